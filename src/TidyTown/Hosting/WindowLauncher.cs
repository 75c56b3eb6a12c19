using System.Runtime.CompilerServices;
using TidyTown.CommandLine;
using TidyTown.Scripting;

namespace TidyTown.Hosting;

/// <summary>Starts the desktop window host. Only this type touches the native window code, so a
/// headless run never loads it.</summary>
public static class WindowLauncher
{
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static int Run(RunOptions options, IReadOnlyList<ScriptCommand>? script, TextWriter stdout, TextWriter stderr)
    {
        _ = options;
        _ = script;
        _ = stdout;
        stderr.WriteLine("TidyTown: this build has no window host yet; run with --headless");
        return ExitCodes.BadOptions;
    }
}
