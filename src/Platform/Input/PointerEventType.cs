namespace TidyTown.Platform.Input;

/// <summary>What happened to a pointer: it went down, moved while down, or was lifted.</summary>
public enum PointerEventType
{
    /// <summary>The pointer was pressed.</summary>
    Down,
    /// <summary>The pointer moved while held.</summary>
    Drag,
    /// <summary>The pointer was lifted (or released when focus was lost).</summary>
    Up,
}
