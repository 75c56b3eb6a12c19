namespace TidyTown.Platform.Raylib;

/// <summary>Thrown when no window can be opened (no reachable display); the message is one line for the player.</summary>
public sealed class WindowUnavailableException : Exception
{
    public WindowUnavailableException(string message) : base(message) { }
}
