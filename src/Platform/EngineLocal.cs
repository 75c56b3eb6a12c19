namespace TidyTown.Platform;

/// <summary>
/// A value kept per engine, for the few game-wide things the game reaches by a static name (its singletons): each
/// engine has its own slot, so two engines in one process never see each other's.
/// </summary>
/// <remarks><see cref="Value"/> reads and writes the slot of the engine current on the calling thread (the one
/// running a frame, building, or hosted there); <see cref="Get"/> and <see cref="Set"/> name the engine.</remarks>
public sealed class EngineLocal<T>
{
    private readonly int _slot = Engine.NewLocalSlot();
    private readonly T _initial;

    /// <summary>A slot that reads <paramref name="initial"/> in every engine until set there.</summary>
    public EngineLocal(T initial = default!) => _initial = initial;

    /// <summary>The value in the current engine; the initial value when no engine is current or none was set.</summary>
    /// <exception cref="InvalidOperationException">Set while no engine is current on this thread.</exception>
    public T Value
    {
        get => Engine.Current is { } engine ? Get(engine) : _initial;
        set => Set(Engine.Current ?? throw new InvalidOperationException("No engine is running on this thread."), value);
    }

    /// <summary>The value in <paramref name="engine"/>.</summary>
    public T Get(Engine engine) => engine.GetLocal(_slot) is Holder h ? h.Value : _initial;

    /// <summary>Sets the value in <paramref name="engine"/>.</summary>
    public void Set(Engine engine, T value)
    {
        if (engine.GetLocal(_slot) is Holder h) h.Value = value;
        else engine.SetLocal(_slot, new Holder { Value = value });
    }

    // One holder per engine and slot, so a value type is stored without boxing it again on every write.
    private sealed class Holder
    {
        public T Value = default!;
    }
}
