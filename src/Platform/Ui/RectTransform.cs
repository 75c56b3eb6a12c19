using System.Numerics;

namespace TidyTown.Platform.Ui;

/// <summary>A screen element's rectangle: anchors in the parent's rectangle, a pivot, a position and a size.</summary>
/// <remarks>
/// Units are canvas units (pixels of the 1280x720 reference screen, scaled to the window by the
/// canvas). The pivot's place in the parent is the anchor point plus <see cref="AnchoredPosition"/>.
/// </remarks>
public sealed class RectTransform : Transform
{
    private Vector2 _anchorMin = new(0.5f), _anchorMax = new(0.5f), _pivot = new(0.5f);
    private Vector2 _anchoredPosition, _sizeDelta = new(100f, 100f);

    internal RectTransform(GameObject owner) : base(owner) { }

    /// <summary>Lower-left anchor, as a fraction of the parent's rectangle (0..1 on each axis).</summary>
    public Vector2 AnchorMin { get => _anchorMin; set { _anchorMin = value; MarkDirty(); } }
    /// <summary>Upper-right anchor, as a fraction of the parent's rectangle; where it differs from the lower one, the element stretches with its parent.</summary>
    public Vector2 AnchorMax { get => _anchorMax; set { _anchorMax = value; MarkDirty(); } }
    /// <summary>The point of the element (0..1 of its own size) that sits at the anchored position and that it scales and turns about.</summary>
    public Vector2 Pivot { get => _pivot; set { _pivot = value; MarkDirty(); } }
    /// <summary>Offset in canvas units of the pivot from the anchor point.</summary>
    public Vector2 AnchoredPosition { get => _anchoredPosition; set { _anchoredPosition = value; MarkDirty(); } }
    /// <summary>Size in canvas units added to the span between the anchors (the plain size when both anchors coincide).</summary>
    public Vector2 SizeDelta { get => _sizeDelta; set { _sizeDelta = value; MarkDirty(); } }

    /// <summary>Anchored position along Y alone (slides of popups).</summary>
    public float AnchoredY { get => _anchoredPosition.Y; set => AnchoredPosition = _anchoredPosition with { Y = value }; }

    /// <summary>Sets both anchors to one point.</summary>
    public void SetAnchor(Vector2 anchor) { _anchorMin = anchor; _anchorMax = anchor; MarkDirty(); }

    /// <summary>Stretches over the whole parent rectangle with the given insets.</summary>
    public void Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _pivot = new Vector2(0.5f);
        _sizeDelta = new Vector2(-(left + right), -(top + bottom));
        _anchoredPosition = new Vector2((left - right) / 2f, (bottom - top) / 2f);
        MarkDirty();
    }

    /// <summary>Size in canvas units.</summary>
    public Vector2 Size
    {
        get
        {
            var ps = ParentSize;
            return _sizeDelta + (_anchorMax - _anchorMin) * ps;
        }
    }

    /// <summary>Width in canvas units.</summary>
    public float Width => Size.X;
    /// <summary>Height in canvas units.</summary>
    public float Height => Size.Y;

    /// <summary>The rectangle in its own local space (the pivot at the origin).</summary>
    public (Vector2 min, Vector2 size) LocalRect
    {
        get
        {
            var s = Size;
            return (-_pivot * s, s);
        }
    }

    /// <summary>Local position of the pivot in the parent's space, from the layout.</summary>
    public override Vector3 LocalPosition
    {
        get
        {
            var p = LayoutPosition();
            return new Vector3(p.X, p.Y, RawLocalPosition.Z);
        }
        set
        {
            var anchorPoint = LayoutPosition() - _anchoredPosition;
            _anchoredPosition = new Vector2(value.X, value.Y) - anchorPoint;
            RawLocalPosition = new Vector3(0, 0, value.Z);
        }
    }

    /// <summary>Pixel rectangle on screen (origin bottom-left), set by the canvas layout each frame.</summary>
    public Rect ScreenRect { get; internal set; }

    /// <summary>Pixel position of the pivot on screen, set by the canvas layout each frame.</summary>
    public Vector2 ScreenPivot { get; internal set; }

    /// <summary>Pixels per canvas unit on each axis for this element, set by the layout.</summary>
    public Vector2 ScreenScale { get; internal set; } = Vector2.One;

    /// <summary>Marks the element and its subtree for a new layout (the window was resized).</summary>
    internal void Relayout() => MarkDirtyDeep();

    private Vector2 ParentSize => Parent is RectTransform p ? p.Size : Vector2.Zero;

    private Vector2 LayoutPosition()
    {
        if (Parent is not RectTransform p) return _anchoredPosition;
        var (pmin, psize) = p.LocalRect;
        var anchorRef = pmin + Vector2.Lerp(_anchorMin, _anchorMax, _pivot) * psize;
        return anchorRef + _anchoredPosition;
    }

    protected override Matrix4x4 ComputeLocalMatrix(out Quaternion localRotation, out Vector3 localScale)
    {
        localRotation = LocalRotation;
        localScale = LocalScale;
        return Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(LocalPosition);
    }
}
