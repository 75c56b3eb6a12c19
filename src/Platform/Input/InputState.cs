using System.Numerics;

namespace TidyTown.Platform.Input;

/// <summary>Pointer state for one frame, fed by the host (mouse, touch, keys, gamepad, script).</summary>
/// <remarks>Mouse is pointer id 0; touches keep their own ids; virtual steering uses <see cref="SteeringPointerId"/>.</remarks>
public sealed class InputState
{
    /// <summary>Id of the pointer that keyboard, gamepad and scripted steering drive.</summary>
    public const int SteeringPointerId = 90;

    private readonly List<PointerEvent> _queued = new(16);
    private readonly List<PointerEvent> _frame = new(16);
    private readonly Dictionary<int, Vector2> _held = new();

    /// <summary>Starts with nothing held and the given screen size in pixels.</summary>
    public InputState(int width, int height) => SetScreenSize(width, height);

    /// <summary>Screen width in pixels that pointer positions and the canvas layout refer to.</summary>
    public int ScreenWidth { get; private set; }
    /// <summary>Screen height in pixels that pointer positions and the canvas layout refer to.</summary>
    public int ScreenHeight { get; private set; }

    /// <summary>Events to handle this frame, in the order they happened.</summary>
    public IReadOnlyList<PointerEvent> Events => _frame;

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
    }

    /// <summary>Releases every held pointer (focus lost, pointer left the window).</summary>
    public void ReleaseAll()
    {
        if (_held.Count == 0) return;
        var ids = new List<int>(_held.Keys);
        ids.Sort();
        foreach (var id in ids)
        {
            var pos = _held[id];
            Queue(new PointerEvent(PointerEventType.Up, id, pos, id == SteeringPointerId));
        }
    }

    internal void BeginFrame()
    {
        _frame.Clear();
        _frame.AddRange(_queued);
        _queued.Clear();
    }
}
