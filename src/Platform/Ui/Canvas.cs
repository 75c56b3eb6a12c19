namespace TidyTown.Platform.Ui;

/// <summary>The root of a screen panel tree; scales the 1280x720 reference layout to the window.</summary>
public sealed class Canvas : Component
{
    public CanvasMode renderMode = CanvasMode.Overlay;
    /// <summary>Camera whose view a camera canvas sits in; the main camera when empty.</summary>
    public Cameras.Camera? worldCamera;
    public float planeDistance = 10f;
    /// <summary>Higher orders are drawn later (on top) and hit first.</summary>
    public int sortingOrder;
    public float referenceWidth = 1280f, referenceHeight = 720f;
    /// <summary>0 scales by width, 1 by height; between blends the two (logarithmically).</summary>
    public float matchWidthOrHeight = 0.5f;

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor { get; internal set; } = 1f;

    public RectTransform Rect => (RectTransform)Transform;

    protected internal override void OnEnabled() => GameObject.Engine.Ui.Add(this);
    protected internal override void OnDisabled() => GameObject.Engine.Ui.Remove(this);
}
