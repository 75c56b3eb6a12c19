namespace TidyTown.Platform;

// Window focus and quitting.
public sealed partial class Engine
{
    // ---- focus ---------------------------------------------------------------------------------

    /// <summary>Tells every listening component that the app lost or regained focus.</summary>
    public void SetFocus(bool hasFocus)
    {
        using var current = MakeCurrent();
        HasFocus = hasFocus;
        int n = _focusListeners.Count;
        for (int i = 0; i < n; i++)
        {
            var c = _focusListeners[i];
            if (c == null || c.GameObject.IsDestroyRequested) continue;
            try { c.OnFocusChanged(hasFocus); }
            catch (Exception e) { Log.Exception(e, c); }
        }
        if (!hasFocus) Input.ReleaseAll();
    }

    // ---- quitting --------------------------------------------------------------------------------

    /// <summary>Raised once when the run of the game ends, however it ends (window closed, a signal, the end of a headless run).</summary>
    public event Action? Quitting;

    private bool _quitNotified;

    /// <summary>Tells the game that the run ends now; a host calls it after the last frame. Only the first call counts.</summary>
    public void NotifyQuit()
    {
        if (_quitNotified) return;
        _quitNotified = true;
        using var current = MakeCurrent();
        try { Quitting?.Invoke(); }
        catch (Exception e) { Log.Exception(e, "quit"); }
    }
}
