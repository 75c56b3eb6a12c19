/*
 * Uses reflection to work out which of seven hooks a component type overrides, and caches the
 * answer per type so the lookups are not repeated on later calls.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace TidyTown.Platform;

internal static class HookMaskExtensions
{
    private static readonly ConcurrentDictionary<Type, HookMask> Cache = new();

    public static HookMask For(Type type) => Cache.GetOrAdd(type, Compute);

    /// <summary>
    /// ParticleEmitter overrides OnUpdate but none of the other six hooks tested, so its mask is
    /// Update (1).
    /// </summary>
    private static HookMask Compute(Type type)
    {
        var mask = HookMask.None;
        if (Overrides(type, nameof(Component.OnUpdate))) mask |= HookMask.Update;
        if (Overrides(type, nameof(Component.OnLateUpdate))) mask |= HookMask.LateUpdate;
        if (Overrides(type, nameof(Component.OnFixedUpdate))) mask |= HookMask.FixedUpdate;
        if (Overrides(type, nameof(Component.OnTriggerEnter))) mask |= HookMask.TriggerEnter;
        if (Overrides(type, nameof(Component.OnTriggerStay))) mask |= HookMask.TriggerStay;
        if (Overrides(type, nameof(Component.OnTriggerExit))) mask |= HookMask.TriggerExit;
        if (Overrides(type, nameof(Component.OnFocusChanged))) mask |= HookMask.Focus;
        return mask;
    }

    private static bool Overrides(Type type, string method)
    {
        // NonPublic is needed because hooks such as OnUpdate are protected internal.
        var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
        // An override inherited from an intermediate class counts too; a method that merely hides
        // the hook with "new" does not, being its own base definition.
        return m != null && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component);
    }
}
