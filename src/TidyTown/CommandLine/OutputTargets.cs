using TidyTown.Platform;
using TidyTown.Platform.Files;

namespace TidyTown.CommandLine;

/// <summary>
/// Looks at where a run will write (the state dump, the recording, the balance report) before it starts,
/// so a target that can never take the file is one line and exit status 2 at once instead of a run played
/// for nothing. A device or a pipe is refused: writing to one blocks for ever with no reader (a pipe) or
/// makes nonsense of the name (<c>--record /dev/zero</c> would want <c>/dev/zero.start/</c>).
/// </summary>
/// <remarks>What can be written is tried, not guessed from permission bits: an existing file is opened for
/// writing (and left as it is), a missing one is made and removed again, a folder is made if missing and
/// takes a probe file. The folders a target needs are made here, as they would be at its end.</remarks>
public static class OutputTargets
{
    // What --report writes into its folder.
    private static readonly string[] ReportFiles = { "milestones.json", "timeline.csv" };

    /// <summary>One line naming the option and what is wrong with its target, or null when every target can be written.</summary>
    public static string? Problem(RunOptions o)
    {
        if (o.DumpStatePath is { } dump && dump != "-" && FileProblem(dump, orStdout: true) is { } d)
            return $"--dump-state '{dump}' {d}";
        if (o.RecordPath is { } record)
        {
            if (FileProblem(record) is { } r) return $"--record '{record}' {r}";
            if (FolderProblem(FullPath(record) + ".start") is { } s) return $"--record '{record}': the folder for its starting save, '{record}.start', {s}";
        }
        if (o.ReportDir is { } report)
        {
            if (FolderProblem(report) is { } f) return $"--report '{report}' {f}";
            foreach (var name in ReportFiles)
                if (FileProblem(Path.Combine(report, name)) is { } n) return $"--report '{report}': its {name} {n}";
        }
        return null;
    }

    private static string FullPath(string path) => Path.GetFullPath(path);

    // Why a file cannot be written at this path, or null.
    private static string? FileProblem(string path, bool orStdout = false)
    {
        string full;
        try { full = FullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException) { return "is not a valid path: " + e.Message; }
        switch (SafeFile.KindOf(full))
        {
            case FileKind.Directory:
                return "is a folder, not a file";
            case FileKind.Special:
                return "is a device or a pipe, not a file" + (orStdout ? " (give '-' for standard output)" : "");
            case FileKind.Unknown:
                return "cannot be looked at (a folder on the way cannot be searched)";
            case FileKind.Regular:
                return Tried(() =>
                {
                    using var _ = new FileStream(full, FileMode.Open, FileAccess.Write, FileShare.ReadWrite, 1);
                }, "cannot be written");
        }
        var folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder) && FolderProblem(folder, probe: false) is { } p) return $"cannot be written: its folder '{folder}' {p}";
        return Tried(() =>
        {
            using var _ = new FileStream(full, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose);
        }, "cannot be written");
    }

    // Why files cannot be made in this folder (made here when missing), or null.
    private static string? FolderProblem(string path, bool probe = true)
    {
        string full;
        try { full = FullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException) { return "is not a valid path: " + e.Message; }
        switch (SafeFile.KindOf(full))
        {
            case FileKind.Regular:
                return "is a file, not a folder";
            case FileKind.Special:
                return "is a device or a pipe, not a folder";
            case FileKind.Unknown:
                return "cannot be looked at (a folder on the way cannot be searched)";
            case FileKind.Missing:
                if (Tried(() => Directory.CreateDirectory(full), "cannot be made") is { } made) return made;
                break;
        }
        if (!probe) return null;
        var file = Path.Combine(full, $".tidytown-probe-{Environment.ProcessId}");
        return Tried(() =>
        {
            using var _ = new FileStream(file, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose);
        }, "cannot be written");
    }

    private static string? Tried(Action attempt, string failure)
    {
        try
        {
            attempt();
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"{failure}: {e.Message.TrimEnd('.')}";
        }
    }
}
