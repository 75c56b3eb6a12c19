namespace TidyTown.Platform.Routines;

/// <summary>Runs timed routines and delayed calls for every component of one engine.</summary>
/// <remarks>
/// A routine's first step runs inside <see cref="Start"/>. Later steps run in the routine
/// phase of the frame, once per frame at most: a wait of seconds resumes at the first frame
/// whose game time has reached its end, so a wait shorter than a frame resumes next frame.
/// Stopped or finished routines are swept out after the phase; nothing is allocated per frame.
/// Deactivating an object stops its routines; its delayed calls still fire.
/// </remarks>
public sealed class RoutineRunner
{
    private const double Epsilon = 1e-6;

    private readonly List<Routine> _routines = new(256);
    private readonly List<DelayedCall> _calls = new(64);
    private long _frame;
    private double _now;

    private sealed class DelayedCall
    {
        public Component Owner = null!;
        public string Name = "";
        public Action? Method;
        public double FireAt;
    }

    /// <summary>Routines held, counting stopped ones until the next routine phase sweeps them out.</summary>
    public int Count => _routines.Count;

    internal void SetClock(long frame, double now)
    {
        _frame = frame;
        _now = now;
    }

    /// <summary>Starts a routine for <paramref name="owner"/> under a name; its first step runs inside this call, before it returns.</summary>
    public Routine Start(Component owner, string name, IEnumerator<Wait> body)
    {
        var r = new Routine { Owner = owner, Name = name, Body = body };
        _routines.Add(r);
        Step(r);
        return r;
    }

    /// <summary>Stops every running routine of this name on <paramref name="owner"/>; a routine may stop itself this way.</summary>
    public void Stop(Component owner, string name)
    {
        foreach (var r in _routines)
            if (r.Owner == owner && r.Body != null && r.Name == name) r.Body = null;
    }

    /// <summary>Stops every routine of the component; its delayed calls stay scheduled.</summary>
    public void StopAll(Component owner)
    {
        foreach (var r in _routines)
            if (r.Owner == owner) r.Body = null;
    }

    /// <summary>Cancels every delayed call of the component.</summary>
    public void CancelAllInvokes(Component owner)
    {
        foreach (var c in _calls)
            if (c.Owner == owner) c.Method = null;
    }

    /// <summary>Whether a routine of this name is running on <paramref name="owner"/>.</summary>
    public bool IsRunning(Component owner, string name)
    {
        foreach (var r in _routines)
            if (r.Owner == owner && r.Body != null && r.Name == name) return true;
        return false;
    }

    /// <summary>Calls <paramref name="method"/> in the routine phase once <paramref name="delay"/> game seconds have passed; it still fires while the owner is inactive, not once it is destroyed.</summary>
    public void Invoke(Component owner, string name, Action method, float delay) =>
        _calls.Add(new DelayedCall { Owner = owner, Name = name, Method = method, FireAt = _now + Math.Max(0f, delay) });

    /// <summary>Cancels every pending delayed call of this name on <paramref name="owner"/>.</summary>
    public void CancelInvoke(Component owner, string name)
    {
        foreach (var c in _calls)
            if (c.Owner == owner && c.Name == name) c.Method = null;
    }

    /// <summary>Whether a delayed call of this name is pending on <paramref name="owner"/>.</summary>
    public bool IsInvoking(Component owner, string name)
    {
        foreach (var c in _calls)
            if (c.Owner == owner && c.Method != null && c.Name == name) return true;
        return false;
    }

    /// <summary>Resumes every routine whose wait is over, then fires due delayed calls.</summary>
    internal void Advance()
    {
        int n = _routines.Count;
        for (int i = 0; i < n; i++)
        {
            var r = _routines[i];
            if (r.Body == null) continue;
            var go = r.Owner.GameObject;
            if (go.IsDestroyRequested) { r.Body = null; continue; }
            if (!go.ActiveInHierarchy) continue;
            if (_frame < r.ResumeFrame || _now + Epsilon < r.ResumeAt) continue;
            Step(r);
        }
        Sweep();

        int m = _calls.Count;
        for (int i = 0; i < m; i++)
        {
            var c = _calls[i];
            if (c.Method == null || _now + Epsilon < c.FireAt) continue;
            var method = c.Method;
            c.Method = null;
            // Delayed calls outlive deactivation (a hidden spawner still refills itself); only
            // destruction or a cancel drops them.
            if (c.Owner.GameObject.IsDestroyRequested) continue;
            try { method(); }
            catch (Exception e) { c.Owner.Log.Exception(e, c.Owner); }
        }
        _calls.RemoveAll(static c => c.Method == null);
    }

    private void Step(Routine r)
    {
        var body = r.Body!;
        bool more;
        try { more = body.MoveNext(); }
        catch (Exception e)
        {
            r.Owner.Log.Exception(e, r.Owner);
            more = false;
        }
        // The step may have stopped this routine (by name) or started others.
        if (!more || r.Body == null)
        {
            r.Body = null;
            return;
        }
        var wait = body.Current;
        r.ResumeFrame = _frame + 1;
        r.ResumeAt = wait.IsFrame ? 0 : _now + wait.Duration;
    }

    private void Sweep()
    {
        int w = 0;
        for (int i = 0; i < _routines.Count; i++)
        {
            var r = _routines[i];
            if (r.Body != null) _routines[w++] = r;
        }
        if (w < _routines.Count) _routines.RemoveRange(w, _routines.Count - w);
    }

    /// <summary>Stops routines and delayed calls of components whose object is gone.</summary>
    internal void ForgetOwner(Component owner)
    {
        StopAll(owner);
        CancelAllInvokes(owner);
    }

    internal void Clear()
    {
        _routines.Clear();
        _calls.Clear();
    }
}
