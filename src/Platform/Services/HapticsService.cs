namespace TidyTown.Platform.Services;

/// <summary>Haptic feedback: light and medium impacts, counted; the window host turns them into gamepad rumble.</summary>
public sealed class HapticsService
{
    /// <summary>Light impacts asked for since the engine started (shown in the state dump).</summary>
    public int LightCount { get; private set; }
    /// <summary>Medium impacts asked for since the engine started (shown in the state dump).</summary>
    public int MediumCount { get; private set; }

    /// <summary>Whether the host turns impacts into gamepad rumble (the player's setting); impacts are counted either way.</summary>
    public bool RumbleEnabled { get; set; } = true;

    /// <summary>Raised for every impact, for the host's rumble.</summary>
    public event Action<HapticKind>? Impact;

    /// <summary>Counts a light impact and raises <see cref="Impact"/>.</summary>
    public void Light()
    {
        LightCount++;
        Impact?.Invoke(HapticKind.Light);
    }

    /// <summary>Counts a medium impact and raises <see cref="Impact"/>.</summary>
    public void Medium()
    {
        MediumCount++;
        Impact?.Invoke(HapticKind.Medium);
    }
}
