/*
 * Numbers slots once for the whole process, while each engine keeps its own values in an array
 * grown on write.
 */
namespace TidyTown.Platform;

// The engine's slots for EngineLocal values.
public sealed partial class Engine
{
    private static int _localSlots;
    private object?[] _locals = Array.Empty<object?>();

    internal static int NewLocalSlot() => Interlocked.Increment(ref _localSlots) - 1;

    /// <summary>
    /// A slot beyond the array was never set here.
    /// </summary>
    internal object? GetLocal(int slot) => slot < _locals.Length ? _locals[slot] : null;

    internal void SetLocal(int slot, object? value)
    {
        // From length 8, slot 8 grows it to 16, slot 20 to 21.
        if (slot >= _locals.Length) Array.Resize(ref _locals, Math.Max(slot + 1, Math.Max(8, _locals.Length * 2)));
        _locals[slot] = value;
    }
}
