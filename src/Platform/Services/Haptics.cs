namespace TidyTown.Platform.Services;

/// <summary>Haptic impacts of the current engine.</summary>
public static class Haptics
{
    public static void Light() => Engine.Current?.Haptics.Light();
    public static void Medium() => Engine.Current?.Haptics.Medium();
}
