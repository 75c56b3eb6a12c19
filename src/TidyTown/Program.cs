using TidyTown.CommandLine;
using TidyTown.Game.Content;
using TidyTown.Hosting;
using TidyTown.Platform;
using TidyTown.Platform.Files;
using TidyTown.Scripting;

namespace TidyTown;

/// <summary>The executable: reads the command line, picks the host and starts the boot scene.</summary>
public static class Program
{
    // The log of the game this process runs, for a fault no loop caught (set by Main's run only).
    private static LogFile? _processLog;

    public static int Main(string[] args)
    {
        ParentConsole.Attach();
        AppDomain.CurrentDomain.UnhandledException += OnUnhandledException;
        return Run(args, Console.Out, Console.Error, logOpened: static file => Volatile.Write(ref _processLog, file));
    }

    /// <summary>The whole program with its output streams given, so tests can run it in-process.</summary>
    /// <returns>0 done; 1 a file could not be written or the game failed to start; 2 a bad command line or
    /// no display; 3 a script line could not be carried out.</returns>
    public static int Run(string[] args, TextWriter stdout, TextWriter stderr) => Run(args, stdout, stderr, logOpened: null);

    private static int Run(string[] args, TextWriter stdout, TextWriter stderr, Action<LogFile?>? logOpened)
    {
        RunOptions o;
        try { o = OptionParser.Parse(args); }
        catch (OptionException e)
        {
            stderr.WriteLine("TidyTown: " + e.Message);
            return ExitCodes.BadOptions;
        }
        if (o.Help)
        {
            stdout.Write(OptionParser.Usage);
            return ExitCodes.Ok;
        }
        if (o.Version)
        {
            stdout.WriteLine(BuildInfo.VersionLine);
            return ExitCodes.Ok;
        }
        string dataDir;
        bool chosen = o.DataDir != null;
        if (o.DataDir != null) dataDir = o.DataDir;
        else if (!Storage.TryDefaultDataFolder(out dataDir, out var unknown))
        {
            stderr.WriteLine($"TidyTown: the data folder cannot be worked out: {unknown}; {Storage.OtherFolderHint}");
            return ExitCodes.BadOptions;
        }
        if (DataDirProblem(dataDir) is string problem)
        {
            stderr.WriteLine(UnusableDataDir(chosen, dataDir, problem));
            return ExitCodes.BadOptions;
        }
        o = o with { DataDir = dataDir };

        ScriptFile? script = null;
        if (o.ScriptPath != null)
        {
            try { script = ScriptParser.ParseFile(o.ScriptPath); }
            catch (ScriptException e)
            {
                stderr.WriteLine(e.Message);
                return ExitCodes.ScriptFailed;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                stderr.WriteLine($"TidyTown: --script: cannot read '{o.ScriptPath}': {e.Message}");
                return ExitCodes.BadOptions;
            }
        }

        using var scriptFile = script;
        // A recorded run names the seed it was played with.
        if (o.Seed == null && script?.Seed is int recorded) o = o with { Seed = recorded };

        try
        {
            // Only looks: the save is opened read-only and nothing is written.
            if (o.ListObjects) return ListObjects(o, stdout);
        }
        catch (Exception e)
        {
            stderr.WriteLine($"TidyTown: the game stopped: {e.Message}");
            stderr.WriteLine(e.ToString());
            return ExitCodes.Failed;
        }

        // Where the run will write is looked at now: a device, a pipe or a folder that cannot be written would
        // otherwise block the run or lose it at its end.
        if (OutputTargets.Problem(o) is string target)
        {
            stderr.WriteLine("TidyTown: " + target);
            return ExitCodes.BadOptions;
        }

        // One running game per data folder: a second one would write over the first one's progress.
        var storage = new Storage(dataDir);
        DataFolderLock? held;
        try { held = storage.TryLock(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            stderr.WriteLine(UnusableDataDir(chosen, storage.DataFolder, "cannot be used: " + e.Message.TrimEnd('.')));
            return ExitCodes.BadOptions;
        }
        if (held == null)
        {
            stderr.WriteLine($"TidyTown: another copy of the game is running on the data folder '{storage.DataFolder}'; close it first");
            return ExitCodes.BadOptions;
        }
        using (held)
        using (var signals = new QuitSignals())
        {
            storage.RemoveStaleTemporaries();
            // The game holds the folder, so the log is its own from here until the run ends; the engine writes to it.
            var logFile = new LogFile(storage.PathOf(LogFile.FileName));
            o = o with { LogFile = logFile };
            logOpened?.Invoke(logFile);
            logFile.Write($"info: Tidy Town started: {(o.Headless ? "headless" : "window")}, data folder {storage.DataFolder}", flushToDisk: false);
            int status;
            try
            {
                if (!o.Headless) status = WindowLauncher.Run(o, script, stdout, stderr, () => signals.Requested);
                else
                {
                    double? seconds = o.Seconds ?? (script == null && o.Frames == null ? RunSession.DefaultHeadlessSeconds : null);
                    status = HeadlessHost.Run(StartSession(o, o.Seed ?? 1, script, o.Frames, seconds, stdout, stderr, () => signals.Requested));
                }
                if (signals.Signal is { } signal) stderr.WriteLine($"TidyTown: stopped by {signal}; progress saved");
                logFile.Write($"info: Tidy Town ended with exit status {status}", flushToDisk: false);
            }
            catch (Exception e)
            {
                status = ReportCrash(e, stderr, logFile);
            }
            finally
            {
                logOpened?.Invoke(null);
            }
            return status;
        }
    }

    // A data folder that cannot be used: the line names the option when the player gave the folder, and the ways to
    // choose another when it was the default one.
    private static string UnusableDataDir(bool chosen, string folder, string problem) =>
        chosen
            ? $"TidyTown: --data-dir '{folder}' {problem}"
            : $"TidyTown: the data folder '{folder}' {problem}; {Storage.OtherFolderHint}";

    /// <summary>What the player is told when the game stops on an exception no code caught: the full trace goes to the
    /// log file and one line names it (the trace itself is shown when there is no log file to hold it).</summary>
    /// <returns>The exit status of a crash.</returns>
    internal static int ReportCrash(Exception e, TextWriter stderr, LogFile? logFile)
    {
        var path = Log.WriteCrash(logFile, "the game stopped on an unhandled exception", e);
        if (path != null) stderr.WriteLine($"Tidy Town stopped on an error; the details are in {path}");
        else
        {
            stderr.WriteLine($"TidyTown: the game stopped: {e.Message}");
            stderr.WriteLine(e.ToString());
        }
        stderr.Flush();
        return ExitCodes.Failed;
    }

    // A fault on a thread of its own (or anywhere outside the loop's own catch): the process cannot go on, so it ends
    // here with the crash's status instead of the runtime's abort.
    private static void OnUnhandledException(object sender, UnhandledExceptionEventArgs args)
    {
        var e = args.ExceptionObject as Exception ?? new InvalidOperationException(args.ExceptionObject?.ToString());
        ReportCrash(e, Console.Error, Volatile.Read(ref _processLog));
        Environment.Exit(ExitCodes.Failed);
    }

    // Why a data folder cannot be used, or null: empty, not a valid path, or a file where the folder should be.
    private static string? DataDirProblem(string dataDir)
    {
        if (string.IsNullOrWhiteSpace(dataDir)) return "is empty: give a folder";
        string full;
        try { full = Path.GetFullPath(dataDir); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException) { return "is not a valid path: " + e.Message; }
        if (File.Exists(full)) return "is a file, not a folder";
        return null;
    }

    /// <summary>An engine with the game's scenes registered and nothing loaded yet.</summary>
    public static Engine CreateEngine(RunOptions o, int seed, int screenWidth = 1280, int screenHeight = 720, bool readOnlyData = false)
    {
        var options = new EngineOptions
        {
            Seed = seed,
            AdsMode = o.Ads,
            ScreenWidth = screenWidth,
            ScreenHeight = screenHeight,
            ReadOnlyData = readOnlyData,
            Version = BuildInfo.Display,
            Today = o.Headless ? null : static () => DateTime.Now.ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture),
            LogFile = o.LogFile,
        };
        if (o.DataDir != null) options = options with { DataFolder = o.DataDir };
        var engine = new Engine(options);
        GameScenes.Register(engine);
        return engine;
    }

    /// <summary>
    /// A new game at its boot scene, and the run the command line asked of it, the same in both hosts: the limits,
    /// the script, the dump, the balance report and the bot.
    /// </summary>
    /// <param name="attract">The bot plays as the window's attract mode, showing how to take over.</param>
    internal static RunSession StartSession(RunOptions o, int seed, IEnumerable<ScriptCommand>? script, long? frames, double? seconds,
        TextWriter stdout, TextWriter stderr, Func<bool>? quitRequested, bool attract = false)
    {
        var engine = CreateEngine(o, seed);
        engine.LoadSceneNow(GameScenes.Boot);
        var session = new RunSession(engine, script, frames, seconds, o.DumpStatePath, stdout, stderr)
        {
            QuitRequested = quitRequested,
            Report = o.ReportDir != null ? new BalanceReport(engine, o.ReportDir) : null,
        };
        if (o.Autoplay) session.Bot = new Autoplay.AutoPlayer(engine, o.BotInput) { ShowsHint = attract };
        return session;
    }

    private static int ListObjects(RunOptions o, TextWriter stdout)
    {
        var engine = CreateEngine(o, o.Seed ?? 1, readOnlyData: true);
        engine.LoadSceneNow(GameScenes.Game);
        engine.Frame(HeadlessHost.FrameSeconds);
        ObjectList.Write(engine, stdout);
        return ExitCodes.Ok;
    }
}
