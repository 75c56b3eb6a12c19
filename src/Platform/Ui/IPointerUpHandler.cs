namespace TidyTown.Platform.Ui;

/// <summary>A screen control told when a pointer that went down on it is lifted.</summary>
public interface IPointerUpHandler
{
    /// <summary>Called in the input phase when a pointer that went down on this control is lifted, wherever it is then.</summary>
    void OnPointerUp(PointerEventData e);
}
