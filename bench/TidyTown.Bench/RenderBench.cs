using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using TidyTown.Game.Content;
using TidyTown.Platform;
using TidyTown.Platform.Raylib;

namespace TidyTown.Bench;

/// <summary>
/// Drawing under the window host: the authored town at 1280x720, uncapped, then a bare Raylib-cs loop
/// making the same number of draw calls with no game behind it (the floor). One JSON line.
/// </summary>
public static class RenderBench
{
    public const int Width = 1280, Height = 720;

    public static int Run(bool msaa = false, int frames = 600)
    {
        if (!WindowHost.HasDisplay(out var reason))
        {
            Console.Error.WriteLine(reason + " (the render bench needs a display: xvfb-run -a -s \"-screen 0 1280x720x24\" ...)");
            return 2;
        }

        // The town, with the avatar walking circles so the camera, the vacuum and its particles are all busy.
        double townMs;
        double drawCalls;
        double peakMB;
        string renderer;
        using (var run = new GameRun(seed: 1))
        {
            var text = string.Concat(Enumerable.Repeat("hold 1 0 0.5\nhold 0 1 0.5\nhold -1 0 0.5\nhold 0 -1 0.5\n", 200));
            var session = new Hosting.RunSession(run.Engine, Scripting.ScriptParser.Parse(text, "render.script"), null, null, null, TextWriter.Null, TextWriter.Null);
            run.BootIntoTown(1.0, session);
            using var host = new WindowHost(run.Engine, new WindowOptions
            {
                Width = Width, Height = Height, VSync = false, TargetFps = -1, Resizable = false,
                FixedDeltaTime = GameRun.FrameSeconds, Msaa = msaa,
            });
            renderer = Rlgl.GetVersion().ToString();
            // Warm-up: shaders compiled, meshes uploaded, code optimised.
            int warm = 0;
            host.Run(() => !session.BeforeFrame() || ++warm >= 120);
            int n = 0;
            long calls = 0;
            host.Run(() =>
            {
                calls += host.LastDrawCalls;
                return !session.BeforeFrame() || ++n >= frames;
            });
            townMs = host.MeanFrameMilliseconds;
            drawCalls = n == 0 ? 0 : calls / (double)n;
            using var self = Process.GetCurrentProcess();
            peakMB = self.PeakWorkingSet64 / (1024.0 * 1024.0);
        }

        double floorMs = Floor((int)Math.Round(drawCalls), frames, msaa);
        double fps = 1000.0 / townMs, floorFps = 1000.0 / floorMs;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{{\"scenario\":\"render\",\"width\":{Width},\"height\":{Height},\"msaa\":{(msaa ? "true" : "false")},\"frames\":{frames},\"drawCalls\":{drawCalls:0.#},\"fps\":{fps:0.#},\"floorFps\":{floorFps:0.#},\"ratio\":{townMs / floorMs:0.###},\"meanFrameMs\":{townMs:0.###},\"floorFrameMs\":{floorMs:0.###},\"peakWorkingSetMB\":{peakMB:0.#},\"gl\":\"{renderer}\"}}"));
        return 0;
    }

    private const string FloorVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        out vec3 fragNormal;
        void main()
        {
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FloorFragment = """
        #version 330
        in vec3 fragNormal;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            float light = 0.45 + 0.55 * max(dot(normalize(fragNormal), normalize(vec3(-0.45, 1.0, 0.6))), 0.0);
            finalColor = vec4(colDiffuse.rgb * light, 1.0);
        }
        """;

    /// <summary>
    /// The bare loop: the same window (size, multisampling, no vsync), a clear, and <paramref name="drawCalls"/>
    /// DrawMesh calls of a lit cube: one flattened into a ground that fills the view, the rest small cubes in a
    /// grid in front of the camera. Mean frame time in ms.
    /// </summary>
    public static double Floor(int drawCalls, int frames, bool msaa)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(msaa ? ConfigFlags.Msaa4xHint : 0);
        Raylib.InitWindow(Width, Height, "Tidy Town floor");
        Raylib.SetTargetFPS(0);
        var shader = Raylib.LoadShaderFromMemory(FloorVertex, FloorFragment);
        var mesh = Raylib.GenMeshCube(1f, 1f, 1f);
        var material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        var camera = new Camera3D(new Vector3(0, 14, 9), Vector3.Zero, Vector3.UnitY, 45f, CameraProjection.Perspective);
        int side = Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(Math.Max(1, drawCalls))));
        var models = new Matrix4x4[Math.Max(1, drawCalls)];
        // The first call is the ground: like every frame of the game, the floor's frame covers the screen.
        models[0] = Matrix4x4.Transpose(Matrix4x4.CreateScale(200f, 0.1f, 200f) * Matrix4x4.CreateTranslation(0f, -0.05f, 0f));
        for (int i = 1; i < models.Length; i++)
        {
            float x = (i % side - side / 2f) * (24f / side), z = (i / side - side / 2f) * (16f / side);
            // raylib's matrices are the transpose of System.Numerics'.
            models[i] = Matrix4x4.Transpose(Matrix4x4.CreateScale(0.6f) * Matrix4x4.CreateTranslation(x, 0.3f, z));
        }

        double total = 0;
        int timed = 0;
        var clock = Stopwatch.StartNew();
        double previous = 0;
        for (int f = 0; f < frames + 120; f++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Raylib_cs.Color(150, 210, 245, 255));
            Raylib.BeginMode3D(camera);
            for (int i = 0; i < drawCalls; i++) Raylib.DrawMesh(mesh, material, models[i]);
            Raylib.EndMode3D();
            Raylib.EndDrawing();
            double now = clock.Elapsed.TotalSeconds;
            if (f >= 120) { total += now - previous; timed++; }
            previous = now;
        }
        Raylib.UnloadShader(shader);
        Raylib.UnloadMesh(mesh);
        Raylib.CloseWindow();
        return timed == 0 ? 0 : total * 1000.0 / timed;
    }

    /// <summary>
    /// From process start to the first frame of the boot scene drawn in the window, and to the first
    /// headless frame of the boot scene. One JSON line.
    /// </summary>
    public static int Startup(bool window)
    {
        using var self = Process.GetCurrentProcess();
        var started = self.StartTime;
        var engine = new Engine(new EngineOptions { DataFolder = Path.Combine(Path.GetTempPath(), "tidytown-startup-" + Environment.ProcessId) });
        GameRun.RegisterScenes(engine);
        engine.LoadSceneNow(GameScenes.Boot);
        double ms;
        if (window)
        {
            if (!WindowHost.HasDisplay(out var reason)) { Console.Error.WriteLine(reason); return 2; }
            using var host = new WindowHost(engine, new WindowOptions { Width = Width, Height = Height });
            host.Run(() => true); // one frame, drawn and presented
            ms = (DateTime.Now - started).TotalMilliseconds;
        }
        else
        {
            engine.Frame(GameRun.FrameSeconds);
            ms = (DateTime.Now - started).TotalMilliseconds;
        }
        self.Refresh();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{{\"scenario\":\"startup\",\"host\":\"{(window ? "window" : "headless")}\",\"msToFirstBootFrame\":{ms:0.#},\"peakWorkingSetMB\":{self.PeakWorkingSet64 / (1024.0 * 1024.0):0.#}}}"));
        try { Directory.Delete(engine.Options.DataFolder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        return 0;
    }
}
