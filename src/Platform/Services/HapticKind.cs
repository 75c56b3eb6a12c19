namespace TidyTown.Platform.Services;

/// <summary>The strengths of a haptic buzz.</summary>
public enum HapticKind { Light, Medium }
