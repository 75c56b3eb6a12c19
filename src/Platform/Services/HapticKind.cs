namespace TidyTown.Platform.Services;

/// <summary>The strengths of a haptic buzz.</summary>
public enum HapticKind
{
    /// <summary>A short, soft buzz.</summary>
    Light,
    /// <summary>A stronger buzz.</summary>
    Medium,
}
