namespace TidyTown.Platform.Services;

/// <summary>Haptic impacts of the current engine.</summary>
public static class Haptics
{
    /// <summary>A light impact on the current engine; ignored when none is running.</summary>
    public static void Light() => Engine.Current?.Haptics.Light();
    /// <summary>A medium impact on the current engine; ignored when none is running.</summary>
    public static void Medium() => Engine.Current?.Haptics.Medium();
}
