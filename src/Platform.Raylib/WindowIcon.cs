/*
 * Paints the icon into an image in main memory and hands it to raylib as the window's icon. Apply
 * needs an open window, so the host calls it after InitWindow. Later shapes cover earlier ones, so
 * the drawing order matters.
 */
using System.Numerics;
using Raylib_cs;

namespace TidyTown.Platform.Raylib;

/// <summary>The window's icon, drawn here rather than loaded: a green disc with a white trash can and a yellow sparkle.</summary>
internal static class WindowIcon
{
    /// <summary>
    /// The coordinates in Draw are written for 64 pixels and do not scale with this value.
    /// </summary>
    public const int Size = 64;

    public static unsafe void Apply()
    {
        var image = Draw();
        Raylib_cs.Raylib.SetWindowIcon(image);
        Raylib_cs.Raylib.UnloadImage(image);
    }

    /// <summary>
    /// The caller owns the returned image and must unload it, as Apply does.
    /// </summary>
    public static unsafe Image Draw()
    {
        var img = Raylib_cs.Raylib.GenImageColor(Size, Size, new Raylib_cs.Color(0, 0, 0, 0));
        var p = &img;
        Raylib_cs.Raylib.ImageDrawCircle(p, 32, 32, 31, new Raylib_cs.Color(30, 120, 70, 255));
        // Radius 28 over 31 leaves a darker rim 3 pixels wide.
        Raylib_cs.Raylib.ImageDrawCircle(p, 32, 32, 28, new Raylib_cs.Color(52, 199, 105, 255));
        var white = new Raylib_cs.Color(255, 255, 255, 255);
        var shade = new Raylib_cs.Color(210, 226, 236, 255);
        // The can: lid, handle, body with its ribs.
        Raylib_cs.Raylib.ImageDrawRectangle(p, 18, 20, 28, 5, white);
        Raylib_cs.Raylib.ImageDrawRectangle(p, 27, 16, 10, 4, white);
        Raylib_cs.Raylib.ImageDrawRectangle(p, 21, 27, 22, 22, white);
        Raylib_cs.Raylib.ImageDrawRectangle(p, 26, 30, 3, 16, shade);
        Raylib_cs.Raylib.ImageDrawRectangle(p, 35, 30, 3, 16, shade);
        // A sparkle: the town is clean.
        var gold = new Raylib_cs.Color(255, 214, 60, 255);
        // Four triangles around (50, 15) form the star, each point reaching 7 pixels out.
        Raylib_cs.Raylib.ImageDrawTriangle(p, new Vector2(50, 8), new Vector2(47, 15), new Vector2(53, 15), gold);
        Raylib_cs.Raylib.ImageDrawTriangle(p, new Vector2(47, 15), new Vector2(50, 22), new Vector2(53, 15), gold);
        Raylib_cs.Raylib.ImageDrawTriangle(p, new Vector2(43, 15), new Vector2(50, 13), new Vector2(50, 17), gold);
        Raylib_cs.Raylib.ImageDrawTriangle(p, new Vector2(50, 13), new Vector2(57, 15), new Vector2(50, 17), gold);
        return img;
    }
}
