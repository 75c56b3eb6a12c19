using TidyTown.Platform.Input;

namespace TidyTown.Game.Ui;

/// <summary>The words the game uses for its controls, from the keys bound now and whether a gamepad is in.</summary>
public static class ControlsText
{
    /// <summary>The steering keys as a player reads them, up, left, down, right: "WASD".</summary>
    public static string SteeringKeys(SteeringKeys keys) =>
        KeyNames.Name(keys.Up) + KeyNames.Name(keys.Left) + KeyNames.Name(keys.Down) + KeyNames.Name(keys.Right);

    /// <summary>The first tutorial card's words: the keys and the mouse on a desktop (two lines, the card is narrow), the stick with a gamepad.</summary>
    public static string MoveHint(InputState input) =>
        input.GamepadConnected ? "MOVE WITH THE LEFT STICK" : $"MOVE: {SteeringKeys(input.Steering)} / ARROWS\nOR DRAG THE MOUSE";

    /// <summary>The lines of the pause menu's controls card: the keys, the mouse and the pad, as they work.</summary>
    public static string[] HelpLines(InputState input) => new[]
    {
        $"WALK: {SteeringKeys(input.Steering)} OR THE ARROW KEYS",
        "OR PRESS AND DRAG WITH THE MOUSE",
        "VACUUM: KEEP WALKING NEAR GARBAGE",
        "MACHINES AND STORES: STAND IN THEM",
        "BUTTONS: CLICK, OR TAB AND ENTER/SPACE",
        "MENUS AND OFFERS: ARROWS PICK A BUTTON",
        "ESC: BACK, CLOSE, NO THANKS OR PAUSE",
        "PAD: STICK WALKS, A PRESSES, B GOES BACK",
        "D-PAD, LB, RB PICK A BUTTON; START PAUSES",
        "F11 OR ALT+ENTER: FULLSCREEN",
    };
}
