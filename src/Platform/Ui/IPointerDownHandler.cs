namespace TidyTown.Platform.Ui;

/// <summary>A screen control told when a pointer goes down on it.</summary>
public interface IPointerDownHandler
{
    /// <summary>Called in the input phase when a pointer goes down on this control; its later drags and release go to this same object.</summary>
    void OnPointerDown(PointerEventData e);
}
