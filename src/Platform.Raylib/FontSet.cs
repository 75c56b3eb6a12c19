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
        var font = Raylib_cs.Raylib.LoadFontEx(_path!, Sizes[i], _codepoints, _codepoints.Length);
        Raylib_cs.Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        _fonts[i] = font;
        _loaded[i] = true;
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
