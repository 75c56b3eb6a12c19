namespace TidyTown.Platform.Raylib;

/// <summary>
/// Merges the left button as the window library samples it (once a frame: pressed since the last
/// frame, down now) with the button's own presses and releases as the display server reported them,
/// into the transitions the game should see this frame. A press and release that both came between
/// two samples leave the sampled state unchanged; the reported ones still show them as a click.
/// </summary>
/// <remarks>
/// The sampled state is the authority on where the button stands; the reported transitions only add
/// whole clicks (or a release and press while held) that the samples could not see. They are read a
/// moment later than the library samples, so one that has not reached the library yet is held over to
/// the next frame and matched there; one the library still has not seen by then is dropped. Without any
/// reported transitions the result is exactly the sampled state's change. Allocation-free.
/// </remarks>
internal sealed class ClickMerger
{
    /// <summary>Transitions kept per frame; more in one frame than this are dropped (no hand clicks that fast).</summary>
    public const int Capacity = 16;

    private readonly bool[] _raw = new bool[Capacity];
    private int _rawCount;
    private bool _hasCarry;
    private bool _carry;
    private readonly bool[] _out = new bool[Capacity + 1];

    /// <summary>A press (true) or release (false) of the button, reported since the last frame, in the order it came.</summary>
    public void AddRaw(bool press)
    {
        if (_rawCount < Capacity) _raw[_rawCount++] = press;
    }

    /// <summary>Forgets the reported transitions (they happened outside the window, or the pointer was let go of).</summary>
    public void Discard()
    {
        _rawCount = 0;
        _hasCarry = false;
    }

    /// <summary>The transitions to report this frame, in order: true goes down, false goes up.</summary>
    /// <param name="held">Whether the game holds the button down now (what was last reported).</param>
    /// <param name="pressed">The library saw the button go down since its last sample.</param>
    /// <param name="down">The library sees the button down now.</param>
    public ReadOnlySpan<bool> Merge(bool held, bool pressed, bool down)
    {
        // Held, the button goes up when the library sees it up; not held, only a fresh press takes it
        // down (a button already down when the pointer came back is not a press).
        bool target = held ? down : pressed;
        bool state = held;
        int n = 0;
        bool lastCarried = false;
        if (_hasCarry && _carry != state)
        {
            _out[n++] = state = _carry;
            lastCarried = true;
        }
        for (int i = 0; i < _rawCount; i++)
        {
            // A transition that would not change anything (a release of a press made elsewhere) is no news.
            if (_raw[i] == state) continue;
            _out[n++] = state = _raw[i];
            lastCarried = false;
        }
        _rawCount = 0;
        _hasCarry = false;
        if (state != target)
        {
            if (n == 0) _out[n++] = target;      // the library saw what was not reported: its word holds
            else
            {
                // The last reported transition has not reached the library's sample yet: wait a frame
                // for it, unless it waited already, in which case the library never saw it at all.
                n--;
                if (!lastCarried)
                {
                    _hasCarry = true;
                    _carry = _out[n];
                }
            }
        }
        return _out.AsSpan(0, n);
    }
}
