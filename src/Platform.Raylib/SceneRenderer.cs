using System.Numerics;
using Raylib_cs;
using TidyTown.Platform.Effects;
using TidyTown.Platform.Rendering;
using Material = TidyTown.Platform.Rendering.Material;
using RColor = Raylib_cs.Color;

namespace TidyTown.Platform.Raylib;

/// <summary>Draws the scene: mesh renderers (batched and instanced), bent bags, blob shadows and particles.</summary>
/// <remarks>
/// Our world is left-handed (+X right, +Y up, +Z forward) and OpenGL is right-handed, so everything
/// is drawn mirrored through Z (render space = world with Z negated: model matrices, camera and light).
/// The mirror turns our outward faces clockwise on screen, so front faces are culled instead of back faces.
/// </remarks>
internal sealed unsafe partial class SceneRenderer : IDisposable
{
    /// <summary>A mesh and material drawn this many times or more in a frame goes out in one instanced call.</summary>
    public const int InstancingThreshold = 4;
    /// <summary>Particles drawn a frame, lit and unlit each: the town's busiest moments have a few hundred.</summary>
    private const int ParticleCapacity = 1024;
    /// <summary>Most edge-fringe corners drawn in a frame: about twice what the busiest view of the town has (115,000).</summary>
    public const int FringeBudget = 250_000;
    /// <summary>
    /// Counted in frames, and used both as the time between sweeps and as the age limit. With a
    /// sweep at every multiple of 600, something last drawn in frame 599 goes at 1200, but
    /// something last drawn in frame 600 stays until 1800.
    /// </summary>
    private const int SweepInterval = 600;

    /// <summary>
    /// Points from the surface to the light, in world space; Draw mirrors it. Unit length matters
    /// because the shader uses its dot product with the normal directly as brightness.
    /// </summary>
    private static readonly Vector3 LightTowards = Vector3.Normalize(new Vector3(-0.45f, 1f, -0.6f));
    private static readonly Vector3 LightColor = new(0.62f, 0.6f, 0.55f);
    private static readonly Vector3 SkyAmbient = new(0.56f, 0.6f, 0.68f);
    private static readonly Vector3 GroundAmbient = new(0.42f, 0.38f, 0.34f);
    /// <summary>
    /// The shader's fog is 1 - exp(-(distance * density)²), capped at 0.85: about 0.43 at 100
    /// units, reaching the cap near 184.
    /// </summary>
    private const float FogDensity = 0.0075f;

    private readonly LitShader _plain;
    private readonly LitShader _instanced;
    // Crowds of one mesh go out as copies placed by a uniform array, and blob shadows as soft squares;
    // null where the driver cannot compile them (then raylib's instancing and the shadow fan draw them).
    private readonly LitShader? _copies;
    private readonly LitShader? _shadowShader;
    private readonly Dictionary<int, CopyMesh> _copyMeshes = new();
    private readonly List<int> _sweepCopies = new();
    private readonly float[] _rows = new float[12 * Shaders.CopiesPerDraw];
    private readonly CopyMesh? _shadowSquares;
    private readonly GpuMesh? _shadowSquare;
    private Vector4[] _shadows = new Vector4[256];
    private EdgeFringes? _fringes;
    private bool _fringesFailed;
    private readonly Dictionary<int, GpuMesh> _meshes = new();
    private readonly Dictionary<SkinnedMeshRenderer, SkinnedEntry> _skinned = new();
    private readonly Dictionary<BatchKey, Batch> _batches = new();
    private readonly List<Batch> _batchList = new();
    private readonly List<Batch> _drawOrder = new();
    private Vector3 _eye;
    /// <summary>A mesh wider than this (world units) is ground-sized: drawn after the rest.</summary>
    private const float LargeExtent = 20f;
    private readonly List<(SkinnedMeshRenderer renderer, Matrix4x4 model)> _skinnedDraws = new();
    // Meshes drawn through what hides them (the avatar's): a plain mesh, or a bent bag's own copy.
    private readonly List<(GpuMesh? gpu, SkinnedMeshRenderer? skinned, Material material, Matrix4x4 model)> _throughDraws = new();
    private static readonly Platform.Color ThroughTint = new(70, 150, 255, 150);
    private readonly List<int> _sweepIds = new();
    private readonly List<SkinnedMeshRenderer> _sweepSkinned = new();
    private readonly Material _defaultMaterial = new("default", Platform.Color.White);
    private readonly GpuMesh _shadowDisc;
    private Matrix4x4[] _shadowMatrices = new Matrix4x4[256];
    private int _shadowCount;
    private readonly ParticleBuffer _litParticles;
    private readonly ParticleBuffer _unlitParticles;
    private long _frame;
    private ViewVolume _view;

    /// <summary>False draws crowds through raylib's instancing and shadows as fans, as where the copy shaders do not compile (for comparing the two).</summary>
    public bool DrawCrowdsAsCopies { get; set; } = true;

    /// <summary>
    /// Counts for the latest Draw, both zero when there was no camera. Shadows and particles add to
    /// DrawCalls but not to Instances.
    /// </summary>
    public int DrawCalls { get; private set; }
    public int Instances { get; private set; }

    public SceneRenderer(Log log)
    {
        _plain = new LitShader(Shaders.Vertex, instanced: false);
        _instanced = new LitShader(Shaders.VertexInstanced, instanced: true);
        // A soft blob fading to nothing at its rim: twelve sides do not show, and every coin and piece of garbage has one.
        var disc = MeshBuilder.Disc(1f, 12, new Platform.Color(20, 30, 40, 110), new Platform.Color(20, 30, 40, 0), "blob shadow");
        _shadowDisc = GpuMesh.Upload(disc, dynamic: false);
        try
        {
            _copies = new LitShader(Shaders.VertexCopies, instanced: false, placements: "instanceRows");
            _shadowShader = new LitShader(Shaders.VertexShadow, instanced: false, Shaders.FragmentShadow, placements: "shadows");
            var square = GpuMesh.Upload(ShadowSquare(), dynamic: false);
            _shadowSquares = CopyMesh.Build(square, Shaders.ShadowsPerDraw);
            _shadowSquare = square;
        }
        catch (InvalidOperationException e)
        {
            log.Warning(e.Message + " Crowds are drawn instanced instead.");
            _copies?.Dispose();
            _copies = null;
            _shadowShader?.Dispose();
            _shadowShader = null;
        }
        var cube = MeshBuilder.Box(Vector3.One, Platform.Color.White, "particle");
        _litParticles = new ParticleBuffer(cube, ParticleCapacity);
        _unlitParticles = new ParticleBuffer(cube, ParticleCapacity);
        InitPictures(log);
    }

    /// <summary>Draws the scene; with <paramref name="smoothEdges"/> its edges get fringes (see <see cref="EdgeFringes"/>).</summary>
    public void Draw(Engine engine, bool smoothEdges = false)
    {
        _frame++;
        DrawCalls = 0;
        Instances = 0;
        var cam = engine.Cameras.Main;
        if (cam == null) return;

        var ct = cam.Transform;
        var eye = ct.Position;
        var camera = new Camera3D(Mirror(eye), Mirror(eye + ct.Forward), Mirror(ct.Up), cam.fieldOfView, CameraProjection.Perspective);
        var bg = cam.background;
        var fog = new Vector3(bg.R, bg.G, bg.B) / 255f;
        _plain.SetFrame(Mirror(eye), fog, Mirror(LightTowards), LightColor, SkyAmbient, GroundAmbient, FogDensity);
        _instanced.SetFrame(Mirror(eye), fog, Mirror(LightTowards), LightColor, SkyAmbient, GroundAmbient, FogDensity);
        _copies?.SetFrame(Mirror(eye), fog, Mirror(LightTowards), LightColor, SkyAmbient, GroundAmbient, FogDensity);
        _shadowShader?.SetFrame(Mirror(eye), fog, Mirror(LightTowards), LightColor, SkyAmbient, GroundAmbient, FogDensity);
        SetPictureFrame(Mirror(eye), fog);

        double near = Math.Max(0.01, cam.nearClip), far = Math.Max(cam.nearClip + 1, cam.farClip);
        var fringes = smoothEdges ? Fringes(engine.Log) : null;
        fringes?.SetFrame(Mirror(eye), fog, Mirror(LightTowards), LightColor, SkyAmbient, GroundAmbient, FogDensity,
            engine.Input.ScreenWidth, engine.Input.ScreenHeight, near, far);

        _view.Set(cam, engine.Input.ScreenWidth / (float)engine.Input.ScreenHeight, engine.Input.ScreenHeight);
        _eye = eye;
        Collect(engine, ct.Forward);
        SortOpaque();

        Gl.ClipPlanes(near, far);
        Gl.Begin3D(camera);
        Gl.CullFace(0);

        // Solid faces replace what is under them: only shadows, see-through parts and particles blend.
        Gl.Blend(false);
        DrawBatches(transparent: false);
        DrawSkinned(transparent: false);
        // The pictures' soft edges blend over the solid faces behind them (they are drawn farthest first).
        Gl.Blend(true);
        DrawPictures();
        Gl.Blend(false);
        DrawThrough();
        Gl.Blend(true);

        Gl.DepthMask(false);
        // Over the solid faces and under the shadows, which darken a fringe as they darken its face.
        if (fringes != null) DrawFringes(fringes);
        DrawShadows();
        DrawBatches(transparent: true);
        DrawSkinned(transparent: true);
        Gl.DepthMask(true);

        DrawParticles(engine);

        Gl.End3D();
        Gl.CullFace(1);

        if (_frame % SweepInterval == 0) Sweep();
    }

    // ---- collecting ------------------------------------------------------------------------

    private void Collect(Engine engine, Vector3 forward)
    {
        for (int i = 0; i < _batchList.Count; i++) _batchList[i].Count = 0;
        _skinnedDraws.Clear();
        _throughDraws.Clear();
        _shadowCount = 0;
        CollectPictures(engine, forward);

        var all = engine.Renderers.All;
        for (int i = 0; i < all.Count; i++)
        {
            var r = all[i];
            // Drawn as a picture this frame (its shadows with it).
            if (r.StandIn is { } standIn && standIn.DrawnAsPicture == _pictureDraw) continue;
            var go = r.GameObject;
            var mesh = r.mesh;
            if (mesh == null || mesh.Vertices.Length == 0 || !r.Enabled || go.IsDestroyRequested || !go.ActiveInHierarchy) continue;
            var world = r.Transform.LocalToWorld;
            // Only what the camera can see is drawn (a shadow reaches a little further than its caster).
            if (!_view.Sees(world, mesh, r.Transform.LossyScale, margin: r.castShadow ? 1.5f : 0f)) continue;
            if (r.castShadow) AddShadow(r, mesh, world);
            if (r is SkinnedMeshRenderer skinned && mesh.BlendShapes.Count > 0)
            {
                _skinnedDraws.Add((skinned, ToRender(world)));
                if (r.drawThrough) _throughDraws.Add((null, skinned, r.material ?? _defaultMaterial, ToRender(world)));
                continue;
            }
            if (r.drawThrough) _throughDraws.Add((GetGpu(mesh), null, r.material ?? _defaultMaterial, ToRender(world)));
            // Far off, a mesh may give way to a coarser stand-in (culled and shadowed by its own bounds all the same),
            // by the distance of its whole object, so all of an object's parts take the same level.
            if (mesh.Details.Length > 0) mesh = mesh.ForScreenDensity(_view.PixelsPerUnitAt(RootOf(r.Transform).Position));
            var material = r.material ?? _defaultMaterial;
            var key = new BatchKey(mesh.Id, material);
            if (!_batches.TryGetValue(key, out var batch))
            {
                batch = new Batch(key);
                _batches.Add(key, batch);
                _batchList.Add(batch);
            }
            batch.Gpu = GetGpu(mesh);
            if (batch.Count == 0) { batch.Near = float.MaxValue; batch.Large = false; batch.Top = float.MinValue; }
            batch.Near = MathF.Min(batch.Near, Vector3.DistanceSquared(world.Translation, _eye));
            var scale = r.Transform.LossyScale;
            var extent = (mesh.BoundsMax - mesh.BoundsMin) * scale;
            batch.Large |= MathF.Max(MathF.Abs(extent.X), MathF.Abs(extent.Z)) > LargeExtent;
            batch.Top = MathF.Max(batch.Top, world.Translation.Y + MathF.Max(mesh.BoundsMax.Y * scale.Y, mesh.BoundsMin.Y * scale.Y));
            batch.Add(ToRender(world));
            batch.LastUsedFrame = _frame;
        }
    }

    private static Transform RootOf(Transform t)
    {
        while (t.Parent is Transform parent) t = parent;
        return t;
    }

    private void AddShadow(MeshRenderer r, Rendering.Mesh mesh, in Matrix4x4 world)
    {
        var scale = r.Transform.LossyScale;
        var localCentre = (mesh.BoundsMin + mesh.BoundsMax) / 2f;
        var centre = Vector3.Transform(localCentre, world);
        float radius = r.shadowRadius;
        if (radius <= 0f)
        {
            var ext = (mesh.BoundsMax - mesh.BoundsMin) / 2f;
            radius = MathF.Max(MathF.Abs(ext.X * scale.X), MathF.Abs(ext.Z * scale.Z)) * 1.3f;
        }
        // A body lifted off the ground casts a smaller shadow.
        float lift = MathF.Max(0f, world.Translation.Y + mesh.BoundsMin.Y * scale.Y);
        radius /= 1f + 0.25f * lift;
        if (radius <= 0.001f) return;
        if (_shadowCount == _shadows.Length) Array.Resize(ref _shadows, _shadowCount * 2);
        // Render space: the centre mirrored through Z.
        _shadows[_shadowCount++] = new Vector4(centre.X, MeshRenderer.ShadowHeight, -centre.Z, radius);
    }

    /// <summary>A shadow's placement as a model matrix of the unit shadow, in raylib's layout (the -radius mirrors it like every other mesh).</summary>
    private static Matrix4x4 ShadowMatrix(Vector4 s) => new(
        s.W, 0, 0, s.X,
        0, 1, 0, s.Y,
        0, 0, -s.W, s.Z,
        0, 0, 0, 1);

    /// <summary>The unit square a blob shadow is drawn on: facing up, corners at ±1, in the shadow's colour.</summary>
    private static Rendering.Mesh ShadowSquare()
    {
        var b = new MeshCombiner();
        var colour = new Platform.Color(20, 30, 40, 110);
        b.AddQuadFacing(new Vector3(-1, 0, -1), new Vector3(-1, 0, 1), new Vector3(1, 0, 1), new Vector3(1, 0, -1), colour, -Vector3.UnitY);
        return b.Build("blob shadow square");
    }

    /// <summary>
    /// Returns the shared GPU copy of a mesh, uploading it on first use and again whenever the
    /// mesh's version differs from the uploaded one.
    /// </summary>
    private GpuMesh GetGpu(Rendering.Mesh mesh)
    {
        if (_meshes.TryGetValue(mesh.Id, out var gpu))
        {
            if (gpu.SourceVersion == mesh.Version) { gpu.LastUsedFrame = _frame; return gpu; }
            gpu.Unload();
        }
        gpu = GpuMesh.Upload(mesh, dynamic: false);
        gpu.LastUsedFrame = _frame;
        _meshes[mesh.Id] = gpu;
        return gpu;
    }

    // ---- drawing -------------------------------------------------------------------------------

    // Solid batches go out nearest first and the ground-sized ones (ground, roads, water) last, so the
    // depth test turns away the pixels of the ground that things stand on before they are coloured.
    private void SortOpaque()
    {
        _drawOrder.Clear();
        for (int i = 0; i < _batchList.Count; i++) if (_batchList[i].Count > 0) _drawOrder.Add(_batchList[i]);
        _drawOrder.Sort(NearFirst);
    }

    // Ground-sized batches lie on one another (roads and the river on the ground), so among them the
    // highest goes first, for the same reason.
    private static readonly Comparison<Batch> NearFirst = static (a, b) =>
        a.Large != b.Large ? (a.Large ? 1 : -1) : a.Large ? b.Top.CompareTo(a.Top) : a.Near.CompareTo(b.Near);

    private void DrawBatches(bool transparent)
    {
        // See-through batches keep their own order (nothing here sorts them back to front).
        var list = transparent ? _batchList : _drawOrder;
        for (int b = 0; b < list.Count; b++)
        {
            var batch = list[b];
            if (batch.Count == 0 || (batch.Material.color.A < 255) != transparent) continue;
            var mat = batch.Material;
            if (batch.Count >= InstancingThreshold && CopiesFor(batch) is CopyMesh copies)
            {
                _copies!.Use(mat.color, mat.unlit);
                DrawCopies(batch, copies);
            }
            else if (batch.Count >= InstancingThreshold)
            {
                _instanced.Use(mat.color, mat.unlit);
                Gl.MeshInstanced(batch.Gpu!.Mesh, _instanced.Material, batch.Matrices, batch.Count);
                DrawCalls++;
            }
            else
            {
                _plain.Use(mat.color, mat.unlit);
                for (int i = 0; i < batch.Count; i++) Gl.Mesh(batch.Gpu!.Mesh, _plain.Material, batch.Matrices[i]);
                DrawCalls += batch.Count;
            }
            Instances += batch.Count;
        }
    }

    /// <summary>
    /// Copies of the batch's mesh enough for it (a power of two, at most a draw's worth), made again when
    /// the mesh changed or the batch outgrew them; null when the copy shader is missing or the mesh is too big to copy.
    /// </summary>
    private CopyMesh? CopiesFor(Batch batch)
    {
        if (_copies == null || !DrawCrowdsAsCopies) return null;
        var gpu = batch.Gpu!;
        int most = Math.Min(Shaders.CopiesPerDraw, CopyMesh.MaxCopies(gpu.Mesh.VertexCount));
        int wanted = Math.Min(most, (int)BitOperations.RoundUpToPowerOf2((uint)batch.Count));
        if (wanted < 2) return null;
        // A mesh whose memory copy is gone cannot be copied: raylib's instancing draws it.
        if (gpu.Mesh.Vertices == null) return null;
        int id = batch.Key.MeshId;
        if (_copyMeshes.TryGetValue(id, out var copies) && copies.SourceVersion == gpu.SourceVersion && copies.Copies >= wanted)
        {
            copies.LastUsedFrame = _frame;
            return copies;
        }
        copies?.Unload();
        copies = CopyMesh.Build(gpu, wanted);
        copies.LastUsedFrame = _frame;
        _copyMeshes[id] = copies;
        return copies;
    }

    /// <summary>The batch in draws of as many copies as the copy mesh holds, each placed by three rows of its matrix.</summary>
    private void DrawCopies(Batch batch, CopyMesh copies)
    {
        fixed (float* rows = _rows)
        fixed (Matrix4x4* matrices = batch.Matrices)
        {
            for (int start = 0; start < batch.Count; start += copies.Copies)
            {
                int n = Math.Min(copies.Copies, batch.Count - start);
                // The first three rows of each matrix in raylib's layout are the rows of its affine part.
                for (int i = 0; i < n; i++) Buffer.MemoryCopy(matrices + start + i, rows + 12 * i, 48, 48);
                Gl.MeshCopies(copies, n, _copies!.Material, _copies.PlacementsLocation, rows, 3 * n, batch.Matrices.AsSpan(start, n));
                DrawCalls++;
            }
        }
    }

    /// <summary>
    /// The fringes of the solid batches' edges, instanced as the batch is, nearest batches first, up to
    /// <see cref="FringeBudget"/> corners: a crowd of thousands (coins raining, garbage heaped) would
    /// otherwise cost more in fringes than in faces, and the farthest of it goes unsmoothed instead.
    /// </summary>
    private void DrawFringes(EdgeFringes fringes)
    {
        Gl.Culling(false);
        int budget = FringeBudget;
        for (int b = 0; b < _drawOrder.Count; b++)
        {
            var batch = _drawOrder[b];
            var mat = batch.Material;
            if (mat.color.A < 255) continue;
            var pieces = batch.Gpu!.Fringes;
            for (int p = 0; p < pieces.Length; p++)
            {
                int corners = pieces[p].VertexCount;
                int count = Math.Min(batch.Count, budget / corners);
                if (count == 0) continue;
                budget -= count * corners;
                if (count >= InstancingThreshold)
                {
                    fringes.Instanced.Use(mat.color, mat.unlit);
                    Gl.MeshInstanced(pieces[p], fringes.Instanced.Material, batch.Matrices, count, fringe: true);
                    DrawCalls++;
                }
                else
                {
                    fringes.Plain.Use(mat.color, mat.unlit);
                    for (int i = 0; i < count; i++) Gl.Mesh(pieces[p], fringes.Plain.Material, batch.Matrices[i], fringe: true);
                    DrawCalls += count;
                }
            }
        }
        Gl.Culling(true);
    }

    /// <summary>The fringes' shaders, made when first needed; null (edges drawn as they are) when the driver cannot compile them.</summary>
    private EdgeFringes? Fringes(Log log)
    {
        if (_fringes != null || _fringesFailed) return _fringes;
        try { _fringes = new EdgeFringes(); }
        catch (InvalidOperationException e)
        {
            _fringesFailed = true;
            log.Warning(e.Message + " Edges are drawn without smoothing.");
        }
        return _fringes;
    }

    private void DrawSkinned(bool transparent)
    {
        for (int i = 0; i < _skinnedDraws.Count; i++)
        {
            var (r, model) = _skinnedDraws[i];
            var mat = r.material ?? _defaultMaterial;
            if ((mat.color.A < 255) != transparent) continue;
            var entry = UpdateSkinned(r);
            _plain.Use(mat.color, mat.unlit);
            Gl.Mesh(entry.Gpu.Mesh, _plain.Material, model);
            DrawCalls++;
            Instances++;
        }
    }

    /// <summary>
    /// The outline of what is drawn through: first a flat tint over everything, with no depth test, then the
    /// same meshes again in their own colours with the depth test, which wins back every pixel where they
    /// are in sight (the same depth as before) and leaves the tint only where something stood in front.
    /// </summary>
    private void DrawThrough()
    {
        if (_throughDraws.Count == 0) return;
        Gl.DepthMask(false);
        Gl.DepthTest(false);
        Gl.Blend(true);
        _plain.Use(ThroughTint, unlit: true);
        for (int i = 0; i < _throughDraws.Count; i++) Gl.Mesh(ThroughMesh(i), _plain.Material, _throughDraws[i].model);
        Gl.DepthTest(true);
        Gl.Blend(false);
        for (int i = 0; i < _throughDraws.Count; i++)
        {
            var d = _throughDraws[i];
            _plain.Use(d.material.color, d.material.unlit);
            Gl.Mesh(ThroughMesh(i), _plain.Material, d.model);
        }
        Gl.DepthMask(true);
        DrawCalls += 2 * _throughDraws.Count;
    }

    // A bent bag's copy was brought up to date when it was drawn with the others.
    private Raylib_cs.Mesh ThroughMesh(int i)
    {
        var d = _throughDraws[i];
        return d.gpu != null ? d.gpu.Mesh : _skinned[d.skinned!].Gpu.Mesh;
    }

    /// <summary>Bends a bag's own copy of its mesh by its blend-shape weights when they or the mesh changed.</summary>
    private SkinnedEntry UpdateSkinned(SkinnedMeshRenderer r)
    {
        // Collect has already turned away renderers without a mesh, so null cannot reach this
        // point.
        var mesh = r.mesh!;
        bool rebuilt = false;
        if (!_skinned.TryGetValue(r, out var entry) || entry.Source != mesh || entry.Gpu.SourceVersion != mesh.Version)
        {
            entry?.Gpu.Unload();
            entry = new SkinnedEntry(mesh, GpuMesh.Upload(mesh, dynamic: true));
            _skinned[r] = entry;
            rebuilt = true;
        }
        entry.LastUsedFrame = _frame;
        if (!rebuilt && entry.WeightsVersion == r.WeightsVersion) return entry;
        entry.WeightsVersion = r.WeightsVersion;

        var v = (Vector3*)entry.Gpu.Mesh.Vertices;
        var baseVertices = mesh.Vertices;
        // Starts again from the unbent vertices each time; adding to the last result would pile
        // the deltas up.
        for (int i = 0; i < baseVertices.Length; i++) v[i] = baseVertices[i];
        int shapes = Math.Min(8, mesh.BlendShapes.Count);
        for (int s = 0; s < shapes; s++)
        {
            // Weights run on a scale where 100 is the full shape: at 50, a delta of 0.4 moves the
            // vertex by 0.2.
            float w = r.GetBlendShapeWeight(s) / 100f;
            if (w == 0f) continue;
            var deltas = mesh.BlendShapes[s];
            int n = Math.Min(deltas.Length, baseVertices.Length);
            for (int i = 0; i < n; i++) v[i] += deltas[i] * w;
        }
        // Only positions are sent, so a bent mesh is still lit with the normals of its unbent
        // shape.
        Gl.UpdateBuffer(entry.Gpu.Mesh, Raylib_cs.Mesh.VboIdIndexVertices, v, baseVertices.Length * sizeof(Vector3));
        return entry;
    }

    private void DrawShadows()
    {
        if (_shadowCount == 0) return;
        bool capturing = Gl.Capture != null;
        bool squares = _shadowShader != null && DrawCrowdsAsCopies;
        if (capturing || !squares)
        {
            if (_shadowMatrices.Length < _shadowCount) _shadowMatrices = new Matrix4x4[_shadows.Length];
            for (int i = 0; i < _shadowCount; i++) _shadowMatrices[i] = ShadowMatrix(_shadows[i]);
        }
        if (!squares)
        {
            _instanced.Use(Platform.Color.White, unlit: true);
            Gl.MeshInstanced(_shadowDisc.Mesh, _instanced.Material, _shadowMatrices, _shadowCount);
            DrawCalls++;
            return;
        }
        _shadowShader!.Use(Platform.Color.White, unlit: true);
        var copies = _shadowSquares!;
        fixed (Vector4* shadows = _shadows)
        {
            for (int start = 0; start < _shadowCount; start += copies.Copies)
            {
                int n = Math.Min(copies.Copies, _shadowCount - start);
                var placed = capturing ? _shadowMatrices.AsSpan(start, n) : default;
                Gl.MeshCopies(copies, n, _shadowShader.Material, _shadowShader.PlacementsLocation, (float*)(shadows + start), n, placed);
                DrawCalls++;
            }
        }
    }

    private void DrawParticles(Engine engine)
    {
        _litParticles.Begin();
        _unlitParticles.Begin();
        var objects = engine.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var comps = objects[i].Components;
            for (int c = 0; c < comps.Count; c++)
            {
                if (comps[c] is not ParticleEmitter emitter || emitter.ParticleCount == 0 || !emitter.IsActiveAndEnabled) continue;
                // Lit or unlit is a setting of the whole draw call, hence one buffer and at most
                // one call for each kind.
                var buffer = emitter.material.unlit ? _unlitParticles : _litParticles;
                buffer.AddEmitter(emitter);
            }
        }
        if (_litParticles.Count > 0)
        {
            _plain.Use(Platform.Color.White, unlit: false);
            _litParticles.Draw(_plain.Material);
            DrawCalls++;
        }
        if (_unlitParticles.Count > 0)
        {
            _plain.Use(Platform.Color.White, unlit: true);
            _unlitParticles.Draw(_plain.Material);
            DrawCalls++;
        }
    }

    // ---- housekeeping -----------------------------------------------------------------------------

    /// <summary>Frees GPU copies of meshes and batches nothing has drawn for a while.</summary>
    private void Sweep()
    {
        long cutoff = _frame - SweepInterval;
        _sweepIds.Clear();
        foreach (var (id, gpu) in _meshes) if (gpu.LastUsedFrame < cutoff) _sweepIds.Add(id);
        foreach (var id in _sweepIds)
        {
            _meshes[id].Unload();
            _meshes.Remove(id);
        }
        _sweepSkinned.Clear();
        foreach (var (r, entry) in _skinned) if (entry.LastUsedFrame < cutoff) _sweepSkinned.Add(r);
        foreach (var r in _sweepSkinned)
        {
            _skinned[r].Gpu.Unload();
            _skinned.Remove(r);
        }
        _sweepCopies.Clear();
        foreach (var (id, copies) in _copyMeshes) if (copies.LastUsedFrame < cutoff) _sweepCopies.Add(id);
        foreach (var id in _sweepCopies)
        {
            _copyMeshes[id].Unload();
            _copyMeshes.Remove(id);
        }
        SweepPictures(cutoff);
        for (int i = _batchList.Count - 1; i >= 0; i--)
        {
            var batch = _batchList[i];
            if (batch.LastUsedFrame >= cutoff) continue;
            _batchList.RemoveAt(i);
            _batches.Remove(batch.Key);
        }
    }

    public void Dispose()
    {
        DisposePictures();
        foreach (var gpu in _meshes.Values) gpu.Unload();
        _meshes.Clear();
        foreach (var e in _skinned.Values) e.Gpu.Unload();
        _skinned.Clear();
        _shadowDisc.Unload();
        foreach (var copies in _copyMeshes.Values) copies.Unload();
        _copyMeshes.Clear();
        _shadowSquares?.Unload();
        _shadowSquare?.Unload();
        _copies?.Dispose();
        _shadowShader?.Dispose();
        _litParticles.Dispose();
        _unlitParticles.Dispose();
        _plain.Dispose();
        _instanced.Dispose();
        _fringes?.Dispose();
    }

    // ---- render space ------------------------------------------------------------------------------

    public static Vector3 Mirror(Vector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>Our row-vector world matrix, mirrored through Z and transposed into raylib's layout.</summary>
    public static Matrix4x4 ToRender(in Matrix4x4 m) => new(
        m.M11, m.M21, m.M31, m.M41,
        m.M12, m.M22, m.M32, m.M42,
        -m.M13, -m.M23, -m.M33, -m.M43,
        m.M14, m.M24, m.M34, m.M44);

    public static RColor ToRaylib(Platform.Color c) => new(c.R, c.G, c.B, c.A);

    private readonly record struct BatchKey(int MeshId, Material Material);

    private sealed class Batch
    {
        public readonly BatchKey Key;
        public GpuMesh? Gpu;
        public Matrix4x4[] Matrices = new Matrix4x4[8];
        public int Count;
        public long LastUsedFrame;
        /// <summary>
        /// Near (a squared distance), Top and Large describe the current frame only and mean
        /// nothing while Count is zero.
        /// </summary>
        public float Near;
        public float Top;
        public bool Large;

        public Batch(BatchKey key) => Key = key;

        public Material Material => Key.Material;

        public void Add(in Matrix4x4 m)
        {
            if (Count == Matrices.Length) Array.Resize(ref Matrices, Count * 2);
            Matrices[Count++] = m;
        }
    }

    private sealed class SkinnedEntry
    {
        public readonly Rendering.Mesh Source;
        public readonly GpuMesh Gpu;
        public int WeightsVersion = -1;
        public long LastUsedFrame;

        public SkinnedEntry(Rendering.Mesh source, GpuMesh gpu)
        {
            Source = source;
            Gpu = gpu;
        }
    }
}
