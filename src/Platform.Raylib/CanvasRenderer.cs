using System.Buffers;
using System.Numerics;
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;
using TidyTown.Platform.Ui;
using Image = TidyTown.Platform.Ui.Image;
using RColor = Raylib_cs.Color;
using Rect = TidyTown.Platform.Ui.Rect;

namespace TidyTown.Platform.Raylib;

/// <summary>Draws the canvases' draw list over the scene: rounded panels, code-drawn icons, fills and text.</summary>
/// <remarks>
/// Layout rectangles have their origin at the bottom-left; raylib's at the top-left, so every y is flipped here.
/// Panels, discs, rings and outlines are one quad each, cut to shape by <see cref="CanvasShader"/>; the rest
/// (triangles, lines, pie fills) are plain triangles drawn through the same shader.
/// </remarks>
internal sealed unsafe class CanvasRenderer : IDisposable
{
    // Pie fills are cut into this many slices over their sweep.
    private const int SweepSegments = 48;
    /// <summary>
    /// Counted in Draw calls, not seconds.
    /// </summary>
    private const int SweepInterval = 600;

    private readonly FontSet _fonts;
    private readonly CanvasShader _shader;
    private readonly TextAtlas _atlas = new();
    // Where a line is drawn before it is copied into the atlas, and the copy's rows.
    private RenderTexture2D _scratch;
    private byte[] _copy = Array.Empty<byte>();
    private readonly CanvasVertex[] _vertices = new CanvasVertex[6 * (SweepSegments + 1)];
    private readonly Dictionary<Text, TextEntry> _texts = new();
    private readonly List<Text> _sweep = new();
    private readonly Vector2[] _star = new Vector2[10];
    private int _height;
    private long _frame;
    // What raylib's batch is drawing from now: a new texture or shader starts a new draw.
    private uint _texture;
    private bool _premultiplied;
    private bool _shapes;

    public CanvasRenderer(FontSet fonts)
    {
        _fonts = fonts;
        _shader = new CanvasShader();
    }

    /// <summary>Draws the graphics card is asked for by the last frame's canvases: one for each change of texture, of
    /// shader or of blending in raylib's batch, and for each clip, which sends the batch.</summary>
    public int DrawCalls { get; private set; }

    public void Draw(UiSystem ui, int width, int height)
    {
        _frame++;
        _height = height;
        DrawCalls = 0;
        _texture = uint.MaxValue;
        var list = ui.DrawList;
        bool ring = ui.ShowFocusRing;
        int ringAfter = Math.Min(ui.FocusRingAfter, list.Count - 1);
        if (ring && ringAfter < 0) DrawFocusRing(ui);
        for (int i = 0; i < list.Count; i++)
        {
            if (ring && i - 1 == ringAfter) DrawFocusRing(ui);
            var item = list[i];
            if (item.Alpha <= 0.003f) continue;
            var rect = item.ScreenRect;
            float pressScale = 1f;
            if (item.PressedButton is Button pressed && pressed.Transform is RectTransform prt)
            {
                pressScale = pressed.pressedScale;
                rect = ScaleAbout(rect, prt.ScreenRect.Center, pressScale);
            }
            if (rect.Width <= 0f || rect.Height <= 0f) continue;
            switch (item.Graphic)
            {
                case Image image: DrawImage(image, rect, item.Alpha, pressScale); break;
                case Text text: DrawText(text, rect, item.Alpha, pressScale); break;
            }
        }
        if (ring && ringAfter == list.Count - 1 && ringAfter >= 0) DrawFocusRing(ui);
        ShapeShader(false);
        Blending(premultiplied: false);
        if (_frame % SweepInterval == 0) SweepTexts();
    }

    // ---- the focus ring -------------------------------------------------------------------------

    /// <summary>A thick ring in the ring colour with a thin dark edge on both sides, a little outside the focused control, following its corners.</summary>
    private void DrawFocusRing(UiSystem ui)
    {
        var rect = ui.FocusRect;
        if (rect.Width <= 0f || rect.Height <= 0f) return;
        // In pixels, grown with the window a little so it stays bold on a large screen.
        float unit = Math.Clamp(_height / 720f, 0.75f, 2f);
        float gap = 3f * unit, edge = 2.5f * unit, band = 6f * unit;
        Shapes();
        var edgeColor = Fade(ui.FocusRingEdgeColor, 1f);
        var ringColor = Fade(ui.FocusRingColor, 1f);
        // The lines grow outwards from the rectangle they are given.
        RoundedOutline(rect, ui.FocusCornerRadius, gap, edge + band + edge, edgeColor);
        RoundedOutline(rect, ui.FocusCornerRadius, gap + edge, band, ringColor);
    }

    private void RoundedOutline(Rect rect, float radius, float grow, float thick, RColor color)
    {
        var r = ToTopLeft(new Rect(rect.X - grow, rect.Y - grow, rect.Width + 2f * grow, rect.Height + 2f * grow));
        OutlineOutside(r, RadiusIn(r, radius + grow), thick, color);
    }

    // ---- images -------------------------------------------------------------------------------

    private void DrawImage(Image image, Rect rect, float alpha, float pressScale)
    {
        var color = Fade(image.color, alpha);
        if (color.A == 0 && image.outline <= 0f) return;
        float fill = Math.Clamp(image.fillAmount, 0f, 1f);
        if (image.fillMethod != FillMethod.None && fill <= 0f) return;
        var r = ToTopLeft(rect);
        float unit = image.Rect.ScreenScale.Y * pressScale;

        bool clipped = false;
        if (image.fillMethod == FillMethod.Horizontal && fill < 1f) { Clip(new Rectangle(r.X, r.Y, r.Width * fill, r.Height)); clipped = true; }
        else if (image.fillMethod == FillMethod.Vertical && fill < 1f) { Clip(new Rectangle(r.X, r.Y + r.Height * (1f - fill), r.Width, r.Height * fill)); clipped = true; }
        // After the clip: what it holds is a draw of its own.
        Shapes();
        float radialFill = image.fillMethod == FillMethod.Radial ? fill : 1f;

        if (image.sprite == null) DrawPanel(image, r, color, alpha, unit, radialFill);
        else DrawSprite(image.sprite, image.preserveAspect ? FitSquare(r) : r, color, radialFill);

        if (clipped) ClipEnd();
    }

    private void DrawPanel(Image image, Rectangle r, RColor color, float alpha, float unit, float radialFill)
    {
        if (radialFill < 1f)
        {
            // A pie from twelve o'clock, clockwise, cut to the rectangle.
            Clip(r);
            Shapes();
            var c = new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
            float radius = MathF.Sqrt(r.Width * r.Width + r.Height * r.Height) / 2f + 1f;
            Sector(c, radius, -90f, -90f + 360f * radialFill, color);
            ClipEnd();
            return;
        }
        float radiusPx = RadiusIn(r, image.cornerRadius * unit);
        if (color.A > 0) Box(r, radiusPx, 0f, color);
        if (image.outline > 0f)
        {
            var oc = Fade(image.outlineColor, alpha);
            if (oc.A == 0) return;
            float thick = MathF.Max(1f, image.outline * unit);
            // A rounded outline lies outside the panel, a square one inside its edge.
            if (radiusPx > 0f) OutlineOutside(r, radiusPx, thick, oc);
            else Box(r, 0f, thick, oc);
        }
    }

    /// <summary>Draws a sprite's shapes from its unit square (origin bottom-left) into <paramref name="r"/>.</summary>
    /// <remarks>A radial fill cuts circles and rings exactly; other shapes are drawn whole.</remarks>
    private void DrawSprite(Sprite sprite, Rectangle r, RColor tint, float radialFill)
    {
        var shapes = sprite.Shapes;
        float unit = MathF.Min(r.Width, r.Height);
        float sweepEnd = -90f + 360f * radialFill;
        for (int i = 0; i < shapes.Count; i++)
        {
            var s = shapes[i];
            var col = Tint(s.Color, tint);
            if (col.A == 0) continue;
            switch (s.Kind)
            {
                case ShapeKind.Rect:
                    Box(ShapeRect(r, s.A, s.B), 0f, 0f, col);
                    break;
                case ShapeKind.RoundedRect:
                    {
                        var rr = ShapeRect(r, s.A, s.B);
                        Box(rr, Math.Clamp(s.C.X, 0f, 1f) * MathF.Min(rr.Width, rr.Height) / 2f, 0f, col);
                        break;
                    }
                case ShapeKind.Circle:
                    {
                        var c = Map(r, s.A);
                        float radius = s.B.X * unit;
                        if (radialFill < 1f) Sector(c, radius, -90f, sweepEnd, col);
                        else Disc(c, radius, 0f, col);
                        break;
                    }
                case ShapeKind.Ring:
                    {
                        var c = Map(r, s.A);
                        float outer = s.B.X * unit, inner = s.B.Y * unit;
                        if (inner > outer) (inner, outer) = (outer, inner);
                        if (radialFill < 1f) RingSector(c, inner, outer, -90f, sweepEnd, col);
                        else if (outer > inner) Disc(c, outer, outer - inner, col);
                        break;
                    }
                case ShapeKind.Triangle:
                    Triangle(Map(r, s.A), Map(r, s.B), Map(r, s.C), col);
                    break;
                case ShapeKind.Line:
                    Line(Map(r, s.A), Map(r, s.B), MathF.Max(1f, s.C.X * unit), col);
                    break;
                case ShapeKind.Star:
                    {
                        var c = Map(r, s.A);
                        float outer = s.B.X * unit, inner = (s.B.Y > 0 ? s.B.Y : s.B.X * 0.45f) * unit;
                        for (int k = 0; k < 10; k++)
                        {
                            float a = -MathF.PI / 2f + k * MathF.PI / 5f;
                            float rad = k % 2 == 0 ? outer : inner;
                            _star[k] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * rad;
                        }
                        int n = 0;
                        for (int k = 0; k < 10; k++) n = Put(n, c, _star[k], _star[(k + 1) % 10], col);
                        Gl.Triangles(_vertices.AsSpan(0, n));
                        break;
                    }
            }
        }
    }

    // ---- shapes: quads cut by the canvas shader, and plain triangles ---------------------------------

    /// <summary>A rounded box filling <paramref name="r"/> (or, with a band, only that width inside its edge).</summary>
    private void Box(Rectangle r, float radius, float band, RColor col)
    {
        if (r.Width <= 0f || r.Height <= 0f) return;
        float hx = r.Width / 2f, hy = r.Height / 2f;
        Quad(new Vector2(r.X + hx, r.Y + hy), hx, hy, CanvasShader.Box(hx, hy, radius, band), col);
    }

    /// <summary>A disc of <paramref name="radius"/> (or, with a band, a ring that wide inside its edge).</summary>
    private void Disc(Vector2 c, float radius, float band, RColor col)
    {
        if (radius <= 0f) return;
        Quad(c, radius, radius, CanvasShader.Box(radius, radius, radius, band), col);
    }

    /// <summary>A band <paramref name="thick"/> wide round the outside of a box with corners of <paramref name="radius"/>.</summary>
    private void OutlineOutside(Rectangle r, float radius, float thick, RColor col)
    {
        // The outer edge keeps the corners' centres, so its radius grows by the band (a square box stays square).
        Box(new Rectangle(r.X - thick, r.Y - thick, r.Width + 2f * thick, r.Height + 2f * thick), radius > 0f ? radius + thick : 0f, thick, col);
    }

    /// <summary>The largest corner radius a box of <paramref name="r"/>'s size has room for, at most <paramref name="radius"/>.</summary>
    private static float RadiusIn(Rectangle r, float radius) => Math.Clamp(radius, 0f, MathF.Min(r.Width, r.Height) / 2f);

    private void Quad(Vector2 c, float hx, float hy, Vector3 shape, RColor col)
    {
        var v = _vertices;
        // Counter-clockwise on screen (y down), as raylib keeps its quads: top-left, bottom-left, bottom-right, top-right.
        var tl = new CanvasVertex(new Vector2(c.X - hx, c.Y - hy), new Vector2(-hx, -hy), shape, col);
        var bl = new CanvasVertex(new Vector2(c.X - hx, c.Y + hy), new Vector2(-hx, hy), shape, col);
        var br = new CanvasVertex(new Vector2(c.X + hx, c.Y + hy), new Vector2(hx, hy), shape, col);
        var tr = new CanvasVertex(new Vector2(c.X + hx, c.Y - hy), new Vector2(hx, -hy), shape, col);
        v[0] = tl; v[1] = bl; v[2] = br;
        v[3] = tl; v[4] = br; v[5] = tr;
        Gl.Triangles(v.AsSpan(0, 6));
    }

    /// <summary>A pie slice from angle <paramref name="from"/> to <paramref name="to"/> (degrees, clockwise on screen).</summary>
    private void Sector(Vector2 c, float radius, float from, float to, RColor col)
    {
        if (radius <= 0f || to <= from) return;
        float step = (to - from) / SweepSegments * (MathF.PI / 180f);
        float a = from * (MathF.PI / 180f);
        int n = 0;
        var previous = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
        for (int k = 1; k <= SweepSegments; k++)
        {
            var next = c + new Vector2(MathF.Cos(a + k * step), MathF.Sin(a + k * step)) * radius;
            n = Put(n, c, previous, next, col);
            previous = next;
        }
        Gl.Triangles(_vertices.AsSpan(0, n));
    }

    /// <summary>Part of a ring from angle <paramref name="from"/> to <paramref name="to"/>, as <see cref="Sector"/> takes them.</summary>
    private void RingSector(Vector2 c, float inner, float outer, float from, float to, RColor col)
    {
        if (outer <= inner || to <= from) return;
        float step = (to - from) / SweepSegments * (MathF.PI / 180f);
        float a = from * (MathF.PI / 180f);
        int n = 0;
        var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
        for (int k = 1; k <= SweepSegments; k++)
        {
            var next = new Vector2(MathF.Cos(a + k * step), MathF.Sin(a + k * step));
            n = Put(n, c + dir * inner, c + dir * outer, c + next * outer, col);
            n = Put(n, c + dir * inner, c + next * outer, c + next * inner, col);
            dir = next;
        }
        Gl.Triangles(_vertices.AsSpan(0, n));
    }

    /// <summary>A straight band <paramref name="thick"/> wide from <paramref name="a"/> to <paramref name="b"/>, square at both ends.</summary>
    private void Line(Vector2 a, Vector2 b, float thick, RColor col)
    {
        var along = b - a;
        float length = along.Length();
        if (length <= 0f) return;
        var side = new Vector2(-along.Y, along.X) * (thick / 2f / length);
        int n = Put(0, a - side, a + side, b + side, col);
        n = Put(n, a - side, b + side, b - side, col);
        Gl.Triangles(_vertices.AsSpan(0, n));
    }

    private void Triangle(Vector2 a, Vector2 b, Vector2 c, RColor col) => Gl.Triangles(_vertices.AsSpan(0, Put(0, a, b, c, col)));

    /// <summary>Writes one plain triangle at <paramref name="n"/>, its corners turned counter-clockwise on screen
    /// (the other way round is culled); returns the count after it.</summary>
    private int Put(int n, Vector2 a, Vector2 b, Vector2 c, RColor col)
    {
        float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross > 0f) (b, c) = (c, b);
        _vertices[n] = new CanvasVertex(a, Vector2.Zero, CanvasShader.Solid, col);
        _vertices[n + 1] = new CanvasVertex(b, Vector2.Zero, CanvasShader.Solid, col);
        _vertices[n + 2] = new CanvasVertex(c, Vector2.Zero, CanvasShader.Solid, col);
        return n + 3;
    }

    /// <summary>
    /// Unit y points up and screen y down, so (0, 1) lands on the rectangle's top-left corner.
    /// </summary>
    private static Vector2 Map(Rectangle r, Vector2 unitPoint) => new(r.X + unitPoint.X * r.Width, r.Y + (1f - unitPoint.Y) * r.Height);

    /// <summary>
    /// The top edge is what remains above the shape: with min.Y 0.1 and size.Y 0.3 it lies 0.6 of
    /// the height down.
    /// </summary>
    private static Rectangle ShapeRect(Rectangle r, Vector2 min, Vector2 size) =>
        new(r.X + min.X * r.Width, r.Y + (1f - min.Y - size.Y) * r.Height, size.X * r.Width, size.Y * r.Height);

    private static Rectangle FitSquare(Rectangle r)
    {
        float s = MathF.Min(r.Width, r.Height);
        return new Rectangle(r.X + (r.Width - s) / 2f, r.Y + (r.Height - s) / 2f, s, s);
    }

    // ---- text -----------------------------------------------------------------------------------

    private void DrawText(Text text, Rect rect, float alpha, float pressScale)
    {
        var color = Fade(text.color, alpha);
        if (color.A == 0 || string.IsNullOrEmpty(text.text)) return;
        var entry = Entry(text);
        entry.LastDrawnFrame = _frame;
        var r = ToTopLeft(rect);
        float size = MathF.Max(1f, text.fontSize * text.Rect.ScreenScale.Y * pressScale);
        var font = _fonts.For(size);
        float spacing = size * 0.02f;
        float lineHeight = size * 1.1f;

        fixed (byte* utf8 = entry.Utf8)
        {
            float widest = 0f;
            for (int l = 0; l < entry.LineCount; l++)
                widest = MathF.Max(widest, Raylib_cs.Raylib.MeasureTextEx(font, (sbyte*)utf8 + entry.LineStarts[l], size, spacing).X);
            if (text.autoShrink)
            {
                float k = 1f;
                if (widest > r.Width && widest > 0f) k = r.Width / widest;
                float totalHeight = lineHeight * entry.LineCount;
                if (totalHeight * k > r.Height && totalHeight > 0f) k = r.Height / totalHeight;
                if (k < 1f)
                {
                    size *= k;
                    spacing *= k;
                    lineHeight *= k;
                    font = _fonts.For(size);
                }
            }
            var outline = Fade(text.outlineColor, alpha);
            float offset = MathF.Max(1f, size * 0.06f);
            float y = r.Y + (r.Height - lineHeight * entry.LineCount) / 2f + (lineHeight - size) / 2f;
            for (int l = 0; l < entry.LineCount; l++)
            {
                var line = (sbyte*)utf8 + entry.LineStarts[l];
                float w = Raylib_cs.Raylib.MeasureTextEx(font, line, size, spacing).X;
                float x = text.alignment switch
                {
                    TextAlign.Left => r.X,
                    TextAlign.Right => r.X + r.Width - w,
                    _ => r.X + (r.Width - w) / 2f,
                };
                var pos = new Vector2(MathF.Round(x), MathF.Round(y));
                var cached = entry.Line(l);
                // A line still changing (a fade, a size tween, a counter running up) is drawn as it is until it settles.
                bool steady = cached.Steady(entry.Version, font, size, spacing, color, outline);
                if (!cached.Holds(entry.Version, _atlas.Generation, font, size, spacing, color, outline))
                {
                    if (!steady)
                    {
                        DrawLine(font, line, pos, size, spacing, color, outline, offset);
                        y += lineHeight;
                        continue;
                    }
                    Render(cached, entry.Version, font, line, w, size, spacing, color, outline, offset);
                }
                ShapeShader(false);
                Blending(premultiplied: true);
                var place = cached.Place;
                Uses(place.Texture.Id);
                var ink = cached.Ink;
                // Only the part the glyphs and their rim reach is drawn: above and below them the box is clear.
                if (ink.Width > 0 && ink.Height > 0)
                    Gl.Texture(place.Texture, new Rectangle(place.X + ink.X, place.Y + ink.Y, ink.Width, ink.Height),
                        new Rectangle(pos.X - cached.Margin + ink.X, pos.Y - cached.Margin + ink.Y, ink.Width, ink.Height));
                y += lineHeight;
            }
        }
    }

    /// <summary>A line and its rim drawn straight onto the screen.</summary>
    private void DrawLine(Font font, sbyte* line, Vector2 pos, float size, float spacing, RColor color, RColor outline, float offset)
    {
        ShapeShader(false);
        Blending(premultiplied: false);
        Uses(font.Texture.Id);
        DrawRimmed(font, line, pos, size, spacing, color, outline, offset);
    }

    private static void DrawRimmed(Font font, sbyte* line, Vector2 at, float size, float spacing, RColor color, RColor outline, float offset)
    {
        if (outline.A > 0)
        {
            // Four diagonal copies make the rim: half the fill work of eight, and the same look at this width.
            for (int k = 0; k < 4; k++)
            {
                var dir = new Vector2(k < 2 ? -1f : 1f, k % 2 == 0 ? -1f : 1f) * 0.8f;
                Gl.Text(font, line, at + dir * offset, size, spacing, outline);
            }
        }
        Gl.Text(font, line, at, size, spacing, color);
    }

    /// <summary>
    /// Draws one line with its rim offscreen, premultiplied, and copies it into its place in the text atlas: the
    /// frame then draws it as one quad until the string, size or colours change, where the four rim copies and the
    /// fill were five passes over every glyph.
    /// </summary>
    /// <remarks>
    /// The glyphs land on the same fractions of a pixel as they would on the screen (the line's place is a whole
    /// pixel, and so is the margin), and the texture is copied texel for texel, so the line looks as drawn directly.
    /// </remarks>
    private void Render(CachedLine cached, int version, Font font, sbyte* line, float width, float size, float spacing, RColor color, RColor outline, float offset)
    {
        float scale = size / MathF.Max(1, font.BaseSize);
        int margin = (int)MathF.Ceiling(offset + font.GlyphPadding * scale) + 2;
        // Below the line's top a glyph reaches at most about 1.2 sizes (descenders); the margin takes the rim.
        int w = (int)MathF.Ceiling(width) + 2 * margin, h = (int)MathF.Ceiling(size * 1.25f) + 2 * margin;
        var place = cached.Place;
        if (!place.IsSet || place.Generation != _atlas.Generation || place.Width < w || place.Height < h)
        {
            // A little room to spare, so a counter gaining a digit keeps its place.
            place = _atlas.Place((w + 31) & ~31, h);
            cached.Place = place;
        }
        cached.Width = w;
        cached.Height = h;
        cached.Margin = margin;
        cached.Ink = Ink(font, line, size, spacing, outline.A > 0 ? 0.8f * offset : 0f, margin, w, h);
        cached.Set(version, font, size, spacing, color, outline);

        int copyWidth = place.Width, copyHeight = Math.Min(place.Height, h + 8);
        if (_scratch.Id == 0 || _scratch.Texture.Width < copyWidth || _scratch.Texture.Height < copyHeight)
        {
            if (_scratch.Id != 0) Raylib_cs.Raylib.UnloadRenderTexture(_scratch);
            _scratch = ColorTarget.Load(Math.Max(TextAtlas.PageWidth, (copyWidth + 255) & ~255), Math.Max(128, (copyHeight + 63) & ~63));
        }
        // The line is drawn with raylib's own shader, and the target keeps the canvas's blending.
        ShapeShader(false);
        bool premultiplied = _premultiplied;
        Gl.TargetBegin(_scratch);
        Gl.Clear(new RColor(0, 0, 0, 0));
        // Colour weighted by its own alpha, alpha added over what is there: the texture holds premultiplied colours.
        Gl.BlendFactors(Gl.SrcAlpha, Gl.OneMinusSrcAlpha, Gl.One, Gl.OneMinusSrcAlpha);
        DrawRimmed(font, line, new Vector2(margin, margin), size, spacing, color, outline, offset);
        Gl.BlendMode(premultiplied ? BlendMode.AlphaPremultiply : BlendMode.Alpha);
        Gl.TargetEnd();
        CopyToAtlas(place, copyWidth, copyHeight);
        _texture = uint.MaxValue;
        DrawCalls++;
    }

    /// <summary>Copies the scratch target's top-left <paramref name="width"/> x <paramref name="height"/> pixels into <paramref name="place"/>.</summary>
    private void CopyToAtlas(AtlasPlace place, int width, int height)
    {
        var t = _scratch.Texture;
        var pixels = (byte*)Rlgl.ReadTexturePixels(t.Id, t.Width, t.Height, PixelFormat.UncompressedR8G8B8A8);
        if (pixels == null) return;
        try
        {
            int bytes = width * height * 4;
            if (_copy.Length < bytes) _copy = new byte[bytes];
            // A render texture's rows run from the bottom: the top of what was drawn is its last row.
            fixed (byte* copy = _copy)
            {
                for (int row = 0; row < height; row++)
                    Buffer.MemoryCopy(pixels + (long)(t.Height - 1 - row) * t.Width * 4, copy + (long)row * width * 4, width * 4, width * 4);
                TextAtlas.Write(place, width, height, copy);
            }
        }
        finally { Raylib_cs.Raylib.MemFree(pixels); }
    }

    /// <summary>
    /// The part of a line's box (<paramref name="width"/> x <paramref name="height"/>, the line drawn
    /// <paramref name="margin"/> in from its corner) that its glyphs can touch, found from the font's glyph
    /// boxes as raylib places them, grown by the <paramref name="rim"/> and a pixel or two of filtering.
    /// </summary>
    private static Rectangle Ink(Font font, sbyte* line, float size, float spacing, float rim, int margin, int width, int height)
    {
        float scale = size / MathF.Max(1, font.BaseSize);
        float pen = 0f, left = float.MaxValue, right = float.MinValue, top = float.MaxValue, bottom = float.MinValue;
        var bytes = MemoryMarshal.CreateReadOnlySpanFromNullTerminated((byte*)line);
        while (!bytes.IsEmpty)
        {
            // raylib draws what it cannot read as a glyph of its own choosing: the whole box is kept then.
            if (Rune.DecodeFromUtf8(bytes, out var rune, out int used) != OperationStatus.Done) return new Rectangle(0, 0, width, height);
            bytes = bytes[used..];
            int index = Raylib_cs.Raylib.GetGlyphIndex(font, rune.Value);
            var glyph = font.Glyphs[index];
            var box = font.Recs[index];
            if (rune.Value != ' ' && rune.Value != '\t')
            {
                left = MathF.Min(left, pen + glyph.OffsetX * scale);
                right = MathF.Max(right, pen + (glyph.OffsetX + box.Width) * scale);
                top = MathF.Min(top, glyph.OffsetY * scale);
                bottom = MathF.Max(bottom, (glyph.OffsetY + box.Height) * scale);
            }
            pen += (glyph.AdvanceX == 0 ? box.Width : glyph.AdvanceX) * scale + spacing;
        }
        if (left > right) return default;
        float grow = rim + 2f;
        int x0 = Math.Clamp((int)MathF.Floor(margin + left - grow), 0, width), x1 = Math.Clamp((int)MathF.Ceiling(margin + right + grow), 0, width);
        int y0 = Math.Clamp((int)MathF.Floor(margin + top - grow), 0, height), y1 = Math.Clamp((int)MathF.Ceiling(margin + bottom + grow), 0, height);
        return new Rectangle(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>The text's native UTF-8 copy, made again only when its string changes.</summary>
    private TextEntry Entry(Text text)
    {
        if (!_texts.TryGetValue(text, out var entry))
        {
            entry = new TextEntry();
            _texts.Add(text, entry);
        }
        var s = text.text;
        if (ReferenceEquals(entry.Source, s) || entry.Source == s) return entry;
        entry.Source = s;
        entry.Version++;
        int bytes = Encoding.UTF8.GetByteCount(s) + 1;
        if (entry.Utf8.Length < bytes) entry.Utf8 = new byte[Math.Max(bytes, entry.Utf8.Length * 2)];
        int n = Encoding.UTF8.GetBytes(s, 0, s.Length, entry.Utf8, 0);
        entry.Utf8[n] = 0;
        // Each line ends in a zero so it can be measured and drawn on its own (alignment per line).
        entry.LineCount = 1;
        entry.LineStarts[0] = 0;
        for (int i = 0; i < n; i++)
        {
            if (entry.Utf8[i] != (byte)'\n') continue;
            entry.Utf8[i] = 0;
            if (entry.LineCount == entry.LineStarts.Length) Array.Resize(ref entry.LineStarts, entry.LineCount * 2);
            entry.LineStarts[entry.LineCount++] = i + 1;
        }
        return entry;
    }

    /// <summary>Forgets the texts that are gone or have not been drawn for a while.</summary>
    private void SweepTexts()
    {
        _sweep.Clear();
        foreach (var (t, entry) in _texts)
            if (t.GameObject == null || t.GameObject.IsDestroyed || entry.LastDrawnFrame < _frame - SweepInterval) _sweep.Add(t);
        foreach (var t in _sweep)
        {
            _texts[t].Unload();
            _texts.Remove(t);
        }
    }

    private sealed class TextEntry
    {
        public string? Source;
        public int Version;
        public byte[] Utf8 = new byte[32];
        public int[] LineStarts = new int[2];
        public int LineCount;
        public long LastDrawnFrame;
        private CachedLine[] _lines = Array.Empty<CachedLine>();

        public CachedLine Line(int i)
        {
            if (i >= _lines.Length)
            {
                int old = _lines.Length;
                Array.Resize(ref _lines, Math.Max(i + 1, old * 2));
                for (int k = old; k < _lines.Length; k++) _lines[k] = new CachedLine();
            }
            return _lines[i];
        }

        public void Unload()
        {
            foreach (var line in _lines) line.Unload();
        }
    }

    /// <summary>One line of a text drawn with its rim into a texture, and what it was drawn with.</summary>
    private sealed class CachedLine
    {
        public AtlasPlace Place;
        public int Width, Height, Margin;
        /// <summary>The part of the box the glyphs and their rim reach (pixels from the box's top-left corner).</summary>
        public Rectangle Ink;
        /// <summary>What the line in its place was drawn with, and what it was asked to look like the frame before.</summary>
        private LineLook _drawn = LineLook.None, _seen = LineLook.None;

        /// <summary>True when the line is drawn as it was the frame before; remembers it for the next.</summary>
        public bool Steady(int version, Font font, float size, float spacing, RColor color, RColor outline)
        {
            var look = new LineLook(version, font.Texture.Id, size, spacing, color, outline);
            bool same = look.Same(_seen);
            _seen = look;
            return same;
        }

        public bool Holds(int version, int generation, Font font, float size, float spacing, RColor color, RColor outline) =>
            Place.IsSet && Place.Generation == generation && _drawn.Same(new LineLook(version, font.Texture.Id, size, spacing, color, outline));

        public void Set(int version, Font font, float size, float spacing, RColor color, RColor outline) =>
            _drawn = new LineLook(version, font.Texture.Id, size, spacing, color, outline);

        public void Unload()
        {
            // The place is left as it is: the atlas takes its places back all at once.
            Place = default;
            _drawn = LineLook.None;
        }
    }

    /// <summary>Everything a cached line's pixels depend on besides its text (which its version stands for).</summary>
    private readonly record struct LineLook(int Version, uint Font, float Size, float Spacing, RColor Color, RColor Outline)
    {
        public static readonly LineLook None = new(-1, 0, 0f, 0f, default, default);

        // Compared field by field: the colours have no equality of their own, and the default one would box them each frame.
        public bool Same(in LineLook o) =>
            Version == o.Version && Font == o.Font && Size == o.Size && Spacing == o.Spacing && SameColor(Color, o.Color) && SameColor(Outline, o.Outline);

        private static bool SameColor(RColor a, RColor b) => a.R == b.R && a.G == b.G && a.B == b.B && a.A == b.A;
    }

    // ---- helpers ----------------------------------------------------------------------------------

    private Rectangle ToTopLeft(Rect r) => new(r.X, _height - (r.Y + r.Height), r.Width, r.Height);

    /// <summary>
    /// Works in layout coordinates, before the flip to top-left.
    /// </summary>
    private static Rect ScaleAbout(Rect r, Vector2 centre, float s) =>
        new(centre.X + (r.X - centre.X) * s, centre.Y + (r.Y - centre.Y) * s, r.Width * s, r.Height * s);

    /// <summary>Shapes come next: they blend as plain colours (a cached line of text before them blended premultiplied).</summary>
    private void Shapes()
    {
        ShapeShader(true);
        Blending(premultiplied: false);
        Uses(Rlgl.GetTextureIdDefault());
    }

    /// <summary>Switches between the canvas shader (shapes) and raylib's own (text); a switch sends the batch.</summary>
    private void ShapeShader(bool on)
    {
        if (on == _shapes) return;
        _shapes = on;
        if (on) Gl.ShaderBegin(_shader.Shader);
        else Gl.ShaderEnd();
        _texture = uint.MaxValue;
    }

    /// <summary>Switches raylib's blending between plain and premultiplied colours (the cached lines'); a switch sends the batch.</summary>
    private void Blending(bool premultiplied)
    {
        if (premultiplied == _premultiplied) return;
        _premultiplied = premultiplied;
        Gl.BlendMode(premultiplied ? BlendMode.AlphaPremultiply : BlendMode.Alpha);
        _texture = uint.MaxValue;
    }

    private void Uses(uint texture)
    {
        if (texture == _texture) return;
        _texture = texture;
        DrawCalls++;
    }

    // A clip sends what is batched so far; the next shape or text starts a new draw.
    private void Clip(Rectangle r)
    {
        _texture = uint.MaxValue;
        ClipRaw(r);
    }

    private void ClipEnd()
    {
        _texture = uint.MaxValue;
        Gl.ScissorEnd();
    }

    private static void ClipRaw(Rectangle r) =>
        Gl.ScissorBegin((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), Math.Max(0, (int)MathF.Ceiling(r.Width)), Math.Max(0, (int)MathF.Ceiling(r.Height)));

    /// <summary>
    /// Scales opacity only: alpha 200 at 0.5 becomes 100. Clamping keeps the cast to byte from
    /// wrapping.
    /// </summary>
    private static RColor Fade(Color c, float alpha) => new(c.R, c.G, c.B, (byte)Math.Clamp(MathF.Round(c.A * alpha), 0f, 255f));

    /// <summary>
    /// Multiplies channel by channel: a white tint leaves the shape's colour as it is, and 128 by
    /// 128 gives 64. Alpha multiplies too, so a faded image fades all its shapes.
    /// </summary>
    private static RColor Tint(Color shape, RColor tint) =>
        new((byte)(shape.R * tint.R / 255), (byte)(shape.G * tint.G / 255), (byte)(shape.B * tint.B / 255), (byte)(shape.A * tint.A / 255));

    public void Dispose()
    {
        foreach (var entry in _texts.Values) entry.Unload();
        _texts.Clear();
        if (_scratch.Id != 0) Raylib_cs.Raylib.UnloadRenderTexture(_scratch);
        _scratch = default;
        _atlas.Dispose();
        _shader.Dispose();
    }
}
