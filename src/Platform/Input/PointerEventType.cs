namespace TidyTown.Platform.Input;

/// <summary>What happened to a pointer: it went down, moved while down, or was lifted.</summary>
public enum PointerEventType { Down, Drag, Up }
