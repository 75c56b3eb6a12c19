using System.Numerics;
using System.Runtime.InteropServices;
using RColor = Raylib_cs.Color;

namespace TidyTown.Platform.Raylib;

/// <summary>One corner of a canvas triangle as the canvas shader reads it.</summary>
/// <param name="Position">Screen pixels, origin top-left.</param>
/// <param name="Local">Pixels from the shape's centre (the shape's own frame, y down as on the screen).</param>
/// <param name="Shape">What the shader cuts out of the triangle: see <see cref="CanvasShader"/>.</param>
/// <param name="Color">The shape's colour (plain, not premultiplied).</param>
[StructLayout(LayoutKind.Sequential)]
internal readonly record struct CanvasVertex(Vector2 Position, Vector2 Local, Vector3 Shape, RColor Color);
