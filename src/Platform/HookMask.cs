namespace TidyTown.Platform;

/// <summary>Which per-frame hooks a component type fills in (see <see cref="HookMaskExtensions"/>).</summary>
[Flags]
internal enum HookMask
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
    FixedUpdate = 4,
    TriggerEnter = 8,
    TriggerStay = 16,
    TriggerExit = 32,
    Focus = 64,
    All = Update | LateUpdate | FixedUpdate | TriggerEnter | TriggerStay | TriggerExit | Focus,
}
