using System.Runtime.InteropServices;
using Raylib_cs;

namespace TidyTown.Platform.Raylib;

/// <summary>
/// Textures ("pages") where the canvas keeps its cached lines of text side by side, on shelves of a few
/// heights. A line is drawn offscreen and its pixels copied in (<see cref="Write"/>): the software
/// rasteriser reads a texture that was drawn into far more slowly than one that was filled from memory
/// (at 1080p the HUD's lines cost about 0.7 ms more a frame), and a few pages cost less than a texture a line.
/// </summary>
/// <remarks>
/// Places are never handed back one by one: a line that outgrows its place takes a new one. When no page has
/// room (and no page more may be made), every place is given up at once (<see cref="Generation"/> moves on)
/// and the lines are drawn in again as they are next shown. A page once made stays until the atlas is disposed.
/// </remarks>
internal sealed class TextAtlas : IDisposable
{
    public const int PageWidth = 1024, PageHeight = 512;
    private const int MaxPages = 4;

    private readonly List<Page> _pages = new();

    /// <summary>Counts the times every place was given up; a place from an earlier generation is void.</summary>
    public int Generation { get; private set; }

    /// <summary>Pages made so far (for tests and the memory they hold).</summary>
    public int PageCount => _pages.Count;

    /// <summary>A free place of at least <paramref name="width"/> x <paramref name="height"/> pixels, giving every
    /// place up first when none is left.</summary>
    public AtlasPlace Place(int width, int height)
    {
        if (TryPlace(width, height, out var place)) return place;
        Reset();
        if (TryPlace(width, height, out place)) return place;
        // Bigger than every page there is: the last page makes way for one of its size (what is batched
        // from it is drawn first).
        Rlgl.DrawRenderBatchActive();
        _pages[^1].Dispose();
        _pages.RemoveAt(_pages.Count - 1);
        TryPlace(width, height, out place);
        return place;
    }

    private bool TryPlace(int width, int height, out AtlasPlace place)
    {
        // Shelves come in heights of eight pixels, so lines of one size share them.
        int shelfHeight = (height + 7) & ~7;
        foreach (var page in _pages)
            if (page.TryPlace(width, shelfHeight, Generation, out place)) return true;
        if (_pages.Count < MaxPages)
        {
            // A line bigger than a page (large text on a large screen) gets a page of its own size.
            var page = new Page(Math.Max(PageWidth, (width + 31) & ~31), Math.Max(PageHeight, shelfHeight));
            _pages.Add(page);
            if (page.TryPlace(width, shelfHeight, Generation, out place)) return true;
        }
        place = default;
        return false;
    }

    /// <summary>Gives every place up (the pages stay, to be filled again).</summary>
    public void Reset()
    {
        Generation++;
        foreach (var page in _pages) page.Clear();
    }

    /// <summary>Copies <paramref name="width"/> x <paramref name="height"/> pixels (RGBA, rows from the top) into <paramref name="place"/>'s corner.</summary>
    public static unsafe void Write(AtlasPlace place, int width, int height, void* pixels) =>
        Rlgl.UpdateTexture(place.Texture.Id, place.X, place.Y, width, height, PixelFormat.UncompressedR8G8B8A8, pixels);

    public void Dispose()
    {
        foreach (var page in _pages) page.Dispose();
        _pages.Clear();
    }

    private sealed unsafe class Page : IDisposable
    {
        public readonly Texture2D Texture;
        private readonly List<(int Y, int Height, int Used)> _shelves = new();
        private int _top;

        public Page(int width, int height)
        {
            // Clear to begin with: a line's place is written whole, but filtering may look a texel past it.
            void* zeros = NativeMemory.AllocZeroed((nuint)(width * height * 4));
            try
            {
                Texture = new Texture2D
                {
                    Id = Rlgl.LoadTexture(zeros, width, height, PixelFormat.UncompressedR8G8B8A8, 1),
                    Width = width,
                    Height = height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
            }
            finally { NativeMemory.Free(zeros); }
        }

        public bool TryPlace(int width, int shelfHeight, int generation, out AtlasPlace place)
        {
            int pageWidth = Texture.Width, pageHeight = Texture.Height;
            place = default;
            if (width > pageWidth) return false;
            for (int i = 0; i < _shelves.Count; i++)
            {
                var shelf = _shelves[i];
                if (shelf.Height != shelfHeight || shelf.Used + width > pageWidth) continue;
                _shelves[i] = shelf with { Used = shelf.Used + width };
                place = new AtlasPlace(Texture, shelf.Used, shelf.Y, width, shelfHeight, generation);
                return true;
            }
            if (_top + shelfHeight > pageHeight) return false;
            _shelves.Add((_top, shelfHeight, width));
            place = new AtlasPlace(Texture, 0, _top, width, shelfHeight, generation);
            _top += shelfHeight;
            return true;
        }

        public void Clear()
        {
            _shelves.Clear();
            _top = 0;
        }

        public void Dispose() => Rlgl.UnloadTexture(Texture.Id);
    }
}

/// <summary>A place in a <see cref="TextAtlas"/> page: its rectangle in the page's pixels (rows from the top).</summary>
internal readonly record struct AtlasPlace(Texture2D Texture, int X, int Y, int Width, int Height, int Generation)
{
    public bool IsSet => Texture.Id != 0;
}
