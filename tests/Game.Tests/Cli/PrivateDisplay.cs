using System.Diagnostics;
using System.Globalization;
using System.Net.Sockets;

namespace TidyTown.Game.Tests.Cli;

/// <summary>
/// A private Xvfb server for the game run as a process of its own (the test process's own display is left alone).
/// With <c>acceptedConnections</c> set, the game is given a display in front of it that lets that many connections
/// through and hangs up on every later one, as a busy server may.
/// </summary>
public sealed class PrivateDisplay : IDisposable
{
    private readonly Process _xvfb;
    private readonly Socket? _front;
    private readonly Socket? _frontAbstract;
    private int _connections;
    private readonly string? _frontPath;
    private readonly string? _frontLock;
    private readonly List<Socket> _open = new();

    /// <summary>The value for DISPLAY.</summary>
    public string Name { get; }

    private PrivateDisplay(Process xvfb, Socket? front, Socket? frontAbstract, string? frontPath, string? frontLock, string name)
    {
        _xvfb = xvfb;
        _front = front;
        _frontAbstract = frontAbstract;
        _frontPath = frontPath;
        _frontLock = frontLock;
        Name = name;
    }

    /// <summary>Starts Xvfb with one screen of the size given; skips the test when Xvfb is not installed or does not come up.</summary>
    public static PrivateDisplay Start(int width = 1280, int height = 720, int? acceptedConnections = null)
    {
        Skip.IfNot(File.Exists("/usr/bin/Xvfb"), "Xvfb is not installed");
        // The server takes a free number itself and says which: tests running side by side start servers at
        // the same moment, and a number looked up beforehand could be taken by another one in between.
        // The plain scheduler, as XInputDisplay's.
        var xvfb = Process.Start(new ProcessStartInfo("/usr/bin/Xvfb", $"-displayfd 1 -dumbSched -screen 0 {width}x{height}x24 -nolisten tcp")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        })!;
        xvfb.ErrorDataReceived += (_, _) => { };
        xvfb.BeginErrorReadLine();
        var number = xvfb.StandardOutput.ReadLineAsync();
        if (!number.Wait(TimeSpan.FromSeconds(20)) || !int.TryParse(number.Result, out int server))
        {
            Stop(xvfb);
            throw new SkipException("Xvfb did not say which display it took");
        }
        var serverSocket = $"/tmp/.X11-unix/X{server}";
        var clock = Stopwatch.StartNew();
        while (!CanConnect(serverSocket))
        {
            if (xvfb.HasExited || clock.Elapsed.TotalSeconds > 10)
            {
                Stop(xvfb);
                throw new SkipException($"Xvfb :{server} did not come up");
            }
            Thread.Sleep(50);
        }
        if (acceptedConnections is not int accepted) return new PrivateDisplay(xvfb, null, null, null, null, $":{server}");

        // The front answers under both names a client tries for its number (the abstract one first, then the file).
        var (front, frontLock, abstractListener) = ClaimDisplay(server + 1);
        var frontPath = $"/tmp/.X11-unix/X{front}";
        var listener = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        listener.Bind(new UnixDomainSocketEndPoint(frontPath));
        listener.Listen(8);
        var display = new PrivateDisplay(xvfb, listener, abstractListener, frontPath, frontLock, $":{front}");
        _ = Task.Run(() => display.Serve(listener, serverSocket, accepted));
        _ = Task.Run(() => display.Serve(abstractListener, serverSocket, accepted));
        return display;
    }

    private async Task Serve(Socket listener, string serverSocket, int accepted)
    {
        try
        {
            while (true)
            {
                var client = await listener.AcceptAsync();
                if (Interlocked.Increment(ref _connections) > accepted)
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

    // A display number for the front, claimed the way an X server claims one: its lock file made afresh
    // (never over another's) holding this process's id, so no server started meanwhile takes it as well, and
    // its abstract socket name, which a server whose files were cleared away may still hold.
    private static (int number, string lockPath, Socket abstractListener) ClaimDisplay(int from)
    {
        for (int n = from; n < from + 200; n++)
        {
            var lockPath = $"/tmp/.X{n}-lock";
            if (File.Exists($"/tmp/.X11-unix/X{n}")) continue;
            try
            {
                using var f = new FileStream(lockPath, FileMode.CreateNew, FileAccess.Write);
                f.Write(System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture).PadLeft(10) + "\n"));
            }
            catch (IOException) { continue; }
            var listener = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            try
            {
                listener.Bind(new UnixDomainSocketEndPoint("\0/tmp/.X11-unix/X" + n.ToString(CultureInfo.InvariantCulture)));
                listener.Listen(8);
                if (!File.Exists($"/tmp/.X11-unix/X{n}")) return (n, lockPath, listener);
            }
            catch (SocketException) { }
            listener.Dispose();
            File.Delete(lockPath);
        }
        throw new SkipException("no free X display number");
    }

    // A polite stop lets Xvfb remove its own socket and lock file; a kill would leave them behind.
    private static void Stop(Process xvfb)
    {
        if (!xvfb.HasExited)
        {
            using (var term = Process.Start("kill", new[] { "-TERM", xvfb.Id.ToString(CultureInfo.InvariantCulture) })!) term.WaitForExit();
            if (!xvfb.WaitForExit(5000)) xvfb.Kill();
        }
        xvfb.Dispose();
    }

    public void Dispose()
    {
        _front?.Dispose();
        _frontAbstract?.Dispose();
        lock (_open) foreach (var s in _open) s.Dispose();
        if (_frontPath != null) File.Delete(_frontPath);
        if (_frontLock != null) File.Delete(_frontLock);
        Stop(_xvfb);
    }
}
