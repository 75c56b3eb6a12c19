namespace TidyTown.Platform.Input;

/// <summary>Who is steering: each source holds its own intent, and the intents add up.</summary>
public enum SteeringSource
{
    /// <summary>The held steering keys (WASD unless rebound) and arrows, as the input holds them.</summary>
    Keyboard,
    /// <summary>The first gamepad's left stick past its dead zone, as the input holds it.</summary>
    Gamepad,
    /// <summary>Scripted steering (hold, goto).</summary>
    Script,
    /// <summary>A program playing the game (an autoplay bot, a test).</summary>
    Automation,
}
