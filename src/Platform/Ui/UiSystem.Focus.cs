using System.Numerics;
using TidyTown.Platform.Input;

namespace TidyTown.Platform.Ui;

// Focus: one control at a time among those a pointer could press now, moved by Tab, arrows, the D-pad
// and the resting mouse, pressed by Enter, Space and the pad's A; and "back" (Esc, the pad's B), which
// goes to the topmost screen.
public sealed partial class UiSystem
{
    // Screens laid out this frame, back to front: the last one is on top.
    private readonly List<FocusScope> _scopes = new(8);
    private readonly List<Button> _focusable = new(32);
    private readonly List<float> _rowOf = new(32);
    // Where each canvas's items end in the draw list, so the ring goes over its own canvas and under later ones.
    private readonly List<(Canvas Canvas, int End)> _canvasEnds = new(16);
    private FocusScope? _shownScope;
    private bool _stickLatched;

    // Past this push the stick moves focus once in a modal screen; it must come back under the lower mark first.
    private const float StickMoveAt = 0.6f, StickRearmAt = 0.3f;

    /// <summary>The control that Enter, Space and the pad's A press; null when nothing has focus.</summary>
    public Button? Focused { get; private set; }

    /// <summary>The focused control's object name, as scripts and the state dump name controls; null when nothing has focus.</summary>
    public string? FocusedName => Focused?.GameObject.Name;

    /// <summary>The topmost screen that names focus and "back", as of the last layout; null over the bare town.</summary>
    public FocusScope? TopScope => _scopes.Count > 0 ? _scopes[^1] : null;

    /// <summary>Raised at the end of every layout, paused or not, once focus is settled: prompts that follow focus move here.</summary>
    public event Action? LaidOut;

    /// <summary>Index of the draw list item after which the focus ring is drawn: the last item of the focused control's canvas.</summary>
    public int FocusRingAfter { get; private set; } = -1;

    /// <summary>Raised when "back" finds no screen to step back from (the game opens its pause menu).</summary>
    public event Action? BackUnclaimed;

    /// <summary>Whether the focus ring shows: something has focus and the last device used was keys or a pad.</summary>
    /// <remarks>A control still faded out (an offer waiting for the camera) shows no ring until it can be seen.</remarks>
    public bool ShowFocusRing => Focused != null && _focusSeen && _engine.Input.Device != InputDevice.Mouse;

    private bool _focusSeen;

    /// <summary>Whether the control is drawn this frame with some opacity, not faded out to nothing.</summary>
    public bool IsSeen(Button button)
    {
        for (int i = 0; i < _drawList.Count; i++)
        {
            var item = _drawList[i];
            if (item.Graphic.GameObject == button.GameObject && item.Alpha * item.Graphic.color.A > 2.5f) return true;
        }
        return false;
    }

    /// <summary>Where the focus ring goes: the focused control's rectangle (screen pixels, origin bottom-left), as of the last layout.</summary>
    public Rect FocusRect { get; private set; }

    /// <summary>Corner radius of the focused control in screen pixels, so the ring follows its shape.</summary>
    public float FocusCornerRadius { get; private set; }

    /// <summary>Colour of the focus ring; the game sets its own.</summary>
    public Color FocusRingColor { get; set; } = Color.White;

    /// <summary>Colour of the thin edge on both sides of the ring, so it reads on light and dark backgrounds alike.</summary>
    public Color FocusRingEdgeColor { get; set; } = new(20, 24, 40);

    /// <summary>The control that "back" would press now on the topmost screen, for a prompt beside it; null when there is none.</summary>
    public Button? BackControl
    {
        get
        {
            for (int i = _scopes.Count - 1; i >= 0; i--)
            {
                var s = _scopes[i];
                if (!s.IsAlive) continue;
                var b = s.backControl?.Invoke();
                if (b != null && b.interactable && b.IsActiveAndEnabled) return b;
                if (s.modal || s.back != null) return null;
            }
            return null;
        }
    }

    /// <summary>Gives focus to <paramref name="button"/> (null clears it); a control a pointer cannot press now is refused.</summary>
    public bool Focus(Button? button)
    {
        if (button != null && !CanFocus(button)) return false;
        Focused = button;
        NoteFocusRect();
        return true;
    }

    /// <summary>Every control that keys can move focus to now (those a pointer could press and that can be seen), in reading order: top to bottom, then left to right.</summary>
    public IReadOnlyList<Button> FocusOrder()
    {
        CollectFocusable();
        return _focusable;
    }

    /// <summary>Moves focus to the next (or, with <paramref name="backwards"/>, the previous) control in reading order, wrapping at the ends.</summary>
    public void FocusNext(bool backwards = false)
    {
        CollectFocusable();
        int n = _focusable.Count;
        if (n == 0) { Focused = null; return; }
        int at = Focused == null ? -1 : _focusable.IndexOf(Focused);
        if (at < 0)
        {
            SetFocus(FirstFocusOf(TopScope) ?? (backwards ? _focusable[n - 1] : _focusable[0]));
            return;
        }
        SetFocus(_focusable[((at + (backwards ? -1 : 1)) % n + n) % n]);
    }

    /// <summary>Moves focus to the nearest control in <paramref name="direction"/> (screen axes, y up); stays put when there is none that way.</summary>
    public void FocusToward(Vector2 direction)
    {
        CollectFocusable();
        if (_focusable.Count == 0) { Focused = null; return; }
        if (Focused == null || !_focusable.Contains(Focused))
        {
            SetFocus(FirstFocusOf(TopScope) ?? _focusable[0]);
            return;
        }
        var from = ((RectTransform)Focused.Transform).ScreenRect;
        // Only the four ways: the stronger axis of the direction.
        bool across = MathF.Abs(direction.X) >= MathF.Abs(direction.Y);
        float sign = across ? MathF.Sign(direction.X) : MathF.Sign(direction.Y);
        if (sign == 0f) return;
        var (fromLo, fromHi) = Along(from, across, sign);
        var (fromSideLo, fromSideHi) = Side(from, across);
        float fromMid = (fromLo + fromHi) / 2f, fromSideMid = (fromSideLo + fromSideHi) / 2f;
        // Left and right stay in the row when the row has a control that way; up and down take the nearest row.
        bool rowOnly = false;
        if (across)
        {
            for (int i = 0; i < _focusable.Count && !rowOnly; i++)
            {
                var b = _focusable[i];
                if (b == Focused) continue;
                var r = ((RectTransform)b.Transform).ScreenRect;
                var (lo, hi) = Along(r, across, sign);
                rowOnly = (lo + hi) / 2f > fromMid + 1f && InRow(r, from);
            }
        }
        Button? best = null;
        float bestScore = float.MaxValue;
        for (int i = 0; i < _focusable.Count; i++)
        {
            var b = _focusable[i];
            if (b == Focused) continue;
            var r = ((RectTransform)b.Transform).ScreenRect;
            var (lo, hi) = Along(r, across, sign);
            if ((lo + hi) / 2f <= fromMid + 1f || rowOnly && !InRow(r, from)) continue;
            var (sideLo, sideHi) = Side(r, across);
            // The nearest row (or column) that way first, then the control in it nearest across: edges, not
            // middles, so a wide button is as near as it looks.
            float gap = MathF.Max(0f, lo - fromHi);
            float sideGap = MathF.Max(0f, MathF.Max(sideLo - fromSideHi, fromSideLo - sideHi));
            float score = gap + 2f * sideGap + 0.01f * MathF.Abs((sideLo + sideHi) / 2f - fromSideMid);
            if (score < bestScore) { bestScore = score; best = b; }
        }
        if (best != null) SetFocus(best);
    }

    // A rectangle's extent along the direction of travel (negated when going left or down, so "further" is larger).
    private static (float Lo, float Hi) Along(Rect r, bool across, float sign)
    {
        float lo = across ? r.X : r.Y, hi = across ? r.X + r.Width : r.Y + r.Height;
        return sign > 0f ? (lo, hi) : (-hi, -lo);
    }

    // The middle of one lies within the height of the other.
    private static bool InRow(Rect a, Rect b)
    {
        float am = a.Y + a.Height / 2f, bm = b.Y + b.Height / 2f;
        return am >= b.Y && am <= b.Y + b.Height || bm >= a.Y && bm <= a.Y + a.Height;
    }

    private static (float Lo, float Hi) Side(Rect r, bool across) =>
        across ? (r.Y, r.Y + r.Height) : (r.X, r.X + r.Width);

    /// <summary>Presses the focused control as a click would (same action, same sound); false when nothing can be pressed (or it is still faded out).</summary>
    public bool PressFocused()
    {
        // Not a control still faded out: the player has not seen what it does yet.
        if (Focused == null || !CanFocus(Focused) || !IsSeen(Focused)) return false;
        Focused.Click();
        return true;
    }

    /// <summary>Steps back from the topmost screen: its own back step, else its back control pressed; with no screen that takes it, <see cref="BackUnclaimed"/>.</summary>
    public void Back()
    {
        for (int i = _scopes.Count - 1; i >= 0; i--)
        {
            var s = _scopes[i];
            if (!s.IsAlive || !s.IsActiveAndEnabled) continue;
            if (s.back != null) { s.back(); return; }
            var b = s.backControl?.Invoke();
            if (b != null && b.interactable && b.IsActiveAndEnabled && IsSeen(b)) { b.Click(); return; }
            // A modal screen with nothing to step back to yet (an ad still counting down, an offer still fading
            // in) keeps the press.
            if (s.modal) return;
        }
        try { BackUnclaimed?.Invoke(); }
        catch (Exception e) { _engine.Log.Exception(e, "back"); }
    }

    // ---- the frame ----------------------------------------------------------------------------------

    // Runs in the input phase, after the key events went out: presses a listener did not keep move focus.
    internal void ProcessKeys(InputState input)
    {
        var presses = input.KeyPresses;
        for (int i = 0; i < presses.Count; i++)
        {
            if (input.IsConsumed(i)) continue;
            try { HandleKey(presses[i]); }
            catch (Exception e) { _engine.Log.Exception(e, "focus key"); }
        }
        FollowStick(input);
    }

    private void HandleKey(KeyPress press)
    {
        bool modal = TopScope is { modal: true };
        switch (press.Key)
        {
            case Key.Tab when !press.Alt: FocusNext(press.Shift); break;
            case Key.PadRB: FocusNext(); break;
            case Key.PadLB: FocusNext(backwards: true); break;
            case Key.Enter when !press.Alt:
            case Key.Space:
            case Key.PadA:
                PressFocused();
                break;
            case Key.Escape:
            case Key.PadB:
                Back();
                break;
            case Key.PadUp: FocusToward(Vector2.UnitY); break;
            case Key.PadDown: FocusToward(-Vector2.UnitY); break;
            case Key.PadLeft: FocusToward(-Vector2.UnitX); break;
            case Key.PadRight: FocusToward(Vector2.UnitX); break;
            // Outside a modal screen the arrows walk.
            case Key.Up when modal: FocusToward(Vector2.UnitY); break;
            case Key.Down when modal: FocusToward(-Vector2.UnitY); break;
            case Key.Left when modal: FocusToward(-Vector2.UnitX); break;
            case Key.Right when modal: FocusToward(Vector2.UnitX); break;
        }
    }

    // In a modal screen the left stick moves focus one step per push, as the D-pad does.
    private void FollowStick(InputState input)
    {
        var stick = input.PadStick;
        float length = stick.Length();
        if (length < StickRearmAt) { _stickLatched = false; return; }
        if (_stickLatched || length < StickMoveAt || TopScope is not { modal: true }) return;
        _stickLatched = true;
        FocusToward(MathF.Abs(stick.X) >= MathF.Abs(stick.Y) ? new Vector2(MathF.Sign(stick.X), 0f) : new Vector2(0f, MathF.Sign(stick.Y)));
    }

    private void FocusUnder(Vector2 screen)
    {
        if (HitTest(screen)?.GetComponent<Button>() is Button b && b.interactable && b.IsActiveAndEnabled) SetFocus(b);
    }

    // After each layout: a screen that came up takes focus to its first control; a focus that went away is mended.
    private void UpdateFocus()
    {
        var top = TopScope;
        if (top != _shownScope)
        {
            _shownScope = top;
            var first = FirstFocusOf(top);
            if (first != null) Focused = first;
        }
        if (Focused != null && !CanFocus(Focused)) Focused = FirstFocusOf(top);
        // A screen whose main action comes later (an ad's close once it may close) takes it when it comes.
        else if (Focused == null && top != null) Focused = FirstFocusOf(top);
        NoteFocusRect();
    }

    private void SetFocus(Button b)
    {
        Focused = b;
        NoteFocusRect();
    }

    private void NoteFocusRect()
    {
        FocusRingAfter = _drawList.Count - 1;
        if (Focused?.Transform is not RectTransform rt) { FocusRect = default; FocusCornerRadius = 0f; _focusSeen = false; return; }
        _focusSeen = IsSeen(Focused);
        FocusRect = rt.ScreenRect;
        var image = Focused.GameObject.GetComponent<Image>();
        FocusCornerRadius = image == null ? 0f : image.cornerRadius * rt.ScreenScale.Y;
        var canvas = Focused.GameObject.GetComponentInParent<Canvas>();
        for (int i = 0; i < _canvasEnds.Count; i++)
            if (_canvasEnds[i].Canvas == canvas) { FocusRingAfter = _canvasEnds[i].End - 1; break; }
    }

    /// <summary>The screen's own first focus when a pointer can press it, else (for a screen that names none) its first control in reading order.</summary>
    private Button? FirstFocusOf(FocusScope? scope)
    {
        if (scope == null || !scope.IsAlive) return null;
        if (scope.firstFocus != null)
        {
            var b = scope.firstFocus();
            return b != null && CanFocus(b) ? b : null;
        }
        CollectFocusable();
        for (int i = 0; i < _focusable.Count; i++)
            if (ScopeOf(_focusable[i]) == scope) return _focusable[i];
        return null;
    }

    private FocusScope? ScopeOf(Button button)
    {
        for (int i = 0; i < _drawList.Count; i++)
        {
            var item = _drawList[i];
            if (item.Graphic.GameObject == button.GameObject) return item.Scope;
        }
        return null;
    }

    private bool CanFocus(Button b) => b.IsAlive && b.interactable && b.IsActiveAndEnabled && Reachable(b);

    // The controls a pointer could press now (as ActiveControlNames lists them) that can be seen, in reading
    // order: keys do not wander onto a control still faded out.
    private void CollectFocusable()
    {
        _focusable.Clear();
        for (int i = 0; i < _drawList.Count; i++)
        {
            var item = _drawList[i];
            if (!item.Interactable) continue;
            var button = item.Graphic.GetComponentInParent<Button>();
            if (button == null || _focusable.Contains(button)) continue;
            if (button.interactable && button.IsActiveAndEnabled && Reachable(button) && IsSeen(button)) _focusable.Add(button);
        }
        SortReadingOrder();
    }

    // Rows first: a control whose middle lies within the height of a row's first control belongs to that row.
    private void SortReadingOrder()
    {
        int n = _focusable.Count;
        if (n < 2) return;
        _focusable.Sort(static (a, b) =>
        {
            var ra = ((RectTransform)a.Transform).ScreenRect;
            var rb = ((RectTransform)b.Transform).ScreenRect;
            int byTop = (rb.Y + rb.Height).CompareTo(ra.Y + ra.Height);
            return byTop != 0 ? byTop : ra.X.CompareTo(rb.X);
        });
        _rowOf.Clear();
        var rowRect = ((RectTransform)_focusable[0].Transform).ScreenRect;
        float row = 0;
        for (int i = 0; i < n; i++)
        {
            var r = ((RectTransform)_focusable[i].Transform).ScreenRect;
            float mid = r.Y + r.Height / 2f;
            if (mid < rowRect.Y || mid > rowRect.Y + rowRect.Height) { row++; rowRect = r; }
            _rowOf.Add(row);
        }
        // Insertion sort by (row, left edge): the list is short and already nearly in order.
        for (int i = 1; i < n; i++)
        {
            var b = _focusable[i];
            float br = _rowOf[i];
            float bx = ((RectTransform)b.Transform).ScreenRect.X;
            int j = i - 1;
            while (j >= 0 && (_rowOf[j] > br || _rowOf[j] == br && ((RectTransform)_focusable[j].Transform).ScreenRect.X > bx))
            {
                _focusable[j + 1] = _focusable[j];
                _rowOf[j + 1] = _rowOf[j];
                j--;
            }
            _focusable[j + 1] = b;
            _rowOf[j + 1] = br;
        }
    }
}
