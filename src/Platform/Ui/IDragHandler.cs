namespace TidyTown.Platform.Ui;

/// <summary>A screen control told when a pointer that went down on it moves.</summary>
public interface IDragHandler
{
    /// <summary>Called in the input phase for every move of a pointer that went down on this control.</summary>
    void OnDrag(PointerEventData e);
}
