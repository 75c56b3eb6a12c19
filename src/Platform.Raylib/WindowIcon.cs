using System.Numerics;
using Raylib_cs;

namespace TidyTown.Platform.Raylib;

/// <summary>The window's icon, drawn here rather than loaded: a green disc with a white trash can and a yellow sparkle.</summary>
/// <remarks>The same drawing makes the release's icon files (build/icons), at any size.</remarks>
internal static class WindowIcon
{
    /// <summary>The size the drawing is laid out in, and the one the window gets.</summary>
    public const int Size = 64;

    public static unsafe void Apply()
    {
        var image = Draw();
        Raylib_cs.Raylib.SetWindowIcon(image);
        Raylib_cs.Raylib.UnloadImage(image);
    }

    /// <summary>The icon as a PNG file <paramref name="size"/> pixels square: drawn large, then scaled down, so small sizes stay smooth.</summary>
    public static unsafe byte[] Png(int size)
    {
        if (size is < 8 or > 1024) throw new ArgumentOutOfRangeException(nameof(size), size, "an icon is 8 to 1024 pixels");
        int drawn = Math.Max(size, 512);
        var image = Draw(drawn);
        try
        {
            if (size != drawn) Raylib_cs.Raylib.ImageResize(&image, size, size);
            int length = 0;
            fixed (byte* type = ".png\0"u8)
            {
                byte* data = Raylib_cs.Raylib.ExportImageToMemory(image, (sbyte*)type, &length);
                if (data == null || length <= 0) throw new InvalidOperationException($"the {size} px icon could not be encoded as PNG");
                try { return new ReadOnlySpan<byte>(data, length).ToArray(); }
                finally { Raylib_cs.Raylib.MemFree(data); }
            }
        }
        finally { Raylib_cs.Raylib.UnloadImage(image); }
    }

    /// <summary>The drawing at <paramref name="size"/> pixels square (laid out on a 64-pixel grid and scaled).</summary>
    public static unsafe Image Draw(int size = Size)
    {
        float s = size / (float)Size;
        int N(float v) => (int)MathF.Round(v * s);
        Vector2 P(float x, float y) => new(x * s, y * s);

        var img = Raylib_cs.Raylib.GenImageColor(size, size, new Raylib_cs.Color(0, 0, 0, 0));
        var p = &img;
        Raylib_cs.Raylib.ImageDrawCircle(p, N(32), N(32), N(31), new Raylib_cs.Color(30, 120, 70, 255));
        Raylib_cs.Raylib.ImageDrawCircle(p, N(32), N(32), N(28), new Raylib_cs.Color(52, 199, 105, 255));
        var white = new Raylib_cs.Color(255, 255, 255, 255);
        var shade = new Raylib_cs.Color(210, 226, 236, 255);
        // The can: lid, handle, body with its ribs.
        Raylib_cs.Raylib.ImageDrawRectangle(p, N(18), N(20), N(28), N(5), white);
        Raylib_cs.Raylib.ImageDrawRectangle(p, N(27), N(16), N(10), N(4), white);
        Raylib_cs.Raylib.ImageDrawRectangle(p, N(21), N(27), N(22), N(22), white);
        Raylib_cs.Raylib.ImageDrawRectangle(p, N(26), N(30), N(3), N(16), shade);
        Raylib_cs.Raylib.ImageDrawRectangle(p, N(35), N(30), N(3), N(16), shade);
        // A sparkle: the town is clean.
        var gold = new Raylib_cs.Color(255, 214, 60, 255);
        Raylib_cs.Raylib.ImageDrawTriangle(p, P(50, 8), P(47, 15), P(53, 15), gold);
        Raylib_cs.Raylib.ImageDrawTriangle(p, P(47, 15), P(50, 22), P(53, 15), gold);
        Raylib_cs.Raylib.ImageDrawTriangle(p, P(43, 15), P(50, 13), P(50, 17), gold);
        Raylib_cs.Raylib.ImageDrawTriangle(p, P(50, 13), P(57, 15), P(50, 17), gold);
        return img;
    }
}
