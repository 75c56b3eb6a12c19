namespace TidyTown.Hosting;

/// <summary>Exit statuses of the executable.</summary>
public static class ExitCodes
{
    public const int Ok = 0;
    /// <summary>Something went wrong outside the command line and the script (a file could not be written).</summary>
    public const int Failed = 1;
    /// <summary>The command line cannot be run (a bad option, no display for the window).</summary>
    public const int BadOptions = 2;
    /// <summary>A script line could not be carried out.</summary>
    public const int ScriptFailed = 3;
}
