namespace TidyTown.Game.Content.Screens;

/// <summary>The first-launch card that shows how to steer.</summary>
public static class SteerHintContent
{
    /// <summary>
    /// A first-launch overlay showing how to steer. It takes no touches (the joystick gets the first one),
    /// fades at the first touch, and is removed at once for a player past the first step.
    /// </summary>
    public static GameObject BuildSteerHint()
    {
        var root = PanelKit.Canvas("SteerHint", PanelKit.HintOrder);
        // As tall as the tutorial message's, so the two grow alike and stay apart.
        root.GetComponent<Canvas>()!.layoutSize = new Vector2(440f, 600f);
        // The card stands at the right edge, level with the avatar: the avatar, the guide arrow and the piles
        // ahead stay in sight, and the tutorial's pill at the bottom centre has the bottom to itself.
        var size = new Vector2(360, 220);
        var panel = PanelKit.Node("Hint", root.Transform, new Vector2(1f, 0.5f), new Vector2(-24, -30), size, new Vector2(1f, 0.5f));
        var face = PanelKit.Node("Face", panel.Transform, new Vector2(0.5f), Vector2.Zero, size);
        PanelKit.Card(face, UiPalette.HintFace, 36f, raycast: false);
        var pad = PanelKit.Node("Pad", face.Transform, new Vector2(0.5f, 1f), new Vector2(0, -16), new Vector2(110, 110), new Vector2(0.5f, 1f));
        PanelKit.Card(pad, UiPalette.StickPad, 55f, 4f, UiPalette.StickRing, raycast: false);
        var knob = PanelKit.Node("Knob", pad.Transform, new Vector2(0.5f), new Vector2(20, 9), new Vector2(50, 50));
        PanelKit.Card(knob, UiPalette.StickKnob, 25f, raycast: false);
        PanelKit.Icon("Hand", pad.Transform, new Vector2(0.5f), new Vector2(36, -24), 64, Icons.Hand);
        var line = PanelKit.Label("Text", face.Transform, new Vector2(0.5f, 0f), new Vector2(0, 14), new Vector2(330, 76), "TOUCH AND DRAG TO MOVE", 30, Color.White, pivot: new Vector2(0.5f, 0f));
        // On the desktop the card names the keys and the mouse, with a gamepad its stick.
        line.GameObject.AddComponent<ControlsHint>().label = line;
        var graphics = new List<Graphic>();
        root.GetComponentsInChildren(graphics, includeInactive: true);
        foreach (var t in graphics) t.raycastTarget = false;
        var tap = root.AddComponent<DestroyOnTap>();
        tap._canvasGroup = panel.Rect();
        tap.onlyForNewPlayer = true;
        return root;
    }
}
