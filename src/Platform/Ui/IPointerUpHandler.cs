namespace TidyTown.Platform.Ui;

/// <summary>A screen control told when a pointer that went down on it is lifted.</summary>
public interface IPointerUpHandler { void OnPointerUp(PointerEventData e); }
