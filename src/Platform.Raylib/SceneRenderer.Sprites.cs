using System.Numerics;
using Raylib_cs;
using TidyTown.Platform.Rendering;

namespace TidyTown.Platform.Raylib;

// Stand-in pictures (see SpriteStandIn): far-off coins and garbage drawn as one square each, cut from pictures
// of their own meshes taken, lit as the scene lights them, the first time a look is needed at an angle of view.
internal sealed unsafe partial class SceneRenderer
{
    /// <summary>Rows of pictures taken in one call of <see cref="BakePending"/>: a row takes a few milliseconds.</summary>
    private const int BakesPerFrame = 2;
    /// <summary>How far the camera may turn about the vertical before the pictures, lit for its old heading, are taken again.</summary>
    /// <remarks>
    /// The follow camera swings ten degrees either way as it trails the avatar, and an object at the side of the
    /// view is seen over thirty degrees off the heading anyway: the light on a picture is that far out already.
    /// </remarks>
    private const float RebakeTurn = 30f * MathF.PI / 180f;
    /// <summary>Most bytes of pictures held at once; past it the rows drawn longest ago make way (see <see cref="MakeRoom"/>).</summary>
    public const long PictureBudget = 48L << 20;

    /// <summary>Frames a row must have gone undrawn before a new row may take its place (two seconds).</summary>
    private const int IdleBeforeEviction = 120;

    private static readonly Comparison<(SpriteLook look, int row)> MostWaiting = static (a, b) => b.look.Waiting[b.row].CompareTo(a.look.Waiting[a.row]);
    /// <summary>
    /// Pictures are for crowds: from this many far-off stand-in objects in view, until fewer than three quarters of
    /// it are (so a crowd at the edge of the figure does not flicker between the two). The town's own garbage and a
    /// machine's payout stay meshes, which is what they look best as; a heap of thousands goes over to pictures,
    /// and the pictures a crowd needs stay within <see cref="PictureBudget"/>. Zero or less: always pictures.
    /// </summary>
    public int PicturesFromCrowdOf { get; set; } = 400;
    private static long _pictureDrawsSoFar;

    private LitShader? _pictureShader, _bakeShader;
    private readonly Dictionary<string, List<SpriteLook>> _looks = new();
    private readonly List<SpriteRow> _pictureRows = new();
    private readonly List<(SpriteLook look, int row)> _bakes = new();
    private readonly List<MeshRenderer> _gathered = new();
    private long[] _pictureKeys = new long[256];
    private Picture[] _pictures = new Picture[256];
    private long _pictureDraw;
    private float _heading = float.NaN;
    private long _pictureBytes;
    private bool _crowd;

    /// <summary>False draws every stand-in object as its meshes (for comparing the two).</summary>
    public bool DrawStandIns { get; set; } = true;

    /// <summary>Rows of pictures asked for and not yet taken.</summary>
    public int PendingBakes => _bakes.Count;

    /// <summary>Pictures drawn in the last frame.</summary>
    public int Pictures { get; private set; }

    private void InitPictures(Log log)
    {
        try
        {
            _bakeShader = new LitShader(Shaders.Vertex, instanced: false);
            _pictureShader = new LitShader(SpriteShaders.Vertex, instanced: false, SpriteShaders.Fragment);
        }
        catch (InvalidOperationException e)
        {
            log.Warning(e.Message + " Far-off crowds are drawn as meshes.");
            _bakeShader?.Dispose();
            _bakeShader = null;
        }
    }

    private void SetPictureFrame(Vector3 eye, Vector3 fog) =>
        _pictureShader?.SetFrame(eye, fog, Mirror(LightTowards), LightColor, SkyAmbient, GroundAmbient, FogDensity);

    /// <summary>
    /// Decides, one check per object, which stand-in objects draw as pictures this frame, and gathers their
    /// squares (farthest first) and blob shadows; their parts are then passed over by the mesh collection.
    /// </summary>
    private void CollectPictures(Engine engine, Vector3 forward)
    {
        _pictureDraw = Interlocked.Increment(ref _pictureDrawsSoFar);
        for (int i = 0; i < _pictureRows.Count; i++) _pictureRows[i].Count = 0;
        _pictureRows.Clear();
        Pictures = 0;
        if (_pictureShader == null || !DrawStandIns) return;
        // The pictures are lit for the camera's heading (the objects' turn against the sun is the cell's turn
        // against the view plus the heading): a camera turned round takes them again.
        float heading = MathF.Atan2(forward.X, forward.Z);
        if (!(MathF.Abs(Angle(heading - _heading)) <= RebakeTurn))
        {
            SweepPictures(long.MaxValue);
            _heading = heading;
        }
        int count = 0, inView = 0;
        bool crowd = _crowd || PicturesFromCrowdOf <= 0;
        var standIns = engine.Renderers.StandIns;
        for (int i = 0; i < standIns.Count; i++)
        {
            var s = standIns[i];
            var go = s.GameObject;
            if (go.IsDestroyRequested || !go.ActiveInHierarchy) continue;
            var frame = s.spin ?? s.Transform;
            var fw = frame.LocalToWorld;
            // Most objects near the camera fail here, before anything else is worked out.
            if (_view.PixelsPerUnitAt(fw.Translation) > s.maxPixelsPerUnit) continue;
            if (LookOf(s) is not SpriteLook look) continue;
            var up = Vector3.TransformNormal(look.UpLocal, fw);
            float s2 = up.LengthSquared();
            if (up.Y <= 0f || up.Y * up.Y < SpriteLook.UprightCos * SpriteLook.UprightCos * s2) continue;
            var level = Vector3.TransformNormal(look.LevelLocal, fw);
            if (MathF.Abs(level.LengthSquared() - s2) > 0.02f * s2) continue;
            float scale = MathF.Sqrt(s2);
            var centre = Vector3.Transform(look.CentreLocal, fw);
            float radius = look.Radius * scale;
            var d = centre - _eye;
            float dist = d.Length();
            if (dist < 4f * radius || _view.PixelsPerUnitAt(centre) > s.maxPixelsPerUnit) continue;
            bool seen = _view.SeesSphere(centre, radius);
            if (seen) inView++;
            // A handful of objects draw as their meshes, which is what they look best as.
            if (!crowd) continue;
            var f = d / dist;
            int row = SpriteLook.RowFor(MathF.Asin(Math.Clamp(-f.Y, -1f, 1f)));
            var pictures = look.Rows[row];
            if (pictures == null)
            {
                RequestBake(look, row);
                continue;
            }
            if (pictures.Count >= SpriteRow.MaxSquares) continue;
            s.DrawnAsPicture = _pictureDraw;
            if (!_view.SeesSphere(centre, radius + 1.5f)) continue;
            var parts = s.Parts!;
            for (int p = 0; p < parts.Length; p++)
                if (parts[p].castShadow) AddShadow(parts[p], parts[p].mesh!, parts[p].Transform.LocalToWorld);
            if (!seen) continue;

            // The picture of the object turned as it is against the view, on a square facing the eye, pulled to
            // the front of the object's sphere (and shrunk to keep its size on screen) so nothing of it sinks into the ground.
            float turn = MathF.Atan2(level.X, level.Z) - MathF.Atan2(f.X, f.Z);
            var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, f));
            float pull = (dist - radius) / dist;
            if (count == _pictures.Length)
            {
                Array.Resize(ref _pictures, count * 2);
                Array.Resize(ref _pictureKeys, count * 2);
            }
            _pictures[count] = new Picture(pictures, Mirror(centre - f * radius), Mirror(right), Mirror(Vector3.Cross(f, right)), scale * pull,
                SpriteLook.CellFor(turn, look.Repeat, look.Cells));
            // Farther rows first, and in each the farthest first, so every soft edge blends over what is behind it.
            _pictureKeys[count] = ((long)row << 32) | (uint)(int)((4096f - MathF.Min(dist, 4096f)) * 256f);
            count++;
        }
        _crowd = inView >= (_crowd ? PicturesFromCrowdOf * 3 / 4 : PicturesFromCrowdOf);
        Array.Sort(_pictureKeys, _pictures, 0, count);
        for (int i = 0; i < count; i++)
        {
            ref var p = ref _pictures[i];
            var pictures = p.Row;
            if (pictures.Count == 0) _pictureRows.Add(pictures);
            pictures.LastUsedFrame = _frame;
            if (pictures.Add(p.Centre, p.Right, p.Up, p.Scale, p.Cell)) Pictures++;
            p = default;
        }
    }

    private static float Angle(float a)
    {
        a %= MathF.Tau;
        return a > MathF.PI ? a - MathF.Tau : a < -MathF.PI ? a + MathF.Tau : a;
    }

    private SpriteLook? LookOf(SpriteStandIn s)
    {
        var parts = s.Parts ??= GatherParts(s);
        if (s.HostLook is SpriteLook known && known.Owner == this && known.Matches(parts)) return known.Usable ? known : null;
        foreach (var p in parts) if (!p.Enabled || p.mesh == null) return null;
        if (!_looks.TryGetValue(s.look, out var list)) _looks.Add(s.look, list = new List<SpriteLook>());
        foreach (var l in list)
        {
            if (!l.Matches(parts)) continue;
            s.HostLook = l;
            return l.Usable ? l : null;
        }
        var made = new SpriteLook(s, parts, this);
        list.Add(made);
        s.HostLook = made;
        return made.Usable ? made : null;
    }

    /// <summary>The mesh renderers under a stand-in object, in build order, leaving out any under a stand-in of their own.</summary>
    private MeshRenderer[] GatherParts(SpriteStandIn s)
    {
        _gathered.Clear();
        Gather(s.Transform, s);
        var parts = _gathered.ToArray();
        foreach (var p in parts) p.StandIn = s;
        return parts;
    }

    private void Gather(Transform t, SpriteStandIn s)
    {
        var comps = t.GameObject.Components;
        for (int c = 0; c < comps.Count; c++)
            if (comps[c] is SpriteStandIn other && other != s) return;
        for (int c = 0; c < comps.Count; c++) if (comps[c] is MeshRenderer r) _gathered.Add(r);
        for (int i = 0; i < t.ChildCount; i++) Gather(t.GetChild(i), s);
    }

    private void RequestBake(SpriteLook look, int row)
    {
        look.Waiting[row]++;
        if ((look.Requested & (1 << row)) != 0) return;
        look.Requested |= 1 << row;
        _bakes.Add((look, row));
    }

    /// <summary>Takes the pictures asked for in the last frame (a few rows at most); call before anything of the frame is drawn.</summary>
    /// <remarks>Pictures are drawn into targets of their own, so this must not run while the frame draws into a target.</remarks>
    public void BakePending()
    {
        if (_bakes.Count == 0 || _bakeShader == null) return;
        // The rows the most objects wait for first: when the budget runs short, the thickest part of a crowd has its pictures.
        if (_bakes.Count > BakesPerFrame) _bakes.Sort(MostWaiting);
        int n = Math.Min(BakesPerFrame, _bakes.Count);
        for (int i = 0; i < n; i++)
        {
            var (look, row) = _bakes[i];
            look.Requested &= ~(1 << row);
            look.Waiting[row] = 0;
            if (look.Rows[row] != null || float.IsNaN(_heading) || !MakeRoom(look.RowBytes)) continue;
            look.Rows[row] = Bake(look, row);
            _pictureBytes += look.RowBytes;
        }
        _bakes.RemoveRange(0, n);
    }

    /// <summary>
    /// One row of pictures, lit by the scene's light turned to the camera's heading: each cell drawn at twice its
    /// size, then halved into the row (an even 2×2 average, so the edges come out soft and premultiplied).
    /// </summary>
    private SpriteRow Bake(SpriteLook look, int row)
    {
        var shader = _bakeShader!;
        int cell = look.CellPixels, big = 2 * cell, cells = look.Cells;
        var temp = Raylib_cs.Raylib.LoadRenderTexture(big, big);
        Raylib_cs.Raylib.SetTextureFilter(temp.Texture, TextureFilter.Bilinear);
        var target = Raylib_cs.Raylib.LoadRenderTexture(cells * cell, cell);
        var blank = new Raylib_cs.Color(0, 0, 0, 0);
        Raylib_cs.Raylib.BeginTextureMode(target);
        Raylib_cs.Raylib.ClearBackground(blank);
        Raylib_cs.Raylib.EndTextureMode();

        float below = row * SpriteLook.RowStep;
        var towards = new Vector3(0f, -MathF.Sin(below), MathF.Cos(below));
        var right = Vector3.UnitX;
        var up = Vector3.Cross(towards, right);
        var light = Vector3.TransformNormal(LightTowards, Matrix4x4.CreateRotationY(-_heading));
        var gpus = new Raylib_cs.Mesh[look.Drawn.Length];
        for (int i = 0; i < gpus.Length; i++) gpus[i] = GetGpu(look.Drawn[i]).Mesh;
        var covered = new Vector4[cells];
        float half = look.Half, pad = 1.5f * 2f * half / cell;
        Rlgl.SetClipPlanes(0.05, 100.0);
        for (int k = 0; k < cells; k++)
        {
            var turn = Matrix4x4.CreateRotationY(k * look.Repeat / cells);
            var centre = Vector3.Transform(look.Centre, turn);
            var eye = centre - towards * 20f;
            var camera = new Camera3D(Mirror(eye), Mirror(centre), Vector3.UnitY, 2f * half, CameraProjection.Orthographic);
            shader.SetFrame(Mirror(eye), Vector3.Zero, Mirror(light), LightColor, SkyAmbient, GroundAmbient, 0f);
            Raylib_cs.Raylib.BeginTextureMode(temp);
            Raylib_cs.Raylib.ClearBackground(blank);
            Raylib_cs.Raylib.BeginMode3D(camera);
            Rlgl.SetCullFace(0);
            var box = new Vector4(float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
            for (int i = 0; i < gpus.Length; i++)
            {
                var mat = look.Materials[i];
                shader.Use(mat.color, mat.unlit);
                var model = look.Upright[i] * turn;
                Raylib_cs.Raylib.DrawMesh(gpus[i], shader.Material, ToRender(model));
                foreach (var v in look.Drawn[i].Vertices)
                {
                    var w = Vector3.Transform(v, model) - centre;
                    float x = Vector3.Dot(w, right), y = Vector3.Dot(w, up);
                    box = new Vector4(MathF.Min(box.X, x), MathF.Min(box.Y, y), MathF.Max(box.Z, x), MathF.Max(box.W, y));
                }
            }
            covered[k] = Vector4.Clamp(box + new Vector4(-pad, -pad, pad, pad), new Vector4(-half), new Vector4(half));
            Rlgl.SetCullFace(1);
            Raylib_cs.Raylib.EndMode3D();
            Raylib_cs.Raylib.EndTextureMode();

            Raylib_cs.Raylib.BeginTextureMode(target);
            Rlgl.DisableColorBlend();
            Raylib_cs.Raylib.DrawTexturePro(temp.Texture, new Rectangle(0, 0, big, -big), new Rectangle(k * cell, 0, cell, cell), Vector2.Zero, 0f, Raylib_cs.Color.White);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
            Raylib_cs.Raylib.EndTextureMode();
        }
        Raylib_cs.Raylib.UnloadRenderTexture(temp);
        var tex = target.Texture;
        Raylib_cs.Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        Raylib_cs.Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        // The texture stays; the framebuffer and its depth buffer go.
        Rlgl.UnloadFramebuffer(target.Id);
        return new SpriteRow(look, row, tex, covered) { LastUsedFrame = _frame };
    }

    /// <summary>The pictures' squares, after the solid meshes and before anything see-through, farthest first.</summary>
    private void DrawPictures()
    {
        if (_pictureRows.Count == 0) return;
        var shader = _pictureShader!;
        shader.Use(Platform.Color.White, unlit: true);
        Gl.Culling(false);
        for (int i = 0; i < _pictureRows.Count; i++)
        {
            var row = _pictureRows[i];
            row.Upload();
            shader.Material.Maps[(int)MaterialMapIndex.Albedo].Texture = row.Colour;
            Gl.Mesh(row.Mesh, shader.Material, Matrix4x4.Identity);
            DrawCalls++;
            Instances += row.Count;
        }
        Gl.Culling(true);
    }

    /// <summary>Lets go of picture rows nothing has drawn since <paramref name="cutoff"/>.</summary>
    private void SweepPictures(long cutoff)
    {
        foreach (var list in _looks.Values)
            foreach (var look in list)
                for (int r = 0; r < look.Rows.Length; r++)
                {
                    var row = look.Rows[r];
                    if (row == null || row.LastUsedFrame >= cutoff) continue;
                    row.Unload();
                    look.Rows[r] = null;
                    _pictureBytes -= look.RowBytes;
                }
    }

    /// <summary>
    /// Frees the rows drawn longest ago until <paramref name="bytes"/> more fit in <see cref="PictureBudget"/>. Rows
    /// drawn in the last <see cref="IdleBeforeEviction"/> frames stay: when only those are left, false, and the objects
    /// waiting for the row keep drawing as meshes (a busy view settles on the pictures it has instead of taking them
    /// again and again as its objects pass from one row to the next).
    /// </summary>
    private bool MakeRoom(long bytes)
    {
        while (_pictureBytes + bytes > PictureBudget)
        {
            SpriteLook? oldestLook = null;
            int oldestRow = -1;
            long oldest = _frame - IdleBeforeEviction;
            foreach (var list in _looks.Values)
                foreach (var look in list)
                    for (int r = 0; r < look.Rows.Length; r++)
                        if (look.Rows[r] is SpriteRow row && row.LastUsedFrame < oldest)
                        {
                            oldest = row.LastUsedFrame;
                            oldestLook = look;
                            oldestRow = r;
                        }
            if (oldestLook == null) return false;
            oldestLook.Rows[oldestRow]!.Unload();
            oldestLook.Rows[oldestRow] = null;
            _pictureBytes -= oldestLook.RowBytes;
        }
        return true;
    }

    private void DisposePictures()
    {
        SweepPictures(long.MaxValue);
        _looks.Clear();
        _bakes.Clear();
        if (_pictureShader != null)
        {
            // The material would unload the last row's texture with itself.
            _pictureShader.Material.Maps[(int)MaterialMapIndex.Albedo].Texture = new Texture2D { Id = Rlgl.GetTextureIdDefault() };
            _pictureShader.Dispose();
        }
        _bakeShader?.Dispose();
        _pictureShader = _bakeShader = null;
    }

    private readonly record struct Picture(SpriteRow Row, Vector3 Centre, Vector3 Right, Vector3 Up, float Scale, int Cell);
}
