namespace TidyTown.Platform.Ui;

/// <summary>A screen control told when a pointer that went down on it moves.</summary>
public interface IDragHandler { void OnDrag(PointerEventData e); }
