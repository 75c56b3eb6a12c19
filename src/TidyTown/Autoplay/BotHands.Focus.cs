using TidyTown.Platform;
using TidyTown.Platform.Input;
using TidyTown.Platform.Ui;

namespace TidyTown.Autoplay;

// Pressing a control without a pointer: the focus is stepped to it, a key or button at a time, then it is pressed.
public sealed partial class BotHands
{
    /// <summary>Frames between two presses while stepping the focus (a tenth of a second: a quick player's pace).</summary>
    public const int StepFrames = 6;
    /// <summary>Presses spent stepping the focus towards one control before the bot gives up on it.</summary>
    public const int MaxSteps = 24;

    private Button? _target;
    private int _steps;
    private long _nextStepFrame;
    private Button? _lastFocus;
    private bool _spatialFailed;

    private void PressByFocus(Button button)
    {
        _target = button;
        _steps = 0;
        _nextStepFrame = _engine.Time.FrameCount;
        _lastFocus = null;
        _spatialFailed = false;
    }

    // One step a few frames: press the control once it has focus, else move the focus on towards it.
    private void StepFocus()
    {
        var target = _target!;
        if (!target.IsAlive || !target.IsActiveAndEnabled || _steps > MaxSteps)
        {
            _target = null;
            return;
        }
        if (_engine.Time.FrameCount < _nextStepFrame) return;
        _nextStepFrame = _engine.Time.FrameCount + StepFrames;
        var focused = _engine.Ui.Focused;
        if (focused == target)
        {
            Press(_device == BotInput.Pad ? Key.PadA : Key.Enter);
            _target = null;
            return;
        }
        _steps++;
        if (_device == BotInput.Keys)
        {
            Press(Key.Tab);
            return;
        }
        // The D-pad towards the control; where that leaves the focus standing, the right shoulder button steps on in reading order.
        if (focused != null && focused == _lastFocus) _spatialFailed = true;
        _lastFocus = focused;
        if (_spatialFailed || focused?.Transform is not RectTransform from || target.Transform is not RectTransform to)
        {
            Press(Key.PadRB);
            return;
        }
        var d = to.ScreenRect.Center - from.ScreenRect.Center;
        Press(MathF.Abs(d.X) > MathF.Abs(d.Y) ? (d.X > 0 ? Key.PadRight : Key.PadLeft) : (d.Y > 0 ? Key.PadUp : Key.PadDown));
    }

    private void Press(Key key) => _engine.Input.QueueKey(new KeyPress(key));
}
