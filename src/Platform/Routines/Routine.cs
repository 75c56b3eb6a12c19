namespace TidyTown.Platform.Routines;

/// <summary>A running timed routine; keep it to stop that one routine later.</summary>
public sealed class Routine
{
    internal Component Owner = null!;
    internal string Name = "";
    internal IEnumerator<Wait>? Body;
    internal double ResumeAt;
    internal long ResumeFrame;

    /// <summary>False once the routine has finished or been stopped.</summary>
    public bool IsRunning => Body != null;

    /// <summary>The name the routine was started under; stopping by this name stops it.</summary>
    public string RoutineName => Name;

    /// <summary>Stops this routine; it takes no further step.</summary>
    public void Stop() => Body = null;
}
