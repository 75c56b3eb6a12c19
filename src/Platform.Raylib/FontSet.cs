using Raylib_cs;

namespace TidyTown.Platform.Raylib;

/// <summary>The game's bundled font rasterised at a few sizes; text is drawn from the smallest atlas at least as big, so it stays crisp.</summary>
internal sealed unsafe class FontSet : IDisposable
{
    public const string FontFile = "Fonts/DejaVuSans-Bold.ttf";
    private static readonly int[] Sizes = { 16, 24, 32, 48, 64, 96, 128 };

    private readonly Font[] _fonts;
    private readonly bool _owned;

    public FontSet()
    {
        var path = Path.Combine(AppContext.BaseDirectory, FontFile);
        _fonts = new Font[Sizes.Length];
        if (!File.Exists(path))
        {
            Log.Warning($"Font not found at {path}; texts use raylib's built-in font.");
            var fallback = Raylib_cs.Raylib.GetFontDefault();
            for (int i = 0; i < _fonts.Length; i++) _fonts[i] = fallback;
            return;
        }
        var codepoints = Codepoints();
        for (int i = 0; i < Sizes.Length; i++)
        {
            _fonts[i] = Raylib_cs.Raylib.LoadFontEx(path, Sizes[i], codepoints, codepoints.Length);
            Raylib_cs.Raylib.SetTextureFilter(_fonts[i].Texture, TextureFilter.Bilinear);
        }
        _owned = true;
    }

    /// <summary>The atlas to draw text of <paramref name="pixelSize"/> from.</summary>
    public Font For(float pixelSize)
    {
        for (int i = 0; i < Sizes.Length; i++)
            if (Sizes[i] >= pixelSize * 0.95f) return _fonts[i];
        return _fonts[^1];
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
        if (!_owned) return;
        foreach (var f in _fonts) Raylib_cs.Raylib.UnloadFont(f);
    }
}
