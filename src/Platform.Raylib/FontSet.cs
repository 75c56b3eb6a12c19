using Raylib_cs;

namespace TidyTown.Platform.Raylib;

/// <summary>The game's bundled font rasterised at a few sizes; text is drawn from the smallest atlas at least as big, so it stays crisp.</summary>
/// <remarks>
/// Each size is rasterised the first time text of that size is drawn, or by <see cref="LoadNext"/>
/// one a frame after the first: rasterising all seven before the first frame held the window back
/// by about 40 ms, and the boot splash needs only a few.
/// </remarks>
internal sealed unsafe class FontSet : IDisposable
{
    public const string FontFile = "Fonts/DejaVuSans-Bold.ttf";
    private static readonly int[] Sizes = { 16, 24, 32, 48, 64, 96, 128 };

    private readonly Font[] _fonts;
    private readonly bool[] _loaded;
    private readonly string? _path;
    private int[]? _codepoints;
    private byte[]? _data;

    /// <summary>The game's font at every size it draws; a missing font file is warned of in <paramref name="log"/>.</summary>
    public FontSet(Log log)
    {
        var path = Path.Combine(AppContext.BaseDirectory, FontFile);
        _fonts = new Font[Sizes.Length];
        _loaded = new bool[Sizes.Length];
        if (!File.Exists(path))
        {
            log.Warning($"Font not found at {path}; texts use raylib's built-in font.");
            var fallback = Raylib_cs.Raylib.GetFontDefault();
            for (int i = 0; i < _fonts.Length; i++) _fonts[i] = fallback;
            return;
        }
        _path = path;
    }

    /// <summary>The atlas to draw text of <paramref name="pixelSize"/> from.</summary>
    public Font For(float pixelSize)
    {
        int i = 0;
        while (i < Sizes.Length - 1 && Sizes[i] < pixelSize * 0.95f) i++;
        if (_path != null && !_loaded[i]) Load(i);
        return _fonts[i];
    }

    /// <summary>Rasterises one size not yet used; false once every size is there.</summary>
    public bool LoadNext()
    {
        if (_path == null) return false;
        for (int i = 0; i < Sizes.Length; i++)
        {
            if (_loaded[i]) continue;
            Load(i);
            return true;
        }
        return false;
    }

    private void Load(int i)
    {
        _codepoints ??= Codepoints();
        _data ??= File.ReadAllBytes(_path!);
        _fonts[i] = Rasterise(_data, Sizes[i], _codepoints);
        _loaded[i] = true;
    }

    /// <summary>
    /// The font at <paramref name="size"/> pixels with its glyphs packed tightly in one atlas: rows of glyphs
    /// sorted by height, as wide as a power of two and no taller than they need. raylib's own atlas is a
    /// power of two each way with rows a whole font size tall, which left about half of it empty: at the
    /// largest size 8 MB where this takes 2.9 (2048x704).
    /// </summary>
    private static Font Rasterise(byte[] data, int size, int[] codepoints)
    {
        const int padding = 4;  // as raylib pads a glyph, so bilinear filtering never reaches its neighbour
        GlyphInfo* glyphs;
        fixed (byte* bytes = data)
        fixed (int* cps = codepoints)
            glyphs = Raylib_cs.Raylib.LoadFontData(bytes, data.Length, size, cps, codepoints.Length, FontType.Default);
        if (glyphs == null) throw new InvalidDataException($"The font {FontFile} could not be read.");
        int count = codepoints.Length;

        var sizes = new (int Width, int Height)[count];
        for (int g = 0; g < count; g++) sizes[g] = (glyphs[g].Image.Width, glyphs[g].Image.Height);
        var (places, width, height) = Pack(sizes, padding);
        var recs = (Rectangle*)Raylib_cs.Raylib.MemAlloc((uint)(count * sizeof(Rectangle)));
        for (int g = 0; g < count; g++) recs[g] = places[g];

        // White, with each glyph's coverage in the alpha channel, as raylib's atlas is.
        var atlas = new Image
        {
            Width = width,
            Height = height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedGrayAlpha,
            Data = Raylib_cs.Raylib.MemAlloc((uint)(width * height * 2)),
        };
        var pixels = (byte*)atlas.Data;
        for (int p = 0; p < width * height; p++) { pixels[2 * p] = 255; pixels[2 * p + 1] = 0; }
        for (int g = 0; g < count; g++)
        {
            var image = glyphs[g].Image;
            var src = (byte*)image.Data;
            int ox = (int)recs[g].X, oy = (int)recs[g].Y;
            // One coverage byte a pixel; anything else (none is made) is left blank.
            if (src != null && image.Format == PixelFormat.UncompressedGrayscale)
                for (int gy = 0; gy < image.Height; gy++)
                    for (int gx = 0; gx < image.Width; gx++)
                        pixels[2 * ((oy + gy) * width + ox + gx) + 1] = src[gy * image.Width + gx];
            // Text is drawn from the atlas alone: the glyph's own image is only what the atlas was made from.
            Raylib_cs.Raylib.UnloadImage(image);
            glyphs[g].Image = default;
        }
        var font = new Font
        {
            BaseSize = size,
            GlyphCount = count,
            GlyphPadding = padding,
            Texture = Raylib_cs.Raylib.LoadTextureFromImage(atlas),
            Recs = recs,
            Glyphs = glyphs,
        };
        Raylib_cs.Raylib.UnloadImage(atlas);
        Raylib_cs.Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    /// <summary>
    /// Places glyphs of the given sizes in an atlas, each with <paramref name="padding"/> pixels clear round it:
    /// the tallest first, in rows across a width that is the smallest power of two whose square holds them all.
    /// </summary>
    /// <returns>Each glyph's place (its padding outside it), and the atlas's size (the height a multiple of four).</returns>
    internal static (Rectangle[] Places, int Width, int Height) Pack(ReadOnlySpan<(int Width, int Height)> sizes, int padding)
    {
        int count = sizes.Length;
        var order = new int[count];
        long area = 0;
        for (int g = 0; g < count; g++)
        {
            order[g] = g;
            area += (long)(sizes[g].Width + 2 * padding) * (sizes[g].Height + 2 * padding);
        }
        var heights = new int[count];
        for (int g = 0; g < count; g++) heights[g] = sizes[g].Height;
        // Tallest first; the index keeps glyphs of one height in their order.
        Array.Sort(order, (a, b) => heights[a] != heights[b] ? heights[b].CompareTo(heights[a]) : a.CompareTo(b));
        int width = 64;
        while ((long)width * width < area) width *= 2;
        while (MaxWidth(sizes, padding) > width) width *= 2;

        var places = new Rectangle[count];
        int x = 0, y = 0, row = 0;
        foreach (int g in order)
        {
            int w = sizes[g].Width + 2 * padding, h = sizes[g].Height + 2 * padding;
            if (x + w > width) { x = 0; y += row; row = 0; }
            places[g] = new Rectangle(x + padding, y + padding, sizes[g].Width, sizes[g].Height);
            x += w;
            row = Math.Max(row, h);
        }
        return (places, width, (y + row + 3) & ~3);
    }

    private static int MaxWidth(ReadOnlySpan<(int Width, int Height)> sizes, int padding)
    {
        int most = 0;
        foreach (var s in sizes) most = Math.Max(most, s.Width + 2 * padding);
        return most;
    }

    /// <summary>ASCII, Latin-1 and the few symbols the HUD uses.</summary>
    private static int[] Codepoints()
    {
        var list = new List<int>(256);
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange(new[] { 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2713, 0x2714, 0x2715, 0x00D7, 0x221E });
        return list.Distinct().ToArray();
    }

    public void Dispose()
    {
        for (int i = 0; i < _fonts.Length; i++)
        {
            if (!_loaded[i]) continue;
            Raylib_cs.Raylib.UnloadFont(_fonts[i]);
            _loaded[i] = false;
        }
    }
}
