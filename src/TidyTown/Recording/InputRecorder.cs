using System.Globalization;
using System.Text;
using TidyTown.Game.Core;
using TidyTown.Platform;
using TidyTown.Platform.Input;

namespace TidyTown.Recording;

/// <summary>
/// Writes the input of a window run as a script that replays it headless: the seed, the screen size,
/// focus changes, whether a gamepad is plugged in, the bot's (or a script's) hold on the joystick, keys
/// and the stick taken hold of and let go, where the mouse rests, the pointer events of the mouse, the
/// touches and the bot's finger, key and button presses, and each frame's time step.
/// </summary>
/// <remarks>
/// The host calls <see cref="FrameDone"/> after every frame with the step it ran. Input is written in
/// the order the window reads it, as the engine saw it, in platform pixels with the origin bottom-left
/// and full float precision, so the replay hands the engine the same input and the same steps and ends
/// in the same state. The joystick touch that held keys, the stick and the bot make is not written: the
/// replay makes it again from what they held.
/// The save the run began from is copied beside the script (<c>FILE.start/</c>): replay with
/// <c>--data-dir</c> pointing at a copy of that folder.
/// </remarks>
public sealed class InputRecorder : IDisposable
{
    private readonly Engine _engine;
    private readonly string _path;
    private readonly TextWriter? _complaints;
    // Lines go into this buffer and reach the file a whole frame at a time, so a write that fails half way can be
    // cut back to the last whole frame and the file still replays.
    private readonly MemoryStream _pending = new(4096);
    private readonly StreamWriter _out;
    private FileStream? _file;
    private long _written;
    private long _frames;
    private readonly StringBuilder _line = new(64);
    private int _width, _height;
    private bool _focused = true;
    private bool _gamepad;
    private bool _steering;
    private System.Numerics.Vector2 _steerDirection;
    private int _steerPresses;

    /// <param name="complaints">Told in one line when the file can no longer be written (the run's standard error); the log is told too.</param>
    /// <exception cref="IOException">The file cannot be made.</exception>
    public InputRecorder(Engine engine, string path, int seed, TextWriter? complaints = null)
    {
        _engine = engine;
        _path = path;
        _complaints = complaints;
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        string start = full + ".start";
        CopyStartingSave(engine, start);
        _file = new FileStream(full, FileMode.Create, FileAccess.Write, FileShare.Read, bufferSize: 0);
        _out = new StreamWriter(_pending, new UTF8Encoding(false), 4096, leaveOpen: true) { NewLine = "\n" };
        _out.WriteLine("# A recorded window run of Tidy Town. Replay it with:");
        _out.WriteLine($"#   TidyTown --headless --script {Path.GetFileName(full)} --data-dir <a copy of {Path.GetFileName(start)}> --dump-state -");
        _out.WriteLine("seed " + seed.ToString(CultureInfo.InvariantCulture));
        // Before play: a file that cannot take even these lines is the command line's error.
        _out.Flush();
        _file.Write(_pending.GetBuffer(), 0, (int)_pending.Length);
        _written = _pending.Length;
        _pending.SetLength(0);
    }

    /// <summary>False once a write failed: the recording stopped there and the run goes on without it.</summary>
    public bool IsRecording => _file != null;

    /// <summary>Writes the frame that just ran: what changed before it, its events, then its step.</summary>
    /// <param name="seconds">The step the host gave the frame.</param>
    /// <param name="focused">Whether the window had focus for this frame.</param>
    public void FrameDone(float seconds, bool focused)
    {
        if (_file == null) return;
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
        WriteSteer();
        WriteHeld(input);
        // In the order the window reads them: where the mouse rests, its and the touches' events, then key presses.
        if (input.HoverMoved && input.HoverPosition is { } hover)
        {
            var c = CultureInfo.InvariantCulture;
            _line.Clear().Append("input hover ").Append(hover.X.ToString("R", c)).Append(' ').Append(hover.Y.ToString("R", c));
            _out.WriteLine(_line);
        }
        var events = input.Events;
        // The joystick touch that keys, the stick and the bot make is made again from what they held.
        for (int i = 0; i < events.Count; i++)
            if (!events[i].Virtual) WriteEvent(events[i]);
        var keys = input.KeyPresses;
        for (int i = 0; i < keys.Count; i++)
        {
            var press = keys[i];
            if (press.IsPad) _out.WriteLine("input pad " + KeyNames.PadName(press.Key));
            else _out.WriteLine("input key " + (press.Alt ? "Alt+" : "") + (press.Shift ? "Shift+" : "") + KeyNames.Name(press.Key));
        }
        _line.Clear().Append("frame ").Append(seconds.ToString("R", CultureInfo.InvariantCulture));
        _out.WriteLine(_line);
        Commit();
        if (_file != null) _frames++;
    }

    // Hands the buffered whole frame to the file. A failing write (a full disk, a folder gone) cuts the file
    // back to the last whole frame, is told once, and ends the recording; the run itself goes on.
    private void Commit()
    {
        if (_file == null) return;
        _out.Flush();
        try
        {
            _file.Write(_pending.GetBuffer(), 0, (int)_pending.Length);
            _written += _pending.Length;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Stop(e);
        }
        _pending.SetLength(0);
    }

    private void Stop(Exception e)
    {
        var file = _file!;
        _file = null;
        // Cutting the file shorter frees the space a part-written frame took, so it works on a full disk too.
        try { file.SetLength(_written); }
        catch (Exception x) when (x is IOException or UnauthorizedAccessException or NotSupportedException or ObjectDisposedException) { }
        try { file.Dispose(); }
        catch (Exception x) when (x is IOException or UnauthorizedAccessException) { }
        string line = $"TidyTown: --record: cannot write '{_path}': {e.Message.TrimEnd('.')}; the recording stops after frame {_frames.ToString(CultureInfo.InvariantCulture)} and the game goes on";
        _engine.Log.Info(line);
        _complaints?.WriteLine(line);
        _complaints?.Flush();
    }

    /// <summary>Writes how the run ended: a window closed with focus lets go of what was held (keys, the mouse, the
    /// bot's hold) as a lost focus does, and the replay's last line does the same, so both end in one state.</summary>
    /// <param name="focused">Whether the window had focus when it closed (without it, all was let go already).</param>
    public void RunEnding(bool focused)
    {
        if (_file == null || !focused) return;
        _out.WriteLine("close");
        Commit();
    }

    // The steering of the bot or a script: a change of direction, a fresh press (let go and taken again
    // between two frames), or letting go.
    private void WriteSteer()
    {
        var steering = _engine.Steering;
        bool held = steering.IsHeld(SteeringSource.Automation) || steering.IsHeld(SteeringSource.Script);
        var direction = steering.DirectionOf(SteeringSource.Automation) + steering.DirectionOf(SteeringSource.Script);
        int presses = steering.PressesOf(SteeringSource.Automation) + steering.PressesOf(SteeringSource.Script);
        bool fresh = presses != _steerPresses;
        _steerPresses = presses;
        if (_steering && (!held || fresh)) _out.WriteLine("input steer off");
        if (held && (fresh || !_steering || direction != _steerDirection))
        {
            var c = CultureInfo.InvariantCulture;
            _line.Clear().Append("input steer ").Append(direction.X.ToString("R", c)).Append(' ').Append(direction.Y.ToString("R", c));
            _out.WriteLine(_line);
        }
        _steering = held;
        _steerDirection = held ? direction : default;
    }

    // Keys taken hold of or let go and the left stick moved, in the order they happened.
    private void WriteHeld(InputState input)
    {
        var changes = input.HeldChanges;
        var c = CultureInfo.InvariantCulture;
        for (int i = 0; i < changes.Count; i++)
        {
            var change = changes[i];
            if (change.Key != Key.None)
                _out.WriteLine((change.Held ? "input key-down " : "input key-up ") + KeyNames.Name(change.Key));
            else
            {
                _line.Clear().Append("input stick ").Append(change.Stick.X.ToString("R", c)).Append(' ').Append(change.Stick.Y.ToString("R", c));
                _out.WriteLine(_line);
            }
        }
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

    // The settings go with the save: the steering keys, the text size (where every control lies) and reduced
    // motion all shape what the same input does.
    private static void CopyStartingSave(Engine engine, string folder)
    {
        Directory.CreateDirectory(folder);
        foreach (var name in new[] { GameController.SaveFileName, SettingsController.FileName })
        {
            var from = engine.Storage.PathOf(name);
            var copy = Path.Combine(folder, name);
            if (File.Exists(from)) File.Copy(from, copy, overwrite: true);
            else if (File.Exists(copy)) File.Delete(copy);
        }
    }

    public void Dispose()
    {
        Commit();
        _out.Dispose();
        var file = _file;
        _file = null;
        if (file == null) return;
        try { file.Dispose(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _file = file;
            Stop(e);
        }
    }
}
