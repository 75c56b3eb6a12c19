using System.Runtime.InteropServices;

namespace TidyTown.Hosting;

/// <summary>
/// Turns SIGTERM, SIGINT (Ctrl+C) and SIGHUP (the terminal or the session closing) into an orderly end
/// of the run: the host stops after the current frame, and the game saves as on any other ending.
/// </summary>
/// <remarks>The handlers run on another thread, so they only raise a flag that the host reads between
/// frames. A second signal while the first is still being handled ends the process the default way,
/// so a game that no longer reaches its next frame can still be stopped.</remarks>
public sealed class QuitSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = new();
    private int _requested;

    public QuitSignals()
    {
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
        {
            try { _registrations.Add(PosixSignalRegistration.Create(signal, OnSignal)); }
            catch (PlatformNotSupportedException) { }
        }
    }

    /// <summary>True once a signal asked the game to stop.</summary>
    public bool Requested => Volatile.Read(ref _requested) != 0;

    /// <summary>The signal that asked, for the closing line.</summary>
    public PosixSignal? Signal { get; private set; }

    private void OnSignal(PosixSignalContext context)
    {
        if (Interlocked.Exchange(ref _requested, 1) != 0) return; // the second one: default handling ends the process
        Signal = context.Signal;
        context.Cancel = true;
    }

    public void Dispose()
    {
        foreach (var r in _registrations) r.Dispose();
        _registrations.Clear();
    }
}
