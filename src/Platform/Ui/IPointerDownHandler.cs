namespace TidyTown.Platform.Ui;

/// <summary>A screen control told when a pointer goes down on it.</summary>
public interface IPointerDownHandler { void OnPointerDown(PointerEventData e); }
