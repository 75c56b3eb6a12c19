using System.Globalization;
using System.Text;
using TidyTown.Game.Core;
using TidyTown.Platform;
using TidyTown.Platform.Input;

namespace TidyTown.Recording;

/// <summary>
/// Writes the input of a window run as a script that replays it headless: the seed, the screen size,
/// key presses, whether a gamepad is plugged in, every pointer event the engine handled (mouse, touches, and the joystick touch that keys, gamepad or
/// the bot made), focus changes, and each frame's time step.
/// </summary>
/// <remarks>
/// The host calls <see cref="FrameDone"/> after every frame with the step it ran. Events are written
/// as the engine saw them, in platform pixels with the origin bottom-left and full float precision,
/// so the replay hands the engine the same events and the same steps and ends in the same state.
/// The save the run began from is copied beside the script (<c>FILE.start/</c>): replay with
/// <c>--data-dir</c> pointing at a copy of that folder.
/// </remarks>
public sealed class InputRecorder : IDisposable
{
    private readonly Engine _engine;
    private readonly StreamWriter _out;
    private readonly StringBuilder _line = new(64);
    private int _width, _height;
    private bool _focused = true;
    private bool _gamepad;

    /// <exception cref="IOException">The file cannot be made.</exception>
    public InputRecorder(Engine engine, string path, int seed)
    {
        _engine = engine;
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        string start = full + ".start";
        CopyStartingSave(engine, start);
        _out = new StreamWriter(full, append: false, new UTF8Encoding(false)) { NewLine = "\n" };
        _out.WriteLine("# A recorded window run of Tidy Town. Replay it with:");
        _out.WriteLine($"#   TidyTown --headless --script {Path.GetFileName(full)} --data-dir <a copy of {Path.GetFileName(start)}> --dump-state -");
        _out.WriteLine("seed " + seed.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Writes the frame that just ran: what changed before it, its events, then its step.</summary>
    /// <param name="seconds">The step the host gave the frame.</param>
    /// <param name="focused">Whether the window had focus for this frame.</param>
    public void FrameDone(float seconds, bool focused)
    {
        var input = _engine.Input;
        if (input.ScreenWidth != _width || input.ScreenHeight != _height)
        {
            _width = input.ScreenWidth;
            _height = input.ScreenHeight;
            _out.WriteLine($"screen {_width.ToString(CultureInfo.InvariantCulture)} {_height.ToString(CultureInfo.InvariantCulture)}");
        }
        if (focused != _focused)
        {
            _focused = focused;
            _out.WriteLine(focused ? "focus-gained" : "focus-lost");
        }
        if (input.GamepadConnected != _gamepad)
        {
            _gamepad = input.GamepadConnected;
            _out.WriteLine(_gamepad ? "gamepad on" : "gamepad off");
        }
        var keys = input.KeyPresses;
        for (int i = 0; i < keys.Count; i++)
            _out.WriteLine("input key " + (keys[i].Alt ? "Alt+" : "") + KeyNames.Name(keys[i].Key));
        var events = input.Events;
        for (int i = 0; i < events.Count; i++) WriteEvent(events[i]);
        _line.Clear().Append("frame ").Append(seconds.ToString("R", CultureInfo.InvariantCulture));
        _out.WriteLine(_line);
    }

    private void WriteEvent(PointerEvent e)
    {
        var c = CultureInfo.InvariantCulture;
        _line.Clear().Append("input ").Append(e.Type switch
        {
            PointerEventType.Down => "down",
            PointerEventType.Drag => "drag",
            _ => "up",
        });
        _line.Append(' ').Append(e.Id.ToString(c)).Append(' ').Append(e.Position.X.ToString("R", c)).Append(' ').Append(e.Position.Y.ToString("R", c));
        if (e.Virtual) _line.Append(" virtual");
        _out.WriteLine(_line);
    }

    private static void CopyStartingSave(Engine engine, string folder)
    {
        Directory.CreateDirectory(folder);
        var save = engine.Storage.PathOf(GameController.SaveFileName);
        var copy = Path.Combine(folder, GameController.SaveFileName);
        if (File.Exists(save)) File.Copy(save, copy, overwrite: true);
        else if (File.Exists(copy)) File.Delete(copy);
    }

    public void Dispose() => _out.Dispose();
}
