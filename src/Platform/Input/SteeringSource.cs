namespace TidyTown.Platform.Input;

/// <summary>Who is steering: each source holds its own intent, and the intents add up.</summary>
public enum SteeringSource
{
    /// <summary>WASD and the arrow keys.</summary>
    Keyboard,
    /// <summary>The first gamepad's left stick.</summary>
    Gamepad,
    /// <summary>Scripted steering (hold, goto).</summary>
    Script,
    /// <summary>A program playing the game (an autoplay bot, a test).</summary>
    Automation,
}
