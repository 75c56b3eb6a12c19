namespace TidyTown.Platform.Input;

/// <summary>The keys that steer (the arrows always steer too); the settings rebind them, the engine steers from them when held.</summary>
public sealed class SteeringKeys
{
    public static readonly Key DefaultUp = Key.W, DefaultDown = Key.S, DefaultLeft = Key.A, DefaultRight = Key.D;

    public Key Up { get; set; } = DefaultUp;
    public Key Down { get; set; } = DefaultDown;
    public Key Left { get; set; } = DefaultLeft;
    public Key Right { get; set; } = DefaultRight;
}
