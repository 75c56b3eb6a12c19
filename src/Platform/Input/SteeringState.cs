namespace TidyTown.Platform.Input;

/// <summary>Where the steering touch stands after the last frame's input.</summary>
public enum SteeringState
{
    /// <summary>No source holds an intent; the steering pointer is up.</summary>
    Idle,
    /// <summary>The steering pointer is down on the joystick and drags along the intent.</summary>
    Steering,
    /// <summary>An intent is held, but its press was refused or cancelled by something on screen; it waits for every source to let go.</summary>
    Blocked,
}
