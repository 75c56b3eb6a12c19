using System.Numerics;

namespace TidyTown.Platform.Input;

/// <summary>Pointer state for one frame, fed by the host (mouse, touch, keys, gamepad, script).</summary>
/// <remarks>Mouse is pointer id 0; touches keep their own ids; virtual steering uses <see cref="SteeringPointerId"/>.</remarks>
public sealed partial class InputState
{
    /// <summary>Id of the pointer that keyboard, gamepad and scripted steering drive.</summary>
    public const int SteeringPointerId = 90;

    private readonly List<PointerEvent> _queued = new(16);
    private readonly List<PointerEvent> _frame = new(16);
    private readonly Dictionary<int, Vector2> _held = new();
    private readonly List<KeyPress> _queuedKeys = new(8);
    private readonly List<KeyPress> _frameKeys = new(8);
    private readonly List<bool> _consumed = new(8);
    private int _dispatching = -1;
    private readonly Log _log;

    /// <summary>Starts with nothing held and the given screen size in pixels; a failing key listener is logged to <paramref name="log"/>.</summary>
    public InputState(int width, int height, Log log)
    {
        _log = log;
        SetScreenSize(width, height);
    }

    /// <summary>Screen width in pixels that pointer positions and the canvas layout refer to.</summary>
    public int ScreenWidth { get; private set; }
    /// <summary>Screen height in pixels that pointer positions and the canvas layout refer to.</summary>
    public int ScreenHeight { get; private set; }

    /// <summary>Events to handle this frame, in the order they happened.</summary>
    public IReadOnlyList<PointerEvent> Events => _frame;

    /// <summary>Key presses to handle this frame, in the order they happened.</summary>
    public IReadOnlyList<KeyPress> KeyPresses => _frameKeys;

    /// <summary>Raised in the input phase of every frame, paused or not, once for each key press.</summary>
    public event Action<KeyPress>? KeyPressed;

    /// <summary>The keys that steer when held; the settings rebind them.</summary>
    public SteeringKeys Steering { get; } = new();

    /// <summary>The kind of device used last: a pointer press or a mouse move, a key, a pad button or stick.</summary>
    public InputDevice Device { get; private set; } = InputDevice.Mouse;

    /// <summary>Records that the player just used <paramref name="device"/>: the host calls it as keys steer or the stick moves.</summary>
    public void NoteDevice(InputDevice device) => Device = device;

    /// <summary>Where the mouse rests (screen pixels, origin bottom-left), as of this frame; null before it is first seen over the window.</summary>
    public Vector2? HoverPosition { get; private set; }

    /// <summary>True when the mouse moved to <see cref="HoverPosition"/> since the last frame.</summary>
    public bool HoverMoved { get; private set; }

    private Vector2? _queuedHover;

    /// <summary>Queues where the mouse rests for the next frame (the host calls it every frame); a move marks the mouse as the device used last.</summary>
    public void QueueHover(Vector2 position)
    {
        if ((_queuedHover ?? HoverPosition) == position) return;
        _queuedHover = position;
        Device = InputDevice.Mouse;
    }

    /// <summary>A gamepad is connected (set by the host), so hints can name its stick.</summary>
    public bool GamepadConnected { get; set; }

    /// <summary>True while any pointer (mouse button, touch or steering) is held down.</summary>
    public bool AnyPointerHeld => _held.Count > 0;

    /// <summary>Number of pointers held, the mouse included.</summary>
    public int TouchCount => _held.Count;

    /// <summary>Whether the pointer is down; updated as events are queued, so it runs ahead of the frame's <see cref="Events"/>.</summary>
    public bool IsHeld(int id) => _held.ContainsKey(id);

    /// <summary>Last known position of a held pointer (screen pixels, origin bottom-left); false when it is not held.</summary>
    public bool TryGetHeldPosition(int id, out Vector2 position) => _held.TryGetValue(id, out position);

    /// <summary>Sets the screen size in pixels (at least 1 by 1); the window host calls it when the window is resized.</summary>
    public void SetScreenSize(int width, int height)
    {
        ScreenWidth = Math.Max(1, width);
        ScreenHeight = Math.Max(1, height);
    }

    /// <summary>Queues an event for the next frame. Downs of held pointers and moves of free ones are dropped.</summary>
    public void Queue(PointerEvent e)
    {
        switch (e.Type)
        {
            case PointerEventType.Down:
                if (_held.ContainsKey(e.Id)) return;
                _held[e.Id] = e.Position;
                break;
            case PointerEventType.Drag:
                if (!_held.ContainsKey(e.Id)) return;
                _held[e.Id] = e.Position;
                break;
            case PointerEventType.Up:
                if (!_held.Remove(e.Id)) return;
                break;
        }
        _queued.Add(e);
        if (!e.Virtual) Device = InputDevice.Mouse;
    }

    /// <summary>Releases every held pointer (focus lost, pointer left the window).</summary>
    public void ReleaseAll()
    {
        if (_held.Count == 0) return;
        var ids = new List<int>(_held.Keys);
        ids.Sort();
        // Letting go for the player is not the player using the mouse.
        var device = Device;
        foreach (var id in ids)
        {
            var pos = _held[id];
            Queue(new PointerEvent(PointerEventType.Up, id, pos, id == SteeringPointerId));
        }
        Device = device;
    }

    /// <summary>Queues a key press for the next frame.</summary>
    public void QueueKey(KeyPress press)
    {
        if (press.Key == Key.None) return;
        _queuedKeys.Add(press);
        Device = press.IsPad ? InputDevice.Pad : InputDevice.Keys;
    }

    /// <summary>True when a key press waits for the next frame.</summary>
    public bool HasQueuedKeys => _queuedKeys.Count > 0;

    internal void BeginFrame()
    {
        _frame.Clear();
        _frame.AddRange(_queued);
        _queued.Clear();
        _frameKeys.Clear();
        _frameKeys.AddRange(_queuedKeys);
        _queuedKeys.Clear();
        _consumed.Clear();
        for (int i = 0; i < _frameKeys.Count; i++) _consumed.Add(false);
        BeginHeldFrame();
        HoverMoved = _queuedHover.HasValue && _queuedHover != HoverPosition;
        if (_queuedHover.HasValue) HoverPosition = _queuedHover;
        _queuedHover = null;
    }

    internal void DispatchKeys()
    {
        var handler = KeyPressed;
        if (handler == null) return;
        for (int i = 0; i < _frameKeys.Count; i++)
        {
            _dispatching = i;
            try { handler(_frameKeys[i]); }
            catch (Exception e) { _log.Exception(e, "key press"); }
        }
        _dispatching = -1;
    }

    /// <summary>Called from a <see cref="KeyPressed"/> listener: the press is taken (a key being rebound), so focus and "back" leave it alone.</summary>
    public void ConsumeKey()
    {
        if (_dispatching >= 0) _consumed[_dispatching] = true;
    }

    /// <summary>Whether a listener took this frame's key press number <paramref name="index"/>.</summary>
    public bool IsConsumed(int index) => (uint)index < (uint)_consumed.Count && _consumed[index];
}
