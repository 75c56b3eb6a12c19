using TidyTown.Platform.Input;

namespace TidyTown.Game.Ui;

/// <summary>
/// The prompts beside the controls for the device used last: with a pad, the A glyph on the focused
/// control and the B glyph on the one "back" presses; with keys, ENTER and ESC; with the mouse, none.
/// </summary>
/// <remarks>They follow the layout's focus after every layout, paused frames included, so they stand by
/// the pause menu's controls too. The focus ring takes the game's colours from here.</remarks>
public sealed class FocusPrompts : Component
{
    public const string EnterText = "ENTER", EscText = "ESC", PadAText = "A", PadBText = "B";

    public Canvas? canvas;
    public RectTransform? pressBadge, backBadge;
    public Image? pressFace, backFace;
    public Text? pressLabel, backLabel;

    private UiSystem? _ui;
    private Action? _onLaidOut;
    private InputDevice? _styled;

    protected override void OnCreated()
    {
        _ui = Engine.Ui;
        _ui.FocusRingColor = UiPalette.FocusRing;
        _ui.FocusRingEdgeColor = UiPalette.FocusRingEdge;
        _onLaidOut = Follow;
        _ui.LaidOut += _onLaidOut;
        pressBadge?.GameObject.SetActive(false);
        backBadge?.GameObject.SetActive(false);
    }

    protected override void OnDestroyed()
    {
        if (_ui != null && _onLaidOut != null) _ui.LaidOut -= _onLaidOut;
        _ui = null;
    }

    private void Follow()
    {
        if (_ui == null || !IsAlive) return;
        var device = Engine.Input.Device;
        if (device != _styled) Style(device);
        var press = _ui.ShowFocusRing ? _ui.Focused : null;
        var back = device == InputDevice.Mouse ? null : _ui.BackControl;
        // One prompt is enough where both keys press the same control.
        if (back == press || back != null && !_ui.IsSeen(back)) back = null;
        Place(pressBadge, press);
        Place(backBadge, back);
    }

    private void Style(InputDevice device)
    {
        _styled = device;
        bool pad = device == InputDevice.Pad;
        StyleBadge(pressBadge, pressFace, pressLabel, pad, pad ? PadAText : EnterText, UiPalette.PadA);
        StyleBadge(backBadge, backFace, backLabel, pad, pad ? PadBText : EscText, UiPalette.PadB);
    }

    // A pad button is a round coloured glyph with a white letter; a key is a light cap with dark letters.
    private static void StyleBadge(RectTransform? badge, Image? face, Text? label, bool pad, string text, Color glyph)
    {
        if (badge == null || face == null || label == null) return;
        badge.SizeDelta = pad ? new Vector2(42f, 42f) : new Vector2(text.Length * 14.5f + 24f, 36f);
        face.color = pad ? glyph : UiPalette.KeyCap;
        face.cornerRadius = pad ? 20f : 8f;
        face.outline = 2.5f;
        face.outlineColor = pad ? UiPalette.FocusRingEdge : UiPalette.Ink;
        label.text = text;
        label.fontSize = pad ? 27f : 21f;
        label.color = pad ? Color.White : UiPalette.Ink;
        label.outlineColor = pad ? glyph.Scaled(0.55f) : Color.Clear;
    }

    // On the control's top-left corner, overlapping it a little so it reads as that control's key; beside a
    // small round control, so it leaves the control's own mark (a close cross, a "?") in sight.
    private void Place(RectTransform? badge, Button? target)
    {
        if (badge == null) return;
        bool show = target != null && target.Transform is RectTransform && canvas != null;
        if (badge.GameObject.ActiveSelf != show) badge.GameObject.SetActive(show);
        if (!show) return;
        var r = ((RectTransform)target!.Transform).ScreenRect;
        float scale = MathF.Max(0.01f, canvas!.ScaleFactor);
        float left = r.X / scale, top = (r.Y + r.Height) / scale, width = r.Width / scale;
        var at = width < 120f
            ? new Vector2(left - badge.SizeDelta.X / 2f + 4f, top - 8f)
            : new Vector2(left + 10f, top - 6f);
        if (badge.AnchoredPosition != at) badge.AnchoredPosition = at;
    }
}
