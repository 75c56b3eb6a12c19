namespace TidyTown.Platform.Ui;

/// <summary>The root of a screen panel tree; scales the 1280x720 reference layout to the window.</summary>
public sealed class Canvas : Component
{
    /// <summary>Overlay (screen pixels, over everything) or camera canvas (on a plane in front of the camera, over the scene).</summary>
    public CanvasMode renderMode = CanvasMode.Overlay;
    /// <summary>Camera whose view a camera canvas sits in; the main camera when empty.</summary>
    public Cameras.Camera? worldCamera;
    /// <summary>Distance in world units in front of the camera at which a camera canvas lies.</summary>
    public float planeDistance = 10f;
    /// <summary>Higher orders are drawn later (on top) and hit first.</summary>
    public int sortingOrder;
    /// <summary>Size of the layout in canvas units before it is scaled to the window (1280x720 by default).</summary>
    public float referenceWidth = 1280f, referenceHeight = 720f;
    /// <summary>0 scales by width, 1 by height; between blends the two (logarithmically).</summary>
    public float matchWidthOrHeight = 0.5f;
    /// <summary>Whether the player's UI scale (<see cref="UiSystem.Scale"/>) makes this canvas larger.</summary>
    public bool followsUiScale = true;
    /// <summary>Canvas units the layout needs to stay whole on screen (0: no limit on that axis): the UI scale
    /// grows the canvas only while the screen still holds this many units.</summary>
    public System.Numerics.Vector2 layoutSize;
    /// <summary>Cards that must stay whole on screen: each active one needs its own size plus <see cref="fitPadding"/>.</summary>
    public readonly List<RectTransform> fitted = new();
    /// <summary>Canvas units kept around each fitted card (both sides together).</summary>
    public System.Numerics.Vector2 fitPadding = new(40f, 40f);
    /// <summary>The largest share of the window's area (0 to 1; 0: no limit) a fitted card may cover once the UI scale grows it.</summary>
    public float maxScreenShare;

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor { get; internal set; } = 1f;

    /// <summary>The canvas's own rectangle: the whole screen in canvas units, laid out after late update.</summary>
    public RectTransform Rect => (RectTransform)Transform;

    protected internal override void OnEnabled() => GameObject.Engine.Ui.Add(this);
    protected internal override void OnDisabled() => GameObject.Engine.Ui.Remove(this);
}
