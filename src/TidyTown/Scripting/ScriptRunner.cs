using System.Globalization;
using System.Numerics;
using System.Text.Json;
using TidyTown.Platform;
using TidyTown.Platform.Files;
using TidyTown.Platform.Input;

namespace TidyTown.Scripting;

/// <summary>
/// Carries out a script between frames. The host calls <see cref="Advance"/> before every frame:
/// it runs lines until one needs game time to pass (wait, hold, goto) and says whether a frame is wanted.
/// </summary>
/// <remarks>
/// Script pixels are those of a 1280x720 screen with the origin at the top-left, as in a
/// screenshot; they are scaled to the actual screen and turned to the platform's bottom-left origin.
/// Steering (hold, goto) sets the script's intent on the engine's one steering path, which touches
/// the joystick as a finger would and is stopped by whatever would stop a finger; screen right is
/// world +X and screen up is world +Z.
/// </remarks>
public sealed class ScriptRunner
{
    public const float ScriptWidth = 1280f, ScriptHeight = 720f;
    /// <summary>Seconds between fresh paths while a goto walks.</summary>
    public const float ReplanSeconds = 0.5f;
    /// <summary>Host frames a script's <c>wait</c> counts per second (the headless host's frame rate).</summary>
    public const double FramesPerSecond = 60.0;
    /// <summary>Host frames between two looks at the value a <c>wait-until PATH OP VALUE</c> waits for (a tenth of a second).</summary>
    public const int ConditionFrames = 6;
    /// <summary>A waypoint closer than this (units) counts as passed.</summary>
    public const float WaypointRadius = 0.3f;

    private readonly Engine _engine;
    private readonly IEnumerator<ScriptCommand> _lines;
    private readonly TextWriter _stderr;
    private readonly Action<string> _dump;
    private IActivity? _active;
    private double _pausedSeconds, _seenElapsed;
    private long _seenFrame;

    /// <param name="dump">Writes the state JSON to a path ('-' = stdout); may throw IO errors.</param>
    public ScriptRunner(Engine engine, IEnumerable<ScriptCommand> lines, TextWriter stderr, Action<string> dump)
    {
        _engine = engine;
        _lines = lines.GetEnumerator();
        _stderr = stderr;
        _dump = dump;
    }

    /// <summary>Input was queued since the last frame and still waits for one to be handled.</summary>
    public bool HasPendingInput { get; private set; }

    /// <summary>The time step a recorded <c>frame</c> line asks of the next frame, else null (the host's own).</summary>
    public float? FrameSeconds { get; private set; }

    /// <summary>Runs lines up to the next one that needs time; false when the script has ended.</summary>
    /// <exception cref="ScriptException">A line cannot be carried out.</exception>
    public bool Advance()
    {
        HasPendingInput = false;
        FrameSeconds = null;
        CountPausedFrames();
        while (true)
        {
            if (_active != null)
            {
                if (_active.Continue()) return true;
                _active = null;
            }
            // A long recording is read from its file as it goes.
            if (!_lines.MoveNext()) return false;
            var line = _lines.Current;
            _active = Execute(line);
        }
    }

    /// <summary>The clock of hold, goto and wait-until: game time, plus 1/60 s for each frame that ran while
    /// the game stood paused, so their time runs out in the pause menu too instead of never.</summary>
    public double Clock => _engine.Time.Elapsed + _pausedSeconds;

    private void CountPausedFrames()
    {
        long frames = _engine.Time.FrameCount - _seenFrame;
        if (frames > 0 && _engine.Time.Elapsed <= _seenElapsed) _pausedSeconds += frames / FramesPerSecond;
        _seenFrame = _engine.Time.FrameCount;
        _seenElapsed = _engine.Time.Elapsed;
    }

    private IActivity? Execute(ScriptCommand line)
    {
        switch (line.Op)
        {
            case ScriptOp.Wait:
                // Host frames, not game time: a wait runs out while the game is paused too.
                return new WaitActivity(_engine.Time, _engine.Time.FrameCount + (long)Math.Round(line.Seconds * FramesPerSecond));
            case ScriptOp.Key:
            case ScriptOp.Pad:
                // The press is handled in the next frame; the script goes on after it, so a
                // `click` on the menu the key opened finds it there.
                QueueKey(line.Key);
                return new WaitActivity(_engine.Time, _engine.Time.FrameCount + 1);
            case ScriptOp.KeyHold:
                // A key going down is pressed once, as a real one is, then stays held until the time is up.
                QueueKey(line.Key);
                _engine.Input.SetKeyHeld(line.Key.Key, true);
                return new HeldActivity(this, Clock + line.Seconds, line.Key.Key);
            case ScriptOp.PadStick:
                _engine.Input.SetPadStick(new Vector2(line.X, line.Y));
                HasPendingInput = true;
                return new HeldActivity(this, Clock + line.Seconds, Platform.Input.Key.None);
            case ScriptOp.Down:
                Queue(new PointerEvent(PointerEventType.Down, line.Pointer, ToScreen(line.X, line.Y)));
                return null;
            case ScriptOp.Drag:
                Queue(new PointerEvent(PointerEventType.Drag, line.Pointer, ToScreen(line.X, line.Y)));
                return null;
            case ScriptOp.Up:
                {
                    var at = _engine.Input.TryGetHeldPosition(line.Pointer, out var held) ? held : Vector2.Zero;
                    Queue(new PointerEvent(PointerEventType.Up, line.Pointer, at));
                    return null;
                }
            case ScriptOp.Hold:
                {
                    RequireJoystick(line);
                    var dir = new Vector2(line.X, line.Y);
                    var aim = dir.LengthSquared() > 1e-12f ? Vector2.Normalize(dir) : Vector2.Zero;
                    return new HoldActivity(this, aim, Clock + line.Seconds);
                }
            case ScriptOp.Goto:
                {
                    if (line.Name == NamedTarget.Garbage)
                    {
                        if (line.Near.Length > 0) throw ScriptParser.Fail(line, "'goto garbage' walks from piece to piece: it takes no 'near'");
                        var walker = _engine.FindWithTag("Player") ?? throw ScriptParser.Fail(line, "no object tagged Player to walk");
                        RequireJoystick(line);
                        var town = new Autoplay.BotTown(_engine);
                        return new GotoActivity(this, line, walker, null, (p, current) => NamedTarget.NextGarbage(_engine, town, p, current));
                    }
                    var volume = NamedTarget.Resolve(_engine, line, line.Name);
                    if (line.Near.Length > 0) volume.Near(NamedTarget.Resolve(_engine, line, line.Near).Goal);
                    var avatar = _engine.FindWithTag("Player") ?? throw ScriptParser.Fail(line, "no object tagged Player to walk");
                    RequireJoystick(line);
                    return new GotoActivity(this, line, avatar, volume);
                }
            case ScriptOp.Click:
                {
                    var button = _engine.Ui.FindButton(line.Name) ?? throw ScriptParser.Fail(line, _engine.Ui.FindButton(line.Name, reachable: false) != null
                        ? $"the control '{line.Name}' is covered: a menu or popup in front of it takes the press"
                        : $"no active control is named '{line.Name}'");
                    Press(button);
                    return null;
                }
            case ScriptOp.FocusLost:
                _engine.SetFocus(false);
                HasPendingInput = true;
                return null;
            case ScriptOp.FocusGained:
                _engine.SetFocus(true);
                return null;
            case ScriptOp.WaitUntil:
                return new WaitUntilActivity(this, line);
            case ScriptOp.ClickIf:
                {
                    var button = _engine.Ui.FindButton(line.Name);
                    if (button == null) return null;
                    Press(button);
                    return null;
                }
            case ScriptOp.Seed:
                // Read by the command line before the game starts; nothing to do once it runs.
                return null;
            case ScriptOp.Screen:
                _engine.Input.SetScreenSize((int)line.X, (int)line.Y);
                return null;
            case ScriptOp.Input:
                Queue(line.Event);
                return null;
            case ScriptOp.InputKey:
                QueueKey(line.Key);
                return null;
            case ScriptOp.InputKeyDown:
            case ScriptOp.InputKeyUp:
                _engine.Input.SetKeyHeld(line.Key.Key, line.Op == ScriptOp.InputKeyDown);
                HasPendingInput = true;
                return null;
            case ScriptOp.InputHover:
                _engine.Input.QueueHover(new Vector2(line.X, line.Y));
                HasPendingInput = true;
                return null;
            case ScriptOp.InputStick:
                _engine.Input.SetPadStick(new Vector2(line.X, line.Y));
                HasPendingInput = true;
                return null;
            case ScriptOp.InputSteer:
                // Whoever steered in the recorded run (the bot, a script), replayed as one program's hand.
                if (line.Pointer != 0) _engine.Steering.SetRecorded(SteeringSource.Automation, new Vector2(line.X, line.Y));
                else _engine.Steering.Release(SteeringSource.Automation);
                HasPendingInput = true;
                return null;
            case ScriptOp.Gamepad:
                _engine.Input.GamepadConnected = line.Pointer != 0;
                return null;
            case ScriptOp.Close:
                // As the window's close: focus is lost (the game saves, held pointers and the joystick are let go),
                // and no frame runs after it.
                _engine.SetFocus(false);
                return null;
            case ScriptOp.Frame:
                return new FrameActivity(this, line.Seconds);
            case ScriptOp.Dump:
                // A pipe with no reader would hold the run for ever, and a device takes nothing sensible.
                if (line.Name != "-" && SafeFile.KindOf(line.Name) == FileKind.Special)
                    throw ScriptParser.Fail(line, $"cannot write '{line.Name}': it is a device or a pipe, not a file ('-' writes to standard output)");
                try { _dump(line.Name); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
                {
                    throw ScriptParser.Fail(line, $"cannot write '{line.Name}': {e.Message}");
                }
                return null;
            default:
                throw ScriptParser.Fail(line, "unknown command");
        }
    }

    // ---- input ------------------------------------------------------------------------------

    /// <summary>A script pixel (1280x720, top-left origin) as a platform screen point (bottom-left origin).</summary>
    public Vector2 ToScreen(float x, float y)
    {
        var input = _engine.Input;
        return new Vector2(x * input.ScreenWidth / ScriptWidth, input.ScreenHeight - y * input.ScreenHeight / ScriptHeight);
    }

    private void RequireJoystick(ScriptCommand line)
    {
        if (!_engine.Ui.HasSteeringReceiver) throw ScriptParser.Fail(line, "there is no joystick on screen to steer");
    }

    private void Queue(PointerEvent e)
    {
        _engine.Input.Queue(e);
        HasPendingInput = true;
    }

    private void QueueKey(KeyPress press)
    {
        _engine.Input.QueueKey(press);
        HasPendingInput = true;
    }

    private void Steer(Vector2 direction)
    {
        _engine.Steering.Set(SteeringSource.Script, direction);
        HasPendingInput = true;
    }

    // The release reaches the joystick in the next frame's input, so that frame still runs.
    private void LetGo()
    {
        if (!_engine.Steering.IsHeld(SteeringSource.Script)) return;
        _engine.Steering.Release(SteeringSource.Script);
        HasPendingInput = true;
    }

    /// <summary>Smallest share of a direction along an axis that still presses that axis's key: a walk within
    /// 22.5 degrees of a compass point presses one key, one between two of them presses both, as a player would.</summary>
    public const float KeyAxisShare = 0.3827f;

    // A goto's walk with the keyboard: the steering keys as Settings binds them, held and let go as fingers would.
    private void SteerWith(ScriptSteer hand, Vector2 direction)
    {
        switch (hand)
        {
            case ScriptSteer.Keys:
                {
                    var keys = _engine.Input.Steering;
                    HoldKey(keys.Right, direction.X > KeyAxisShare);
                    HoldKey(keys.Left, direction.X < -KeyAxisShare);
                    HoldKey(keys.Up, direction.Y > KeyAxisShare);
                    HoldKey(keys.Down, direction.Y < -KeyAxisShare);
                    break;
                }
            case ScriptSteer.Pad:
                if (_engine.Input.PadStick != direction)
                {
                    _engine.Input.SetPadStick(direction);
                    HasPendingInput = true;
                }
                break;
            default:
                Steer(direction);
                break;
        }
    }

    private void LetGoWith(ScriptSteer hand)
    {
        switch (hand)
        {
            case ScriptSteer.Keys:
                {
                    var keys = _engine.Input.Steering;
                    HoldKey(keys.Right, false);
                    HoldKey(keys.Left, false);
                    HoldKey(keys.Up, false);
                    HoldKey(keys.Down, false);
                    break;
                }
            case ScriptSteer.Pad:
                SteerWith(hand, Vector2.Zero);
                break;
            default:
                LetGo();
                break;
        }
    }

    private void HoldKey(Key key, bool held)
    {
        if (_engine.Input.IsKeyHeld(key) == held) return;
        // A key going down is pressed once, as a real one is (key-hold does the same).
        if (held) _engine.Input.QueueKey(new KeyPress(key));
        _engine.Input.SetKeyHeld(key, held);
        HasPendingInput = true;
    }

    // A control's handler that throws is logged like any other game error; the script goes on.
    private void Press(Platform.Ui.Button button)
    {
        try { button.Click(); }
        catch (Exception e) { _engine.Log.Exception(e, button); }
    }

    private void Warn(ScriptCommand line, string message) => _stderr.WriteLine(Printable.Line($"{line.Location}: warning: {message}"));

    // ---- activities that take game time ------------------------------------------------------

    private interface IActivity
    {
        /// <summary>Does this frame's part; false once done (nothing more is wanted from the frames).</summary>
        bool Continue();
    }

    /// <summary>True when a live, active object, an open panel or an active control has this name.</summary>
    public bool IsThere(string name)
    {
        if (_engine.Ui.FindButton(name) != null) return true;
        foreach (var go in _engine.Objects)
            if (go.Name == name && !go.IsDestroyRequested && go.ActiveInHierarchy) return true;
        return false;
    }

    /// <summary>True when the state dump, as it would be written now, meets the condition.</summary>
    /// <exception cref="ScriptException">The dump has no value at the condition's path.</exception>
    private bool Holds(ScriptCommand line, DumpCondition condition)
    {
        using var dump = JsonDocument.Parse(StateDump.ToJson(_engine));
        return condition.Holds(dump.RootElement, out string? missing)
            ?? throw ScriptParser.Fail(line, missing is { Length: > 0 }
                ? $"the state dump has no '{condition.Path}' (no '{missing}' there)"
                : $"'{condition.Path}' in the state dump is a list or a section, not a value");
    }

    private sealed class WaitUntilActivity(ScriptRunner runner, ScriptCommand line) : IActivity
    {
        private readonly double _until = runner.Clock + line.Seconds;
        private long? _lookedAt;

        public bool Continue()
        {
            if (line.Condition is { } condition)
            {
                // A value of the dump is looked at when the line starts and then every few frames: making the
                // dump every frame would cost more than the frame itself.
                if (_lookedAt is not { } last || runner._engine.Time.FrameCount - last >= ConditionFrames || runner.Clock >= _until - 1e-6)
                {
                    _lookedAt = runner._engine.Time.FrameCount;
                    if (runner.Holds(line, condition)) return false;
                }
            }
            else if (runner.IsThere(line.Name)) return false;
            if (runner.Clock >= _until - 1e-6)
            {
                string what = line.Condition is { } c ? $"'{c}' did not come true" : $"'{line.Name}' did not come up";
                runner.Warn(line, $"{what} in {line.Seconds.ToString("0.###", CultureInfo.InvariantCulture)} s");
                return false;
            }
            return true;
        }
    }

    // Exactly one frame, of the recorded step.
    private sealed class FrameActivity(ScriptRunner runner, float seconds) : IActivity
    {
        private bool _ran;

        public bool Continue()
        {
            if (_ran) return false;
            _ran = true;
            runner.FrameSeconds = seconds;
            return true;
        }
    }

    // Counts host frames: it runs out while the game is paused too.
    private sealed class WaitActivity(Time time, long untilFrame) : IActivity
    {
        public bool Continue() => time.FrameCount < untilFrame;
    }

    // A key (or, with Key.None, the left stick) held until the time is up, then let go; the frame after sees it let go.
    private sealed class HeldActivity(ScriptRunner runner, double until, Key key) : IActivity
    {
        public bool Continue()
        {
            if (runner.Clock < until - 1e-6) return true;
            if (key == Key.None) runner._engine.Input.SetPadStick(Vector2.Zero);
            else runner._engine.Input.SetKeyHeld(key, false);
            runner.HasPendingInput = true;
            return false;
        }
    }

    // One press for the whole hold: a blocker that stops it ends the walk until the next steering line.
    private sealed class HoldActivity(ScriptRunner runner, Vector2 direction, double until) : IActivity
    {
        public bool Continue()
        {
            if (runner.Clock >= until - 1e-6)
            {
                runner.LetGo();
                return false;
            }
            runner.Steer(direction);
            return true;
        }
    }

    /// <summary>A walk to a place; with <paramref name="chase"/>, from one goal to the next it gives (the current one
    /// passed in) until it gives none.</summary>
    private sealed class GotoActivity(ScriptRunner runner, ScriptCommand line, GameObject avatar, TargetVolume? first,
        Func<Vector3, TargetVolume?, TargetVolume?>? chase = null) : IActivity
    {
        private readonly double _until = runner.Clock + line.Seconds;
        private List<Vector3> _path = new();
        private int _waypoint;
        private double _planned = double.NegativeInfinity;
        private bool _approached, _pressing;
        private TargetVolume? _volume = first;

        public bool Continue()
        {
            if (!avatar.IsAlive)
            {
                runner.Warn(line, "the avatar is gone");
                return Release();
            }
            var p = avatar.Transform.Position;
            if (chase != null)
            {
                var next = chase(p, _volume);
                if (next == null) return Release();
                if (next != _volume) _planned = double.NegativeInfinity;
                _volume = next;
            }
            var volume = _volume!;
            if (!volume.Target.IsAlive)
            {
                runner.Warn(line, $"'{line.Name}' is gone");
                return Release();
            }
            // A chase walks on over its piece (the vacuum or the avatar takes it); a place ends the walk.
            if (chase == null && volume.Contains(p)) return Release();
            if (runner.Clock >= _until - 1e-6)
            {
                string seconds = line.Seconds.ToString("0.###", CultureInfo.InvariantCulture);
                runner.Warn(line, chase != null ? $"the bag is not full after {seconds} s" : $"'{line.Name}' not reached in {seconds} s");
                return Release();
            }
            if (runner._engine.Time.Elapsed - _planned >= ReplanSeconds - 1e-6 || _waypoint >= _path.Count)
            {
                // To a spot by way of the start of its last leg, so the avatar arrives facing the way the spot looks.
                var approach = _approached ? null : volume.Approach;
                _path = PathPlanner.Plan(runner._engine, p, approach ?? volume.Goal);
                if (approach != null) _path.Add(volume.Goal);
                _waypoint = 0;
                _planned = runner._engine.Time.Elapsed;
            }
            if (!_approached && volume.Approach is { } start && Flat(start - p).Length() <= WaypointRadius) _approached = true;
            Vector2 dir = Vector2.Zero;
            while (_waypoint < _path.Count)
            {
                var d = _path[_waypoint] - p;
                dir = new Vector2(d.X, d.Z);
                if (dir.Length() > WaypointRadius || _waypoint == _path.Count - 1) break;
                _waypoint++;
            }
            // Stopped by a popup or an ad: let go for a frame, then press afresh, as a player would.
            if (runner._engine.Steering.IsBlocked)
            {
                runner.LetGoWith(line.Steer);
                _pressing = false;
            }
            // Keys and the stick go down again only once a press would reach the joystick: a player does not
            // hammer the keys at an offer (and an arrow pressed there would move its focus).
            else if (line.Steer != ScriptSteer.Joystick && !_pressing && !runner._engine.Ui.TryFindSteeringPress(out _, out _, out _)) { }
            else
            {
                runner.SteerWith(line.Steer, dir.LengthSquared() > 1e-8f ? Vector2.Normalize(dir) : Vector2.Zero);
                _pressing = true;
            }
            return true;
        }

        private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

        private bool Release()
        {
            runner.LetGoWith(line.Steer);
            return false;
        }
    }
}
