namespace TidyTown.Platform.Ui;

/// <summary>A control that calls <see cref="onClick"/> when a pointer goes down and up on it.</summary>
/// <remarks>Scripts press it by its object's name (<c>click NAME</c>).</remarks>
public sealed class Button : Component
{
    /// <summary>Called when a pointer that went down on the button is lifted over it, or by <see cref="Click"/>; never while the button is not interactable.</summary>
    public Action? onClick;
    /// <summary>While false the button still blocks pointers behind it but ignores presses and scripted clicks.</summary>
    public bool interactable = true;
    /// <summary>Scale while held, for the pressed look.</summary>
    public float pressedScale = 0.94f;

    /// <summary>True while a pointer that went down on this button is held.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>Presses the button as a tap would.</summary>
    public void Click()
    {
        if (!interactable || !IsActiveAndEnabled) return;
        GameObject.Engine.Ui.NotifyClicked(this);
        onClick?.Invoke();
    }
}
