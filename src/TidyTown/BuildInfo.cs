using System.Reflection;
using System.Runtime.InteropServices;

namespace TidyTown;

/// <summary>What this build is: the game's version and the commit it was built from, as the build stamped them.</summary>
public static class BuildInfo
{
    public const string Name = "Tidy Town";

    /// <summary>The version the build stamped, such as <c>1.0.0+4b4da3d…</c> (the commit after the '+', when the build knew it).</summary>
    public static string InformationalVersion { get; } =
        typeof(BuildInfo).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";

    /// <summary>The version alone: <c>1.0.0</c>.</summary>
    public static string Version { get; } = Split(InformationalVersion).version;

    /// <summary>The commit's short id (seven hex digits), or null when the build was made outside a clone.</summary>
    public static string? Commit { get; } = Split(InformationalVersion).commit;

    /// <summary>The version as a player reads it: <c>1.0.0 (commit 4b4da3d)</c>.</summary>
    public static string Display { get; } = Commit == null ? Version : $"{Version} (commit {Commit})";

    /// <summary>The one line <c>--version</c> prints: name, version, commit, runtime and platform.</summary>
    public static string VersionLine =>
        $"{Name} {Display} {RuntimeInformation.FrameworkDescription} {RuntimeInformation.RuntimeIdentifier}";

    internal static (string version, string? commit) Split(string informational)
    {
        int plus = informational.IndexOf('+');
        if (plus < 0) return (informational, null);
        string version = informational[..plus];
        string rest = informational[(plus + 1)..];
        // The build may put more than the commit after the '+' (dotted metadata); the commit is the first part.
        int dot = rest.IndexOf('.');
        if (dot >= 0) rest = rest[..dot];
        if (rest.Length < 7 || !rest.All(Uri.IsHexDigit)) return (version, null);
        return (version, rest[..7].ToLowerInvariant());
    }
}
