using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using TidyTown.Game.Content;
using TidyTown.Game.Content.Models;
using TidyTown.Platform;
using TidyTown.Platform.Raylib;

namespace TidyTown.Bench;

/// <summary>
/// Drawing under the window host, in one window and one process, each figure the processor time a frame
/// takes (all threads, the software rasteriser's included). First the game cold from launch (boot,
/// splash, the town's load, its first minute, at real frame times). Then the authored town with the
/// game's own settings (smooth edges on), in rounds that alternate, so load drift on a shared machine
/// falls on every figure alike: the town, the town with smooth edges off, the HUD's cost (short stretches
/// with and without it, see <see cref="HudPairs"/>), a bare clear-and-present, the frame's triangles merged into two
/// meshes without smoothing, and the town's last frame replayed call by call by a bare Raylib-cs loop
/// (the replay ratio is what the game adds over the raylib calls it makes). Last the crowds: 4,000
/// coins in the air and 2,000 pieces of garbage round the avatar, drawn. One JSON line each.
/// </summary>
public static class RenderBench
{
    public const int Width = 1280, Height = 720;
    public const int StressCoins = 4000, StressGarbage = 2000;

    public static int Run(string[] args, int frames = 600)
    {
        int width = Width, height = Height, rounds = 4;
        double coldSeconds = 60;
        Antialias? antialias = null;
        string? shots = null;
        bool stressOnly = false, pictures = true;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--size" when i + 1 < args.Length && TryParseSize(args[i + 1], out width, out height): i++; break;
                case "--aa" when i + 1 < args.Length && Enum.TryParse<Antialias>(args[i + 1], ignoreCase: true, out var aa): antialias = aa; i++; break;
                case "--shots" when i + 1 < args.Length: shots = args[++i]; break;
                case "--stress-only": stressOnly = true; break;
                case "--no-pictures": pictures = false; break;
                case "--frames" when i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out frames) && frames > 0: i++; break;
                case "--rounds" when i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out rounds) && rounds > 0: i++; break;
                case "--cold-seconds" when i + 1 < args.Length && double.TryParse(args[i + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out coldSeconds) && coldSeconds >= 0: i++; break;
                default:
                    Console.Error.WriteLine($"render: unknown option '{args[i]}' (try: --size WxH, --aa none|msaa4x|fringes|fxaa, --frames N, --rounds N, --cold-seconds S, --shots DIR, --stress-only, --no-pictures)");
                    return 2;
            }
        }
        if (!WindowHost.HasDisplay(out var reason))
        {
            Console.Error.WriteLine(reason + " (the render bench needs a display: xvfb-run -a -s \"-screen 0 1920x1080x24\" ...)");
            return 2;
        }
        var options = new WindowOptions { Width = width, Height = height, VSync = false, TargetFps = -1, Resizable = false, FixedDeltaTime = GameRun.FrameSeconds };
        if (antialias is Antialias chosen) options = options with { Antialias = chosen };

        // Cold first, while nothing in the process has run yet.
        if (coldSeconds > 0) Console.WriteLine(Cold(options with { FixedDeltaTime = 0f }, coldSeconds));

        using var run = new GameRun(seed: 1);
        // The avatar walks circles the whole time, so the camera, the vacuum and its particles are all busy.
        var text = string.Concat(Enumerable.Repeat("hold 1 0 0.5\nhold 0 1 0.5\nhold -1 0 0.5\nhold 0 -1 0.5\n", 2000));
        var session = new Hosting.RunSession(run.Engine, Scripting.ScriptParser.Parse(text, "render.script"), null, null, null, TextWriter.Null, TextWriter.Null);
        run.BootIntoTown(1.0, session);
        using var host = new WindowHost(run.Engine, options);
        host.DrawStandIns = pictures;
        string renderer = Rlgl.GetVersion().ToString();
        // Warm-up: shaders compiled, meshes uploaded, code optimised.
        int warm = 0;
        host.Run(() => !session.BeforeFrame() || ++warm >= 120);

        // Only the crowds, for a quicker look at them (no town figure to set them against).
        if (stressOnly)
        {
            Console.WriteLine(Stress(run, host, session, Math.Max(10, frames / rounds), rounds, double.NaN, shots));
            return 0;
        }

        var capture = host.CaptureNextFrame();
        host.Run(() => true, shots == null ? null : Path.Combine(shots, "town.png"));
        using var merged = new MergedFrame(capture);
        int block = Math.Max(10, frames / rounds);
        var display = run.Engine.Display;
        double town = 0, townOff = 0, clear = 0, mergedCpu = 0, replay = 0, townWall = 0, replayWall = 0;
        var hudPairs = new List<double>();
        long calls = 0, instances = 0, hudCalls = 0;
        int townFrames = 0;
        for (int r = 0; r < rounds; r++)
        {
            town += Cpu(() => Town(host, session, block, ref calls, ref instances, ref townFrames, ref townWall, ref hudCalls));
            display.Antialias = false;
            long c0 = 0, i0 = 0, h0 = 0; int f0 = 0; double w0 = 0;
            townOff += Cpu(() => Town(host, session, block, ref c0, ref i0, ref f0, ref w0, ref h0));
            display.Antialias = true;
            HudPairs(host, session, block, hudPairs);
            clear += Cpu(() => Clear(capture, block));
            mergedCpu += Cpu(() => merged.Draw(block));
            replay += Cpu(() => replayWall += Replay(capture, block, warmFrames: r == 0 ? 120 : 0) * block);
        }
        int n = block * rounds;
        town /= n; townOff /= n; clear /= n; mergedCpu /= n;
        hudPairs.Sort();
        double hud = hudPairs.Count == 0 ? 0 : hudPairs[hudPairs.Count / 2];
        // The first round's replay also ran 120 untimed frames.
        replay /= n + 120;
        double townMs = townWall / n, floorMs = replayWall / n;
        if (shots != null)
        {
            Replay(capture, 1, Path.Combine(shots, "floor.png"), warmFrames: 0);
            merged.Draw(1, Path.Combine(shots, "merged.png"));
        }

        using var self = Process.GetCurrentProcess();
        self.Refresh();
        double peakMB = self.PeakWorkingSet64 / (1024.0 * 1024.0);
        int canvasDraws = capture.DrawCalls - SceneCalls(capture);
        double drawCalls = calls / (double)n, hudDrawCalls = hudCalls / (double)n;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{{\"scenario\":\"render\",\"width\":{width},\"height\":{height},\"antialias\":\"{options.Antialias.ToString().ToLowerInvariant()}\",\"rounds\":{rounds},\"frames\":{n},\"cpuMsPerFrame\":{town:0.#},\"noAntialiasCpuMsPerFrame\":{townOff:0.#},\"clearCpuMsPerFrame\":{clear:0.#},\"mergedCpuMsPerFrame\":{mergedCpu:0.#},\"hudCpuMsPerFrame\":{hud:0.#},\"replayCpuMsPerFrame\":{replay:0.#},\"cpuRatio\":{town / replay:0.###},\"clearRatio\":{town / clear:0.##},\"mergedRatioNoAntialias\":{townOff / mergedCpu:0.###},\"drawCalls\":{drawCalls:0.#},\"canvasDraws\":{canvasDraws},\"hudDrawCalls\":{hudDrawCalls:0.#},\"drawCallsWithHud\":{drawCalls + hudDrawCalls:0.#},\"instances\":{instances / (double)n:0.#},\"triangles\":{capture.Triangles},\"mergedTriangles\":{merged.Triangles},\"fps\":{1000.0 / townMs:0.#},\"replayFps\":{1000.0 / floorMs:0.#},\"ratio\":{townMs / floorMs:0.###},\"peakWorkingSetMB\":{peakMB:0.#},\"gl\":\"{renderer}\"}}"));

        Console.WriteLine(Stress(run, host, session, block, rounds, town, shots));
        return 0;
    }

    /// <summary>Processor time of the whole process while <paramref name="body"/> runs, in ms.</summary>
    /// <remarks>Read from the system's own count, to the microsecond (the process's figure moves in ticks of 10 ms).</remarks>
    private static double Cpu(Action body)
    {
        var before = Environment.CpuUsage.TotalTime;
        body();
        return (Environment.CpuUsage.TotalTime - before).TotalMilliseconds;
    }

    /// <summary>
    /// The HUD's cost a frame as pairs of short stretches of the town with and without it (in turn the other way
    /// round), each pair's difference kept. The scene has slow stretches of its own now and then (a sweep of its
    /// caches, the frames after a load); in one long block with the HUD and one without, such a stretch fell on
    /// one side and outweighed the HUD itself. Now it spoils a pair or two, which the median leaves out.
    /// </summary>
    private static void HudPairs(WindowHost host, Hosting.RunSession session, int frames, List<double> differences)
    {
        const int stretch = 10;
        long c = 0, i = 0, h = 0;
        int f = 0;
        double w = 0;
        for (int p = 0; p < frames / (2 * stretch); p++)
        {
            bool hudFirst = differences.Count % 2 == 0;
            host.DrawCanvas = hudFirst;
            double first = Cpu(() => Town(host, session, stretch, ref c, ref i, ref f, ref w, ref h));
            host.DrawCanvas = !hudFirst;
            double second = Cpu(() => Town(host, session, stretch, ref c, ref i, ref f, ref w, ref h));
            differences.Add((hudFirst ? first - second : second - first) / stretch);
        }
        host.DrawCanvas = true;
    }

    private static void Town(WindowHost host, Hosting.RunSession session, int frames, ref long calls, ref long instances, ref int counted, ref double wallMs, ref long hudCalls)
    {
        int k = 0;
        long c = 0, inst = 0, hud = 0;
        host.Run(() =>
        {
            c += host.LastDrawCalls;
            hud += host.LastCanvasDrawCalls;
            inst += host.LastInstances;
            return !session.BeforeFrame() || ++k >= frames;
        });
        calls += c;
        instances += inst;
        hudCalls += hud;
        counted += k;
        wallMs += host.MeanFrameMilliseconds * k;
    }

    /// <summary>The absolute floor: the window cleared to the town's sky colour and presented, nothing drawn.</summary>
    private static void Clear(FrameCapture capture, int frames)
    {
        var sky = Raylib_cs.Color.SkyBlue;
        foreach (var op in capture.Ops) if (op.Kind == DrawOpKind.Clear) { sky = op.Color; break; }
        for (int f = 0; f < frames; f++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(sky);
            Raylib.EndDrawing();
        }
    }

    /// <summary>The crowds drawn: coins kept in the air and garbage lying round the avatar, in the town of the run.</summary>
    private static string Stress(GameRun run, WindowHost host, Hosting.RunSession session, int block, int rounds, double townCpu, string? shots)
    {
        var engine = run.Engine;
        var player = engine.FindWithTag("Player") ?? throw new InvalidOperationException("no avatar in the town");
        var center = player.Transform.Position;
        var rng = engine.Rng;
        engine.Build(() =>
        {
            var kinds = GarbageContent.GenericItems;
            for (int i = 0; i < StressGarbage; i++)
            {
                float a = rng.Range(0f, MathF.Tau), r = 2f + 9f * MathF.Sqrt(rng.Range(0f, 1f));
                engine.Instantiate(kinds[i % kinds.Length].Prefab, center + new Vector3(MathF.Cos(a) * r, 0f, MathF.Sin(a) * r),
                    Quat.Euler(0f, rng.Range(0f, 360f), 0f));
            }
            // Coins lie in a ring round the avatar's walk, out of the vacuum's reach, some still falling.
            for (int i = 0; i < StressCoins; i++)
            {
                float a = rng.Range(0f, MathF.Tau), r = rng.Range(4f, 11f);
                engine.Instantiate(CoinContent.Coin, center + new Vector3(MathF.Cos(a) * r, rng.Range(0.3f, 3f), MathF.Sin(a) * r), Quaternion.Identity);
            }
        });
        // Warm-up, until every picture the crowds need has been taken (a few a frame, once in a game's life).
        int warm = 0;
        host.Run(() => !session.BeforeFrame() || (++warm >= 120 && host.PendingPictures == 0) || warm >= 3000);
        double cpu = 0, wall = 0;
        long calls = 0, instances = 0, hud = 0;
        int frames = 0;
        long pictureCount = 0;
        for (int r = 0; r < rounds; r++)
        {
            long before = frames;
            cpu += Cpu(() => Town(host, session, block, ref calls, ref instances, ref frames, ref wall, ref hud));
            pictureCount += host.LastPictures * (frames - before);
        }
        if (shots != null) host.Run(() => true, Path.Combine(shots, "stress.png"));
        cpu /= Math.Max(1, frames);
        int coins = 0, garbage = 0;
        foreach (var go in engine.Objects)
        {
            if (go.GetComponent<Game.Machines.Coins>() != null) coins++;
            if (go.GetComponent<Game.Garbage.TrashController>() != null) garbage++;
        }
        using var self = Process.GetCurrentProcess();
        self.Refresh();
        return string.Create(CultureInfo.InvariantCulture,
            $"{{\"scenario\":\"render-stress\",\"coins\":{StressCoins},\"garbage\":{StressGarbage},\"coinsAlive\":{coins},\"garbageAlive\":{garbage},\"frames\":{frames},\"cpuMsPerFrame\":{cpu:0.#},\"townRatio\":{(double.IsNaN(townCpu) ? "null" : (cpu / townCpu).ToString("0.###", CultureInfo.InvariantCulture))},\"drawCalls\":{calls / (double)Math.Max(1, frames):0.#},\"instances\":{instances / (double)Math.Max(1, frames):0.#},\"pictures\":{pictureCount / (double)Math.Max(1, frames):0.#},\"meanFrameMs\":{wall / Math.Max(1, frames):0.###},\"peakWorkingSetMB\":{self.PeakWorkingSet64 / (1024.0 * 1024.0):0.#}}}");
    }

    /// <summary>
    /// The game from launch as a player meets it: boot, splash, the town's load and <paramref name="seconds"/> game
    /// seconds of it, at real frame times, ads paced as in the game. Each frame's wall time from one present to the next.
    /// </summary>
    private static string Cold(WindowOptions options, double seconds)
    {
        var clock = Stopwatch.StartNew();
        using var run = new GameRun(seed: 1, ads: Platform.Services.AdsMode.Normal);
        var engine = run.Engine;
        engine.LoadSceneNow(GameScenes.Boot);
        using var host = new WindowHost(engine, options);
        var times = new List<double>(8192);
        double previous = clock.Elapsed.TotalMilliseconds, worstBoot = 0, loadFrame = 0, townAt = -1;
        int townIndex = -1;
        host.Run(() =>
        {
            double now = clock.Elapsed.TotalMilliseconds;
            double frame = now - previous;
            previous = now;
            if (townIndex < 0)
            {
                worstBoot = Math.Max(worstBoot, frame);
                if (engine.SceneIndex == GameScenes.Game) { townIndex = times.Count; townAt = engine.Time.Elapsed; loadFrame = frame; }
            }
            // The frame after the hand-over builds the town and draws it for the first time (its meshes uploaded):
            // the load is those two frames.
            if (times.Count == townIndex + 1) loadFrame = Math.Max(loadFrame, frame);
            times.Add(frame);
            return townIndex >= 0 && engine.Time.Elapsed - townAt >= seconds;
        });
        var after = times.Skip(townIndex + 2).ToArray();
        // Which frame after the town's load was the worst, counted in frames (for a look at what it did).
        int worstAt = after.Length == 0 ? -1 : Array.IndexOf(after, after.Max()) + 2;
        Array.Sort(after);
        double worst = after.Length == 0 ? 0 : after[^1];
        double p99 = after.Length == 0 ? 0 : after[Math.Min(after.Length - 1, (int)Math.Ceiling(after.Length * 0.99) - 1)];
        double mean = after.Length == 0 ? 0 : after.Average();
        using var self = Process.GetCurrentProcess();
        self.Refresh();
        return string.Create(CultureInfo.InvariantCulture,
            $"{{\"scenario\":\"render-cold\",\"gameSeconds\":{seconds:0.#},\"frames\":{times.Count},\"bootFrames\":{townIndex},\"worstBootFrameMs\":{worstBoot:0.#},\"townLoadFrameMs\":{loadFrame:0.#},\"worstFrameMs\":{worst:0.#},\"worstFrameAfterLoad\":{worstAt},\"p99FrameMs\":{p99:0.#},\"meanFrameMs\":{mean:0.##},\"peakWorkingSetMB\":{self.PeakWorkingSet64 / (1024.0 * 1024.0):0.#}}}");
    }

    /// <summary>
    /// Splits at the first lowercase x: "1280x720" has it at index 4, giving 1280 and 720. Text
    /// with no x, or with nothing before it, fails the x &gt; 0 test, and NumberStyles.None refuses
    /// signs and spaces. Sizes below 320 by 180 are rejected too.
    /// </summary>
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
        foreach (var op in capture.Ops) if (op.Kind is DrawOpKind.Mesh or DrawOpKind.MeshInstanced or DrawOpKind.MeshCopies) n++;
        return n;
    }

    /// <summary>
    /// The floor: the captured frame's raylib calls, made again <paramref name="frames"/> times (after
    /// <paramref name="warmFrames"/> untimed ones) by a loop with no game, scene or canvas behind it. Mean frame time in ms.
    /// </summary>
    public static unsafe double Replay(FrameCapture capture, int frames, string? screenshot = null, int warmFrames = 120)
    {
        var ops = capture.Ops;
        double total = 0;
        int timed = 0;
        var clock = Stopwatch.StartNew();
        double previous = 0;
        for (int f = 0; f < frames + warmFrames; f++)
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
                    case DrawOpKind.DepthTest: if (op.Count == 1) Rlgl.EnableDepthTest(); else Rlgl.DisableDepthTest(); break;
                    case DrawOpKind.Culling: if (op.Count == 1) Rlgl.EnableBackfaceCulling(); else Rlgl.DisableBackfaceCulling(); break;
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
                    case DrawOpKind.MeshCopies:
                        op.Material.Maps[(int)MaterialMapIndex.Albedo].Color = op.Color;
                        fixed (byte* data = op.Data) Raylib.SetShaderValueV(op.Shader, op.Location, data, ShaderUniformDataType.Vec4, op.Data!.Length / 16);
                        Raylib.DrawMesh(op.Mesh, op.Material, Matrix4x4.Identity);
                        break;
                    case DrawOpKind.BlendMode: Raylib.BeginBlendMode((BlendMode)op.Count); break;
                    case DrawOpKind.BlendFactors:
                        Rlgl.SetBlendFactorsSeparate((int)op.Rect.X, (int)op.Rect.Y, (int)op.Rect.Width, (int)op.Rect.Height, 0x8006, 0x8006);
                        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
                        break;
                    case DrawOpKind.Texture:
                        Raylib.DrawTexturePro(op.Target.Texture, op.Rect, new Rectangle(op.B.X, op.B.Y, op.C.X, op.C.Y), Vector2.Zero, 0f, Raylib_cs.Color.White);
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
                    case DrawOpKind.ShaderBegin: Raylib.BeginShaderMode(op.Shader); break;
                    case DrawOpKind.ShaderEnd: Raylib.EndShaderMode(); break;
                    case DrawOpKind.Triangles: Gl.Emit(MemoryMarshal.Cast<byte, CanvasVertex>(op.Data)); break;
                }
            }
            if (screenshot != null && f == frames + warmFrames - 1)
            {
                Rlgl.DrawRenderBatchActive();
                var image = Raylib.LoadImageFromScreen();
                Raylib.ExportImage(image, screenshot);
                Raylib.UnloadImage(image);
            }
            Raylib.EndDrawing();
            double now = clock.Elapsed.TotalSeconds;
            if (f >= warmFrames) { total += now - previous; timed++; }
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
        // The process id gives each run its own folder, kept apart from the player's real save.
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
            // StartTime is local time, so it is converted before being subtracted from a UTC
            // stamp; the lines using DateTime.Now compare local with local.
            ms = (host.FirstFramePresentedUtc - started.ToUniversalTime()).TotalMilliseconds;
            exitMs = (DateTime.Now - started).TotalMilliseconds;
        }
        else
        {
            engine.Frame(GameRun.FrameSeconds);
            // With no window there is no closing phase, so both figures are the same reading.
            ms = exitMs = (DateTime.Now - started).TotalMilliseconds;
        }
        // Process caches its figures; without a refresh the peak memory could be an earlier
        // reading.
        self.Refresh();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{{\"scenario\":\"startup\",\"host\":\"{(window ? "window" : "headless")}\",\"msToFirstBootFrame\":{ms:0.#},\"msToRunEnd\":{exitMs:0.#},\"peakWorkingSetMB\":{self.PeakWorkingSet64 / (1024.0 * 1024.0):0.#}}}"));
        // The result is already printed, so a folder that is locked or denied is left behind
        // without failing the run.
        try { Directory.Delete(engine.Options.DataFolder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        return 0;
    }
}
