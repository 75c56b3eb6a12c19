namespace TidyTown.Game.Ui;

/// <summary>Keeps a label naming the controls that work here: the keys and the mouse, or the stick once a gamepad is in.</summary>
public sealed class ControlsHint : Component
{
    public Text? label;

    private bool _gamepad;
    private Platform.Input.Key _up, _down, _left, _right;
    private bool _shown;

    protected override void OnCreated() => Refresh();

    protected override void OnUpdate()
    {
        var input = Engine.Input;
        var k = input.Steering;
        if (_shown && input.GamepadConnected == _gamepad && k.Up == _up && k.Down == _down && k.Left == _left && k.Right == _right) return;
        Refresh();
    }

    private void Refresh()
    {
        var input = Engine.Input;
        _gamepad = input.GamepadConnected;
        var k = input.Steering;
        (_up, _down, _left, _right) = (k.Up, k.Down, k.Left, k.Right);
        if (label == null) return;
        label.text = ControlsText.MoveHint(input);
        _shown = true;
    }
}
