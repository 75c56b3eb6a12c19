using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using TidyTown.Game.Content;
using TidyTown.Platform;
using TidyTown.Platform.Raylib;

namespace TidyTown.Bench;

/// <summary>
/// Drawing under the window host: the authored town, uncapped, with the game's own window settings
/// (anti-aliasing included), against its floor: the town's last frame, captured call by call (meshes,
/// materials, transforms, uniforms, canvas shapes and texts), replayed by a bare Raylib-cs loop in the
/// same window. The ratio is what the game adds over the raylib calls it makes. One JSON line.
/// </summary>
public static class RenderBench
{
    public const int Width = 1280, Height = 720;

    public static int Run(string[] args, int frames = 600)
    {
        int width = Width, height = Height;
        Antialias? antialias = null;
        string? shots = null;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--size" when i + 1 < args.Length && TryParseSize(args[i + 1], out width, out height): i++; break;
                case "--aa" when i + 1 < args.Length && Enum.TryParse<Antialias>(args[i + 1], ignoreCase: true, out var aa): antialias = aa; i++; break;
                case "--shots" when i + 1 < args.Length: shots = args[++i]; break;
                case "--frames" when i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out frames) && frames > 0: i++; break;
                default:
                    Console.Error.WriteLine($"render: unknown option '{args[i]}' (try: --size WxH, --aa none|msaa4x|fxaa, --frames N, --shots DIR)");
                    return 2;
            }
        }
        if (!WindowHost.HasDisplay(out var reason))
        {
            Console.Error.WriteLine(reason + " (the render bench needs a display: xvfb-run -a -s \"-screen 0 1920x1080x24\" ...)");
            return 2;
        }

        using var run = new GameRun(seed: 1);
        // The avatar walks circles at the start, so the camera, the vacuum and its particles are all busy.
        var text = string.Concat(Enumerable.Repeat("hold 1 0 0.5\nhold 0 1 0.5\nhold -1 0 0.5\nhold 0 -1 0.5\n", 200));
        var session = new Hosting.RunSession(run.Engine, Scripting.ScriptParser.Parse(text, "render.script"), null, null, null, TextWriter.Null, TextWriter.Null);
        run.BootIntoTown(1.0, session);
        var options = new WindowOptions { Width = width, Height = height, VSync = false, TargetFps = -1, Resizable = false, FixedDeltaTime = GameRun.FrameSeconds };
        if (antialias is Antialias chosen) options = options with { Antialias = chosen };
        using var host = new WindowHost(run.Engine, options);
        string renderer = Rlgl.GetVersion().ToString();
        // Warm-up: shaders compiled, meshes uploaded, code optimised.
        int warm = 0;
        host.Run(() => !session.BeforeFrame() || ++warm >= 120);
        int n = 0;
        long calls = 0;
        // Processor time of the whole process (llvmpipe's rasteriser threads included): steadier than the
        // wall clock on a machine other work shares, so changes to the pixel cost show in it.
        var cpu0 = Process.GetCurrentProcess().TotalProcessorTime;
        host.Run(() =>
        {
            calls += host.LastDrawCalls;
            return !session.BeforeFrame() || ++n >= frames;
        });
        double townMs = host.MeanFrameMilliseconds;
        double townCpuMs = (Process.GetCurrentProcess().TotalProcessorTime - cpu0).TotalMilliseconds / Math.Max(1, n);
        double drawCalls = n == 0 ? 0 : calls / (double)n;

        var capture = host.CaptureNextFrame();
        host.Run(() => true, shots == null ? null : Path.Combine(shots, "town.png"));
        var cpu1 = Process.GetCurrentProcess().TotalProcessorTime;
        double floorMs = Replay(capture, frames, shots == null ? null : Path.Combine(shots, "floor.png"));
        double floorCpuMs = (Process.GetCurrentProcess().TotalProcessorTime - cpu1).TotalMilliseconds / (frames + 120);

        using var self = Process.GetCurrentProcess();
        double peakMB = self.PeakWorkingSet64 / (1024.0 * 1024.0);
        double fps = 1000.0 / townMs, floorFps = 1000.0 / floorMs;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{{\"scenario\":\"render\",\"floor\":\"replay\",\"width\":{width},\"height\":{height},\"antialias\":\"{options.Antialias.ToString().ToLowerInvariant()}\",\"frames\":{frames},\"drawCalls\":{drawCalls:0.#},\"canvasDraws\":{capture.DrawCalls - SceneCalls(capture)},\"triangles\":{capture.Triangles},\"fps\":{fps:0.#},\"floorFps\":{floorFps:0.#},\"ratio\":{townMs / floorMs:0.###},\"meanFrameMs\":{townMs:0.###},\"floorFrameMs\":{floorMs:0.###},\"cpuMsPerFrame\":{townCpuMs:0.#},\"floorCpuMsPerFrame\":{floorCpuMs:0.#},\"cpuRatio\":{townCpuMs / floorCpuMs:0.###},\"peakWorkingSetMB\":{peakMB:0.#},\"gl\":\"{renderer}\"}}"));
        return 0;
    }

    private static bool TryParseSize(string s, out int width, out int height)
    {
        width = height = 0;
        int x = s.IndexOf('x');
        return x > 0
            && int.TryParse(s.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(s.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width >= 320 && height >= 180;
    }

    private static int SceneCalls(FrameCapture capture)
    {
        int n = 0;
        foreach (var op in capture.Ops) if (op.Kind is DrawOpKind.Mesh or DrawOpKind.MeshInstanced) n++;
        return n;
    }

    /// <summary>
    /// The floor: the captured frame's raylib calls, made again <paramref name="frames"/> times (after 120
    /// untimed ones) by a loop with no game, scene or canvas behind it. Mean frame time in ms.
    /// </summary>
    public static unsafe double Replay(FrameCapture capture, int frames, string? screenshot = null)
    {
        var ops = capture.Ops;
        double total = 0;
        int timed = 0;
        var clock = Stopwatch.StartNew();
        double previous = 0;
        for (int f = 0; f < frames + 120; f++)
        {
            Raylib.BeginDrawing();
            for (int i = 0; i < ops.Count; i++)
            {
                var op = ops[i];
                var a = new Vector2(op.A.X, op.A.Y);
                switch (op.Kind)
                {
                    case DrawOpKind.Clear: Raylib.ClearBackground(op.Color); break;
                    case DrawOpKind.ClipPlanes: Rlgl.SetClipPlanes(op.B.X, op.B.Y); break;
                    case DrawOpKind.Begin3D: Raylib.BeginMode3D(op.Camera); break;
                    case DrawOpKind.End3D: Raylib.EndMode3D(); break;
                    case DrawOpKind.CullFace: Rlgl.SetCullFace(op.Count); break;
                    case DrawOpKind.DepthMask: if (op.Count == 1) Rlgl.EnableDepthMask(); else Rlgl.DisableDepthMask(); break;
                    case DrawOpKind.Blend: if (op.Count == 1) Rlgl.EnableColorBlend(); else Rlgl.DisableColorBlend(); break;
                    case DrawOpKind.Uniform:
                        {
                            float f1 = op.F;
                            var v3 = op.A;
                            if (op.Count == 1) Raylib.SetShaderValue(op.Shader, op.Location, &f1, ShaderUniformDataType.Float);
                            else Raylib.SetShaderValue(op.Shader, op.Location, &v3, ShaderUniformDataType.Vec3);
                            break;
                        }
                    case DrawOpKind.Mesh:
                        op.Material.Maps[(int)MaterialMapIndex.Albedo].Color = op.Color;
                        Raylib.DrawMesh(op.Mesh, op.Material, op.Transform);
                        break;
                    case DrawOpKind.MeshInstanced:
                        op.Material.Maps[(int)MaterialMapIndex.Albedo].Color = op.Color;
                        Raylib.DrawMeshInstanced(op.Mesh, op.Material, op.Transforms!, op.Count);
                        break;
                    case DrawOpKind.UpdateBuffer:
                        fixed (byte* data = op.Data) Raylib.UpdateMeshBuffer(op.Mesh, op.Count, data, op.Bytes, 0);
                        break;
                    case DrawOpKind.Rect: Raylib.DrawRectangleRec(op.Rect, op.Color); break;
                    case DrawOpKind.RectRounded: Raylib.DrawRectangleRounded(op.Rect, op.F, op.Count, op.Color); break;
                    case DrawOpKind.RectLines: Raylib.DrawRectangleLinesEx(op.Rect, op.F, op.Color); break;
                    case DrawOpKind.RectRoundedLines: Raylib.DrawRectangleRoundedLinesEx(op.Rect, op.F, op.Count, op.G, op.Color); break;
                    case DrawOpKind.CircleSector: Raylib.DrawCircleSector(a, op.F, op.B.X, op.B.Y, op.Count, op.Color); break;
                    case DrawOpKind.Circle: Raylib.DrawCircleV(a, op.F, op.Color); break;
                    case DrawOpKind.Ring: Raylib.DrawRing(a, op.F, op.G, op.B.X, op.B.Y, op.Count, op.Color); break;
                    case DrawOpKind.Triangle: Raylib.DrawTriangle(a, op.B, op.C, op.Color); break;
                    case DrawOpKind.Line: Raylib.DrawLineEx(a, op.B, op.F, op.Color); break;
                    case DrawOpKind.Text:
                        fixed (byte* utf8 = op.Text) Raylib.DrawTextEx(op.Font, (sbyte*)utf8, a, op.F, op.G, op.Color);
                        break;
                    case DrawOpKind.TargetBegin: Raylib.BeginTextureMode(op.Target); break;
                    case DrawOpKind.TargetEnd: Raylib.EndTextureMode(); break;
                    case DrawOpKind.Blit:
                        Raylib.BeginShaderMode(op.Shader);
                        Raylib.DrawTextureRec(op.Target.Texture, new Rectangle(0, 0, op.Target.Texture.Width, -op.Target.Texture.Height), Vector2.Zero, Raylib_cs.Color.White);
                        Raylib.EndShaderMode();
                        break;
                    case DrawOpKind.ScissorBegin: Raylib.BeginScissorMode((int)op.Rect.X, (int)op.Rect.Y, (int)op.Rect.Width, (int)op.Rect.Height); break;
                    case DrawOpKind.ScissorEnd: Raylib.EndScissorMode(); break;
                }
            }
            if (screenshot != null && f == frames + 119)
            {
                Rlgl.DrawRenderBatchActive();
                var image = Raylib.LoadImageFromScreen();
                Raylib.ExportImage(image, screenshot);
                Raylib.UnloadImage(image);
            }
            Raylib.EndDrawing();
            double now = clock.Elapsed.TotalSeconds;
            if (f >= 120) { total += now - previous; timed++; }
            previous = now;
        }
        return timed == 0 ? 0 : total * 1000.0 / timed;
    }

    /// <summary>
    /// From process start to the first frame of the boot scene drawn in the window (and to the end of
    /// the run, the closing save included), and to the first headless frame of the boot scene. One JSON line.
    /// </summary>
    public static int Startup(bool window)
    {
        using var self = Process.GetCurrentProcess();
        var started = self.StartTime;
        var engine = new Engine(new EngineOptions { DataFolder = Path.Combine(Path.GetTempPath(), "tidytown-startup-" + Environment.ProcessId) });
        GameRun.RegisterScenes(engine);
        engine.LoadSceneNow(GameScenes.Boot);
        double ms, exitMs;
        if (window)
        {
            if (!WindowHost.HasDisplay(out var reason)) { Console.Error.WriteLine(reason); return 2; }
            using var host = new WindowHost(engine, new WindowOptions { Width = Width, Height = Height });
            // Timed to the first frame on screen: Run returns later, after the save the game makes when
            // its window closes (reported as the run's end).
            host.Run(() => true);
            ms = (host.FirstFramePresentedUtc - started.ToUniversalTime()).TotalMilliseconds;
            exitMs = (DateTime.Now - started).TotalMilliseconds;
        }
        else
        {
            engine.Frame(GameRun.FrameSeconds);
            ms = exitMs = (DateTime.Now - started).TotalMilliseconds;
        }
        self.Refresh();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{{\"scenario\":\"startup\",\"host\":\"{(window ? "window" : "headless")}\",\"msToFirstBootFrame\":{ms:0.#},\"msToRunEnd\":{exitMs:0.#},\"peakWorkingSetMB\":{self.PeakWorkingSet64 / (1024.0 * 1024.0):0.#}}}"));
        try { Directory.Delete(engine.Options.DataFolder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        return 0;
    }
}
