namespace TidyTown.Platform.Services;

/// <summary>Haptic feedback: light and medium impacts, counted; the window host turns them into gamepad rumble.</summary>
public sealed class HapticsService
{
    public int LightCount { get; private set; }
    public int MediumCount { get; private set; }

    /// <summary>Raised for every impact, for the host's rumble.</summary>
    public event Action<HapticKind>? Impact;

    public void Light()
    {
        LightCount++;
        Impact?.Invoke(HapticKind.Light);
    }

    public void Medium()
    {
        MediumCount++;
        Impact?.Invoke(HapticKind.Medium);
    }
}
