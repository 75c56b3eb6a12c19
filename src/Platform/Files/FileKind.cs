namespace TidyTown.Platform.Files;

/// <summary>What a path names once symbolic links are followed.</summary>
public enum FileKind
{
    /// <summary>Nothing is there (a dangling link included).</summary>
    Missing,
    /// <summary>An ordinary file.</summary>
    Regular,
    Directory,
    /// <summary>A pipe, a device, a socket: reading one may block or never end.</summary>
    Special,
    /// <summary>The path could not be inspected (a folder on the way cannot be searched, for one).</summary>
    Unknown,
}
