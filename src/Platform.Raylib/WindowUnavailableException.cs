namespace TidyTown.Platform.Raylib;

/// <summary>Thrown when no window can be opened (no reachable display); the message is one line for the player.</summary>
public sealed class WindowUnavailableException : Exception
{
    /// <summary>An exception whose message is the one line shown to the player.</summary>
    public WindowUnavailableException(string message) : base(message) { }
}
