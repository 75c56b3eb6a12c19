namespace TidyTown.Platform.Tests;

/// <summary>
/// A turn at the machine's private X displays: a test that starts a server and opens a game window on it holds one
/// for as long as its display lives, so no two tests, in this test process or another, start displays and open
/// windows at the same moment.
/// </summary>
/// <remarks>Measured here: twelve servers started at once, each with a game opening its window, turned away about one
/// window in twelve ("Failed to open display"); one after the other, none in thirty. The turn is a lock on one file
/// of the machine's temporary folder, which the system lets go of when its holder ends however it ends.</remarks>
internal sealed class DisplayTurn : IDisposable
{
    private const string LockPath = "/tmp/tidytown-tests-display.lock";
    private readonly FileStream _held;

    private DisplayTurn(FileStream held) => _held = held;

    /// <summary>Waits for the turn (at most <paramref name="seconds"/>) and takes it.</summary>
    public static DisplayTurn Take(int seconds = 600)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (true)
        {
            // FileShare.None is an exclusive lock on the file, held until the stream is closed.
            try { return new DisplayTurn(new FileStream(LockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None)); }
            catch (IOException) when (clock.Elapsed.TotalSeconds < seconds) { Thread.Sleep(50); }
        }
    }

    public void Dispose() => _held.Dispose();
}
