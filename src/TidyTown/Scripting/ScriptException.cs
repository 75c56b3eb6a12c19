namespace TidyTown.Scripting;

/// <summary>A script line that cannot be carried out; the message is the one line shown to the user.</summary>
public sealed class ScriptException(string message) : Exception(message);
