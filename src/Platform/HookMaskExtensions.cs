using System.Collections.Concurrent;

namespace TidyTown.Platform;

/// <summary>
/// Which per-frame hooks each component type leaves empty, learnt as the game runs. A component of a type
/// not seen yet joins every hook's list; the first time the base class's empty hook runs for it, that hook
/// is taken off the component and off its type, so later components of the type never join that list.
/// </summary>
/// <remarks>This costs one empty call per type and hook, once, and needs no look at the type's methods, so
/// it holds in a trimmed build compiled ahead of time.</remarks>
internal static class HookMaskExtensions
{
    private static readonly ConcurrentDictionary<Type, HookMask> Cache = new();

    public static HookMask For(Type type) => Cache.TryGetValue(type, out var mask) ? mask : HookMask.All;

    /// <summary>Notes that <paramref name="type"/> leaves <paramref name="hook"/> to the base class.</summary>
    public static void Drop(Type type, HookMask hook) =>
        Cache.AddOrUpdate(type, static (_, h) => HookMask.All & ~h, static (_, mask, h) => mask & ~h, hook);
}
