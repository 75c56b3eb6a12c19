using System.Numerics;

namespace TidyTown.Platform.Input;

// What is held down right now: keys and the first gamepad's left stick. The host reports the raw
// state (the window from the devices, a script from key-hold and pad-stick); the engine turns it into
// the keyboard's and the gamepad's steering intents.
public sealed partial class InputState
{
    /// <summary>A stick pushed less than this far (0 to 1) counts as let go.</summary>
    public const float StickDeadZone = 0.2f;

    private static readonly int KeySlots = MaxKey() + 1;
    private readonly bool[] _keysHeld = new bool[KeySlots];
    private int _heldKeyCount;
    private Vector2 _padStick;

    private readonly List<HeldChange> _queuedHeld = new(8);
    private readonly List<HeldChange> _frameHeld = new(8);

    /// <summary>What was taken hold of or let go before this frame, in the order it happened (a recording writes it).</summary>
    public IReadOnlyList<HeldChange> HeldChanges => _frameHeld;

    /// <summary>Called whenever the held state changes, so steering follows it at once (before the pointer events queued after it).</summary>
    internal Action? HeldChanged;

    /// <summary>Whether <paramref name="key"/> is held down.</summary>
    public bool IsKeyHeld(Key key) => (uint)key < (uint)KeySlots && _keysHeld[(int)key];

    /// <summary>Number of keys held down.</summary>
    public int HeldKeyCount => _heldKeyCount;

    /// <summary>Reports a key as held or let go (a key going down makes the keys the device used last); unchanged state does nothing.</summary>
    public void SetKeyHeld(Key key, bool held)
    {
        if (key == Key.None || (uint)key >= (uint)KeySlots || _keysHeld[(int)key] == held) return;
        _keysHeld[(int)key] = held;
        _heldKeyCount += held ? 1 : -1;
        if (held) Device = InputDevice.Keys;
        _queuedHeld.Add(new HeldChange(key, held, default));
        HeldChanged?.Invoke();
    }

    /// <summary>Lets go of every held key.</summary>
    public void ReleaseHeldKeys()
    {
        if (_heldKeyCount == 0) return;
        for (int k = 0; k < KeySlots; k++)
            if (_keysHeld[k]) _queuedHeld.Add(new HeldChange((Key)k, false, default));
        Array.Clear(_keysHeld);
        _heldKeyCount = 0;
        HeldChanged?.Invoke();
    }

    /// <summary>The left stick as reported, in screen axes (x right, y up), at most 1 long; the dead zone is not taken off.</summary>
    public Vector2 PadStick => _padStick;

    /// <summary>Whether the stick is pushed past <see cref="StickDeadZone"/>.</summary>
    public bool PadStickPushed => _padStick.Length() > StickDeadZone;

    /// <summary>Reports where the left stick stands (screen axes, x right, y up; pushed past the dead zone, the pad becomes the device used last); longer than 1 is cut to 1, a value that is not a number counts as centred.</summary>
    public void SetPadStick(Vector2 stick)
    {
        if (!float.IsFinite(stick.X) || !float.IsFinite(stick.Y)) stick = Vector2.Zero;
        // A stick read back from a recording is already cut to 1; cutting it again could move its last bit.
        if (stick.LengthSquared() > 1.0001f) stick = Vector2.Normalize(stick);
        if (stick == _padStick) return;
        _padStick = stick;
        if (PadStickPushed) Device = InputDevice.Pad;
        _queuedHeld.Add(new HeldChange(Key.None, false, stick));
        HeldChanged?.Invoke();
    }

    private void BeginHeldFrame()
    {
        _frameHeld.Clear();
        _frameHeld.AddRange(_queuedHeld);
        _queuedHeld.Clear();
    }

    private static int MaxKey()
    {
        int max = 0;
        foreach (var k in Enum.GetValues<Key>()) max = Math.Max(max, (int)k);
        return max;
    }
}
