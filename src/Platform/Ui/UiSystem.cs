using System.Numerics;
using TidyTown.Platform.Input;

namespace TidyTown.Platform.Ui;

/// <summary>Lays out every canvas against the screen, keeps the draw list and routes pointer events.</summary>
/// <remarks>
/// A pointer going down goes to the topmost control under it (a button, or a pointer handler such
/// as the joystick panel behind the HUD); its drags and release go to the same control.
/// The virtual steering pointer (keyboard, gamepad, scripts) goes down only where a finger would
/// reach the steering receiver, and never presses a button. A pointer held on the steering
/// receiver is let go of (the receiver gets its release) as soon as something that takes hits
/// covers the point where it went down: a popup's blocker, a dimmer, an ad, a panel. The steering
/// pointer passes under screens that are not modal (<see cref="FocusScope.modal"/>): a station
/// panel over the joystick stops a finger, never a walk from keys, a stick or a script.
/// </remarks>
public sealed partial class UiSystem
{
    private readonly Engine _engine;
    private readonly List<Canvas> _canvases = new();
    private readonly List<UiDrawItem> _drawList = new(256);
    private readonly Dictionary<int, Press> _presses = new();
    private readonly List<int> _cancelled = new(4);
    private readonly Comparison<Canvas> _byOrder = static (a, b) =>
        a.sortingOrder != b.sortingOrder ? a.sortingOrder.CompareTo(b.sortingOrder) : a.GameObject.SerialId.CompareTo(b.GameObject.SerialId);
    private int _lastWidth, _lastHeight;

    /// <summary>Created by the engine; canvases register themselves when enabled.</summary>
    public UiSystem(Engine engine) => _engine = engine;

    /// <summary>
    /// The player's UI scale (1 as authored, up to 2): canvases that follow it are drawn this much larger, each only
    /// as far as its layout still fits the screen, and never smaller than as authored.
    /// </summary>
    public float Scale
    {
        get => _scale;
        set => _scale = float.IsFinite(value) ? Math.Clamp(value, 1f, 2f) : 1f;
    }
    private float _scale = 1f;

    /// <summary>Raised as a button is pressed, before its action runs (the game's click sound listens).</summary>
    public event Action<Button>? ButtonClicked;

    internal void NotifyClicked(Button button)
    {
        try { ButtonClicked?.Invoke(button); }
        catch (Exception e) { _engine.Log.Exception(e, "button click listener"); }
    }

    /// <summary>
    /// Every active, interactable button laid out this frame that a pointer can reach (faded ones too: they
    /// take presses; covered ones not: a menu or popup over them takes the press), by object name, back to
    /// front, each name once.
    /// </summary>
    public List<string> ActiveControlNames()
    {
        var result = new List<string>();
        for (int i = 0; i < _drawList.Count; i++)
        {
            var item = _drawList[i];
            if (!item.Interactable) continue;
            var button = item.Graphic.GetComponentInParent<Button>();
            if (button == null) continue;
            var name = button.GameObject.Name;
            if (button.interactable && button.IsActiveAndEnabled && !result.Contains(name) && Reachable(button)) result.Add(name);
        }
        return result;
    }

    // Points of a button's parts, as fractions of each part's rectangle, where a pointer is tried: the
    // middle, then towards the corners, so a button half under a card still counts through its free half.
    private static readonly Vector2[] ProbePoints =
    {
        new(0.5f, 0.5f), new(0.2f, 0.2f), new(0.8f, 0.2f), new(0.2f, 0.8f), new(0.8f, 0.8f),
    };

    /// <summary>True when a pointer going down somewhere on one of the button's drawn parts would press it, as <see cref="HitTest"/> decides for the mouse.</summary>
    public bool Reachable(Button button)
    {
        var target = button.GameObject;
        for (int i = 0; i < _drawList.Count; i++)
        {
            var item = _drawList[i];
            // A part of this button, not of another button nested inside it.
            if (!item.Graphic.raycastTarget || item.Graphic.GetComponentInParent<Button>()?.GameObject != target) continue;
            var r = item.ScreenRect;
            for (int k = 0; k < ProbePoints.Length; k++)
            {
                var p = new Vector2(r.X + r.Width * ProbePoints[k].X, r.Y + r.Height * ProbePoints[k].Y);
                if (HitTest(p) == target) return true;
            }
        }
        return false;
    }

    /// <summary>Everything the canvases draw this frame, back to front.</summary>
    public IReadOnlyList<UiDrawItem> DrawList => _drawList;

    /// <summary>Enabled canvases, sorted at each layout by sorting order, then creation order.</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    internal void Add(Canvas c)
    {
        if (!_canvases.Contains(c)) _canvases.Add(c);
    }

    internal void Remove(Canvas c) => _canvases.Remove(c);

    /// <summary>Recomputes canvas scale, placement and every element's screen rectangle.</summary>
    public void Layout(int width, int height)
    {
        bool resized = width != _lastWidth || height != _lastHeight;
        _lastWidth = width;
        _lastHeight = height;
        _canvases.Sort(_byOrder);
        _drawList.Clear();
        _scopes.Clear();
        _canvasEnds.Clear();
        foreach (var canvas in _canvases)
        {
            if (!canvas.IsActiveAndEnabled) continue;
            float scale = MathF.Exp(Lerp(MathF.Log(width / canvas.referenceWidth), MathF.Log(height / canvas.referenceHeight), canvas.matchWidthOrHeight));
            if (canvas.followsUiScale && _scale > 1f) scale = Grown(canvas, scale, width, height);
            canvas.ScaleFactor = scale;
            var root = canvas.Rect;
            var size = new Vector2(width / scale, height / scale);
            if (resized || root.SizeDelta != size) { root.SizeDelta = size; root.Relayout(); }
            if (root.Pivot != Vector2.Zero) root.Pivot = Vector2.Zero;
            PlaceRoot(canvas, root, scale, width, height);
            LayoutTree(root, Vector2.Zero, new Vector2(scale), 1f, true, true, null, null);
            _canvasEnds.Add((canvas, _drawList.Count));
        }
        UpdateFocus();
        try { LaidOut?.Invoke(); }
        catch (Exception e) { _engine.Log.Exception(e, "layout listener"); }
    }

    // The fitted scale times the UI scale, held back to what the canvas's layout and its active cards leave room for.
    private float Grown(Canvas canvas, float fit, int width, int height)
    {
        var need = canvas.layoutSize;
        var cards = canvas.fitted;
        float largestArea = 0f;
        for (int i = 0; i < cards.Count; i++)
        {
            var card = cards[i];
            if (card == null || !card.GameObject.ActiveInHierarchy) continue;
            need = Vector2.Max(need, card.SizeDelta + canvas.fitPadding);
            largestArea = MathF.Max(largestArea, card.SizeDelta.X * card.SizeDelta.Y);
        }
        float want = fit * _scale;
        if (canvas.maxScreenShare > 0f && largestArea > 0f) want = MathF.Min(want, MathF.Sqrt(canvas.maxScreenShare * width * height / largestArea));
        if (need.X > 0f) want = MathF.Min(want, width / need.X);
        if (need.Y > 0f) want = MathF.Min(want, height / need.Y);
        return MathF.Max(fit, want);
    }

    private void PlaceRoot(Canvas canvas, RectTransform root, float scale, int width, int height)
    {
        if (canvas.renderMode == CanvasMode.Overlay)
        {
            // Set only on change: every write marks the whole panel tree for a new world matrix.
            if (root.Parent == null)
            {
                if (root.LocalRotation != Quaternion.Identity) root.LocalRotation = Quaternion.Identity;
                var s = new Vector3(scale, scale, 1f);
                if (root.LocalScale != s) root.LocalScale = s;
                if (root.AnchoredPosition != Vector2.Zero) root.AnchoredPosition = Vector2.Zero;
            }
            return;
        }
        var cam = canvas.worldCamera ?? _engine.Cameras.Main;
        if (cam == null) return;
        // The canvas plane sits planeDistance in front of the camera and covers its view exactly.
        var ct = cam.Transform;
        float visibleHeight = 2f * canvas.planeDistance * MathF.Tan(cam.fieldOfView * Quat.Deg2Rad / 2f);
        float unitsPerPixel = visibleHeight / height;
        var rot = ct.Rotation;
        var centre = ct.Position + ct.Forward * canvas.planeDistance;
        var bottomLeft = centre - Vector3.Transform(new Vector3(width / 2f * unitsPerPixel, height / 2f * unitsPerPixel, 0), rot);
        root.Rotation = rot;
        root.LocalScale = new Vector3(scale * unitsPerPixel, scale * unitsPerPixel, scale * unitsPerPixel);
        root.AnchoredPosition = Vector2.Zero;
        root.Position = bottomLeft;
    }

    private void LayoutTree(RectTransform rt, Vector2 origin, Vector2 scale, float alpha, bool interactable, bool blocks, Button? pressed, FocusScope? scope)
    {
        var go = rt.GameObject;
        if (!go.ActiveSelf || go.IsDestroyRequested) return;

        if (rt.Parent is RectTransform)
        {
            var lp = rt.LocalPosition;
            origin += scale * new Vector2(lp.X, lp.Y);
            var ls = rt.LocalScale;
            scale *= new Vector2(ls.X, ls.Y);
        }
        // The first button and the first group of the node, as GetComponent would find them, in one walk
        // (this runs for every node every frame).
        var comps = go.ComponentList;
        Button? button = null;
        CanvasGroup? group = null;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (button == null && c is Button bt) button = bt;
            else if (group == null && c is CanvasGroup cg) group = cg;
            else if (c is FocusScope fs && fs.Enabled) { scope = fs; _scopes.Add(fs); }
        }
        if (button != null && button.IsPressed && button.interactable) { pressed = button; }
        if (group != null && group.Enabled)
        {
            alpha *= Math.Clamp(group.alpha, 0f, 1f);
            interactable &= group.interactable;
            blocks &= group.blocksRaycasts;
        }

        var (min, size) = rt.LocalRect;
        var a = origin + scale * min;
        var b = origin + scale * (min + size);
        var rect = new Rect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
        rt.ScreenRect = rect;
        rt.ScreenPivot = origin;
        rt.ScreenScale = scale;

        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Graphic g && g.Enabled)
                _drawList.Add(new UiDrawItem(g, rect, alpha, interactable, blocks, pressed, scope));

        var children = rt.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i] is RectTransform child)
                LayoutTree(child, origin, scale, alpha, interactable, blocks, pressed, scope);
    }

    // ---- pointer events -------------------------------------------------------------------

    internal void ProcessPointerEvents(InputState input)
    {
        var events = input.Events;
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            try { Handle(e); }
            catch (Exception ex) { _engine.Log.Exception(ex, "pointer event"); }
        }
        if (input.HoverMoved && input.HoverPosition is Vector2 hover) FocusUnder(hover);
        CancelCoveredSteering();
    }

    /// <summary>True while pointer <paramref name="id"/> is down on a live control that takes its drags and release.</summary>
    public bool IsPressing(int id) => _presses.TryGetValue(id, out var press) && press.Target.IsAlive;

    // A blocker that comes up over a held joystick stops the walk; the finger must lift and press again.
    private void CancelCoveredSteering()
    {
        if (_presses.Count == 0) return;
        _cancelled.Clear();
        foreach (var (id, press) in _presses)
        {
            if (!press.Target.IsAlive || press.Target.GetComponent<ISteeringReceiver>() == null) continue;
            if (HitTest(press.At, press.Virtual) != press.Target) _cancelled.Add(id);
        }
        for (int i = 0; i < _cancelled.Count; i++)
        {
            int id = _cancelled[i];
            _presses.Remove(id, out var press);
            try { SendPointerUp(press.Target, new PointerEventData(id, press.Last)); }
            catch (Exception ex) { _engine.Log.Exception(ex, "pointer event"); }
        }
    }

    private void Handle(PointerEvent e)
    {
        var data = new PointerEventData(e.Id, e.Position);
        switch (e.Type)
        {
            case PointerEventType.Down:
                {
                    var target = HitTest(e.Position, e.Virtual);
                    if (target == null) return;
                    // Steering that lands on anything but the joystick is stopped there, as a finger would be.
                    if (e.Virtual && target.GetComponent<ISteeringReceiver>() == null) return;
                    _presses[e.Id] = new Press(target, e.Position, e.Position, e.Virtual);
                    var button = target.GetComponent<Button>();
                    if (button != null) { button.IsPressed = true; Focused = button; return; }
                    SendPointerDown(target, data);
                    break;
                }
            case PointerEventType.Drag:
                {
                    if (!_presses.TryGetValue(e.Id, out var press) || !press.Target.IsAlive) return;
                    _presses[e.Id] = press with { Last = e.Position };
                    var target = press.Target;
                    if (target.GetComponent<Button>() != null) return;
                    SendDrag(target, data);
                    break;
                }
            case PointerEventType.Up:
                {
                    if (!_presses.Remove(e.Id, out var press) || !press.Target.IsAlive) return;
                    var target = press.Target;
                    var button = target.GetComponent<Button>();
                    if (button != null)
                    {
                        button.IsPressed = false;
                        if (target.Transform is RectTransform rt && rt.ScreenRect.Contains(e.Position)) button.Click();
                        return;
                    }
                    SendPointerUp(target, data);
                    break;
                }
        }
    }

    // Indexed loops: a joystick drag arrives every frame and must not allocate an enumerator.
    private static void SendPointerDown(GameObject target, PointerEventData data)
    {
        var comps = target.ComponentList;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is IPointerDownHandler h && comps[i].IsActiveAndEnabled) h.OnPointerDown(data);
    }

    private static void SendDrag(GameObject target, PointerEventData data)
    {
        var comps = target.ComponentList;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is IDragHandler h && comps[i].IsActiveAndEnabled) h.OnDrag(data);
    }

    private static void SendPointerUp(GameObject target, PointerEventData data)
    {
        var comps = target.ComponentList;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is IPointerUpHandler h && comps[i].IsActiveAndEnabled) h.OnPointerUp(data);
    }

    private ISteeringReceiver? FindSteeringReceiver() => FindDrawnSteeringReceiver() ??
        (_engine.FindFirst<ISteeringReceiver>() is Component comp && comp.IsActiveAndEnabled ? (ISteeringReceiver)comp : null);

    // The receiver as laid out this frame; null before the first layout or while it is hidden.
    private ISteeringReceiver? FindDrawnSteeringReceiver()
    {
        foreach (var item in _drawList)
        {
            var r = item.Graphic.GameObject.GetComponentInParent<ISteeringReceiver>();
            if (r is Component c && c.IsActiveAndEnabled) return r;
        }
        return null;
    }

    /// <summary>True when there is an active steering receiver (the joystick) to steer.</summary>
    public bool HasSteeringReceiver => FindSteeringReceiver() != null;

    /// <summary>
    /// Where a steering touch would go down now: the receiver's origin when a finger pressing there
    /// reaches the receiver, else the first free spot of a fixed set over the screen; false when
    /// nothing reaches it.
    /// </summary>
    /// <param name="point">The press point, screen pixels with the origin bottom-left.</param>
    /// <param name="reach">Pixels from the press point that a full push drags the touch.</param>
    /// <param name="covered">On false: the receiver is on screen but something covers every spot
    /// (a dimmer, a blocker, an ad), rather than not being laid out or shown at all.</param>
    public bool TryFindSteeringPress(out Vector2 point, out float reach, out bool covered)
    {
        point = default;
        reach = 0f;
        var receiver = FindDrawnSteeringReceiver();
        covered = receiver != null;
        if (receiver is not Component c) return false;
        reach = receiver.SteeringReach;
        var origin = receiver.SteeringOrigin;
        if (HitTest(origin, steering: true) == c.GameObject) { point = origin; covered = false; return true; }
        for (int i = 0; i < SpareSpots.Length; i++)
        {
            var p = SpareSpots[i] * new Vector2(_lastWidth, _lastHeight);
            if (HitTest(p, steering: true) == c.GameObject) { point = p; covered = false; return true; }
        }
        return false;
    }

    // Fractions of the screen tried in turn when the origin is covered (a panel over the lower middle):
    // just above it, then the lower corners beside a panel, then higher up, as a thumb looks for open ground.
    private static readonly Vector2[] SpareSpots =
    {
        new(0.5f, 0.45f), new(0.12f, 0.25f), new(0.88f, 0.25f), new(0.5f, 0.65f),
        new(0.2f, 0.5f), new(0.8f, 0.5f), new(0.5f, 0.85f), new(0.2f, 0.8f), new(0.8f, 0.8f),
    };

    /// <summary>The object that takes a pointer going down at <paramref name="screen"/>: topmost button or handler.</summary>
    public GameObject? HitTest(Vector2 screen) => HitTest(screen, steering: false);

    // The steering pointer is stopped only by modal screens: it passes under a station panel.
    private GameObject? HitTest(Vector2 screen, bool steering)
    {
        for (int i = _drawList.Count - 1; i >= 0; i--)
        {
            var item = _drawList[i];
            if (!item.Graphic.raycastTarget || !item.BlocksRaycasts || item.Alpha <= 0.001f && !item.BlocksRaycasts) continue;
            if (steering && item.Scope is { modal: false }) continue;
            if (!item.ScreenRect.Contains(screen)) continue;
            for (var t = item.Graphic.Transform; t != null; t = t.Parent)
            {
                var go = t.GameObject;
                var button = go.GetComponent<Button>();
                if (button != null && button.Enabled)
                {
                    if (!button.interactable || !item.Interactable) return null;
                    return go;
                }
                if (go.GetComponent<IPointerDownHandler>() != null || go.GetComponent<IPointerUpHandler>() != null || go.GetComponent<IDragHandler>() != null)
                    return go;
            }
            // A graphic that takes hits but has no control blocks what lies behind it.
            return null;
        }
        return null;
    }

    // ---- queries for scripts and the state dump ------------------------------------------------

    /// <summary>The topmost active, interactable button whose object has this name and that a pointer can reach.</summary>
    /// <param name="name">The button object's name.</param>
    /// <param name="minAlpha">Least opacity a drawn part must have to count: above 0 asks for a button a player can see.</param>
    /// <param name="reachable">Only a button a pointer can press (<see cref="Reachable"/>): false also finds one under a menu or popup.</param>
    public Button? FindButton(string name, float minAlpha = 0f, bool reachable = true)
    {
        for (int i = _drawList.Count - 1; i >= 0; i--)
        {
            var item = _drawList[i];
            if (!item.Interactable || item.Alpha < minAlpha) continue;
            var button = item.Graphic.GetComponentInParent<Button>();
            if (button != null && button.GameObject.Name == name && button.interactable && button.IsActiveAndEnabled && (!reachable || Reachable(button))) return button;
        }
        return null;
    }

    /// <summary>Every non-empty text visible this frame (not transparent, not shrunk to nothing), back to front.</summary>
    public List<string> VisibleTexts()
    {
        var result = new List<string>();
        foreach (var item in _drawList)
            if (item.Graphic is Text t && item.Alpha > 0.01f && t.color.A > 0 && !string.IsNullOrWhiteSpace(t.text)
                && item.ScreenRect.Width > 0.5f && item.ScreenRect.Height > 0.5f)
                result.Add(t.text);
        return result;
    }

    /// <summary>Pointer-down targets are forgotten (used when a scene is replaced).</summary>
    internal void ClearPresses()
    {
        _presses.Clear();
        Focused = null;
    }

    private readonly record struct Press(GameObject Target, Vector2 At, Vector2 Last, bool Virtual);

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
