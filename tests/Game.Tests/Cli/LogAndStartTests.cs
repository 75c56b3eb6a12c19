using System.Diagnostics;
using System.Net.Sockets;
using System.Text.Json;
using TidyTown.Hosting;

namespace TidyTown.Game.Tests.Cli;

/// <summary>What the game leaves behind and says when it cannot start or stops on a fault: the log file in the data
/// folder, one line and a clear exit status, never a trace on the terminal or a signal.</summary>
public sealed class LogAndStartTests : IDisposable
{
    private readonly CliRun _cli = new();

    public void Dispose() => _cli.Dispose();

    private sealed record Ended(int ExitCode, string Stdout, string Stderr)
    {
        public string[] StderrLines => Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }

    // The built game in a process of its own, with its environment changed as given (null removes a variable).
    private static Ended RunGame(IReadOnlyDictionary<string, string?> environment, string[] args, string? asUser = null)
    {
        var start = new ProcessStartInfo(asUser != null ? "setpriv" : "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        if (asUser != null)
        {
            foreach (var a in new[] { "--reuid=" + asUser, "--regid=" + asUser, "--clear-groups", "dotnet" }) start.ArgumentList.Add(a);
        }
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "TidyTown.dll"));
        foreach (var a in args) start.ArgumentList.Add(a);
        foreach (var (name, value) in environment)
        {
            if (value == null) start.Environment.Remove(name);
            else start.Environment[name] = value;
        }
        using var p = Process.Start(start)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        Assert.True(p.WaitForExit(60_000), "the game did not end");
        return new Ended(p.ExitCode, stdout.Result, stderr.Result);
    }

    [SkippableTheory]
    [InlineData("HOME under a file")]
    [InlineData("XDG_DATA_HOME under a file")]
    [InlineData("HOME read-only")]
    public void AnUnwritableDefaultDataFolderIsOneLineNamingItAndTheWaysToChooseAnother(string kind)
    {
        var file = Path.Combine(_cli.Folder, "plain.txt");
        File.WriteAllText(file, "x");
        var readOnly = Path.Combine(_cli.Folder, "read-only-home");
        Directory.CreateDirectory(readOnly);
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(readOnly, UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.GroupRead |
            UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute);
        string? asUser = null;
        if (kind == "HOME read-only" && Environment.UserName == "root")
        {
            // Permissions do not stop root: the game runs as the unprivileged "nobody" instead.
            Skip.IfNot(File.Exists("/usr/bin/setpriv") || File.Exists("/bin/setpriv"), "root cannot be kept out of a read-only folder and setpriv is not installed");
            asUser = "65534";
        }
        var (env, folder) = kind switch
        {
            "HOME under a file" => (new Dictionary<string, string?> { ["HOME"] = file, ["XDG_DATA_HOME"] = null }, Path.Combine(file, ".local", "share", "TidyTown")),
            "XDG_DATA_HOME under a file" => (new Dictionary<string, string?> { ["XDG_DATA_HOME"] = Path.Combine(file, "share") }, Path.Combine(file, "share", "TidyTown")),
            _ => (new Dictionary<string, string?> { ["HOME"] = readOnly, ["XDG_DATA_HOME"] = null, ["DOTNET_CLI_HOME"] = Path.GetTempPath() }, Path.Combine(readOnly, ".local", "share", "TidyTown")),
        };

        var run = RunGame(env, new[] { "--headless", "--frames", "3" }, asUser);

        Assert.Equal(ExitCodes.BadOptions, run.ExitCode);
        var line = Assert.Single(run.StderrLines);
        Assert.StartsWith($"TidyTown: the data folder '{folder}' cannot be used: ", line);
        Assert.EndsWith("choose another with --data-dir DIR or by setting XDG_DATA_HOME", line);
        Assert.Equal("", run.Stdout);
    }

    [Theory]
    [InlineData("30", "the main loop")]
    [InlineData("30:thread", "a thread of its own")]
    public void AFaultNothingCatchesWritesItsTraceToTheLogAndOneLineAndExitsOne(string crash, string where)
    {
        var data = _cli.NewDataFolder();
        var run = RunGame(new Dictionary<string, string?> { [CrashTestHook.Variable] = crash },
            new[] { "--headless", "--frames", "100", "--data-dir", data });

        var log = Path.Combine(data, LogFile.FileName);
        Assert.True(run.ExitCode == ExitCodes.Failed, $"{where}: exit {run.ExitCode}: {run.Stderr}");
        Assert.Equal($"Tidy Town stopped on an error; the details are in {log}", Assert.Single(run.StderrLines));
        string text = File.ReadAllText(log);
        Assert.Contains("error: the game stopped on an unhandled exception: System.InvalidOperationException: crash asked for by", text);
        Assert.Contains("   at TidyTown.Hosting.CrashTestHook.", text);
        Assert.Contains("info: Tidy Town started: headless", text);
    }

    [Fact]
    public void AWarningLandsInTheLogFileAndAnalyticsLinesAreJsonFromTheFirstByte()
    {
        var data = _cli.NewDataFolder();
        File.WriteAllText(Path.Combine(data, SettingsController.FileName), "{\"musicVolume\": oops");

        _cli.Run(new[] { "--headless", "--seconds", "5", "--dump-state", "-", "--data-dir", data }, withDataDir: false);

        Assert.Equal(ExitCodes.Ok, _cli.ExitCode);
        var warning = Assert.Single(Log.RecentLines, l => l.StartsWith("warning: The settings in", StringComparison.Ordinal));
        var logged = Assert.Single(File.ReadAllLines(Path.Combine(data, LogFile.FileName)), l => l.EndsWith(warning, StringComparison.Ordinal));
        Assert.Matches(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z warning: ", logged);

        var analytics = File.ReadAllBytes(Path.Combine(data, AdsService.AnalyticsFile));
        Assert.Equal((byte)'{', analytics[0]);
        foreach (var line in File.ReadAllLines(Path.Combine(data, AdsService.AnalyticsFile)))
            Assert.Equal(JsonValueKind.Object, JsonDocument.Parse(line).RootElement.ValueKind);
    }

    [SkippableFact]
    public void ADisplayThatRefusesTheWindowAfterTheProbeIsTheNoDisplayLineAndExitTwo()
    {
        using var display = RefusingDisplay.Start(acceptedConnections: 2);
        var data = _cli.NewDataFolder();

        var run = RunGame(new Dictionary<string, string?> { ["DISPLAY"] = display.Name, ["WAYLAND_DISPLAY"] = null },
            new[] { "--screenshot", Path.Combine(_cli.Folder, "never.png"), "--data-dir", data });

        Assert.True(run.ExitCode == ExitCodes.BadOptions, $"exit {run.ExitCode}: {run.Stderr}");
        Assert.Equal($"TidyTown: The display {display.Name} refused the game window; run with --headless to play without a window.",
            Assert.Single(run.StderrLines));
        Assert.Equal("", run.Stdout);
        // What the window library said is kept for whoever looks into it.
        Assert.Contains("warning: raylib: GLFW: Failed to initialize GLFW", File.ReadAllText(Path.Combine(data, LogFile.FileName)));
        Assert.False(File.Exists(Path.Combine(_cli.Folder, "never.png")));
    }

    /// <summary>A private Xvfb behind a display of its own that lets the first connections through (the game's display
    /// probes: the launcher's and the window host's) and hangs up on every later one, as a busy server may.</summary>
    private sealed class RefusingDisplay : IDisposable
    {
        private readonly Process _xvfb;
        private readonly Socket _listener;
        private readonly string _socketPath;
        private readonly List<Socket> _open = new();

        public string Name { get; }

        private RefusingDisplay(Process xvfb, Socket listener, string socketPath, string name)
        {
            _xvfb = xvfb;
            _listener = listener;
            _socketPath = socketPath;
            Name = name;
        }

        public static RefusingDisplay Start(int acceptedConnections)
        {
            Skip.IfNot(File.Exists("/usr/bin/Xvfb"), "Xvfb is not installed");
            int server = FreeDisplay(150);
            int front = FreeDisplay(server + 1);
            var xvfb = Process.Start(new ProcessStartInfo("/usr/bin/Xvfb", $":{server} -screen 0 1280x720x24 -nolisten tcp")
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
            })!;
            xvfb.ErrorDataReceived += (_, _) => { };
            xvfb.OutputDataReceived += (_, _) => { };
            xvfb.BeginErrorReadLine();
            xvfb.BeginOutputReadLine();
            var serverSocket = $"/tmp/.X11-unix/X{server}";
            var clock = Stopwatch.StartNew();
            while (!CanConnect(serverSocket))
            {
                if (xvfb.HasExited || clock.Elapsed.TotalSeconds > 10)
                {
                    xvfb.Dispose();
                    throw new SkipException($"Xvfb :{server} did not come up");
                }
                Thread.Sleep(50);
            }
            var socketPath = $"/tmp/.X11-unix/X{front}";
            var listener = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            listener.Bind(new UnixDomainSocketEndPoint(socketPath));
            listener.Listen(8);
            var display = new RefusingDisplay(xvfb, listener, socketPath, $":{front}");
            _ = Task.Run(() => display.Serve(serverSocket, acceptedConnections));
            return display;
        }

        private async Task Serve(string serverSocket, int accepted)
        {
            try
            {
                for (int n = 0; ; n++)
                {
                    var client = await _listener.AcceptAsync();
                    if (n >= accepted)
                    {
                        client.Dispose();
                        continue;
                    }
                    var upstream = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
                    await upstream.ConnectAsync(new UnixDomainSocketEndPoint(serverSocket));
                    lock (_open) { _open.Add(client); _open.Add(upstream); }
                    _ = Pump(client, upstream);
                    _ = Pump(upstream, client);
                }
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException) { }
        }

        private static async Task Pump(Socket from, Socket to)
        {
            var buffer = new byte[64 * 1024];
            try
            {
                int n;
                while ((n = await from.ReceiveAsync(buffer)) > 0) await to.SendAsync(buffer.AsMemory(0, n));
                to.Shutdown(SocketShutdown.Send);
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException) { }
        }

        private static bool CanConnect(string path)
        {
            try
            {
                using var s = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
                s.Connect(new UnixDomainSocketEndPoint(path));
                return true;
            }
            catch (SocketException) { return false; }
        }

        private static int FreeDisplay(int from)
        {
            for (int n = from; n < from + 100; n++)
                if (!File.Exists($"/tmp/.X{n}-lock") && !File.Exists($"/tmp/.X11-unix/X{n}")) return n;
            throw new SkipException("no free X display number");
        }

        public void Dispose()
        {
            _listener.Dispose();
            lock (_open) foreach (var s in _open) s.Dispose();
            File.Delete(_socketPath);
            if (!_xvfb.HasExited)
            {
                // A polite stop lets Xvfb remove its own socket and lock file.
                using (var term = Process.Start("kill", new[] { "-TERM", _xvfb.Id.ToString(System.Globalization.CultureInfo.InvariantCulture) })!) term.WaitForExit();
                if (!_xvfb.WaitForExit(5000)) _xvfb.Kill();
            }
            _xvfb.Dispose();
        }
    }
}
