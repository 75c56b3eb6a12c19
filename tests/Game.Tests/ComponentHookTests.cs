using System.Reflection;

namespace TidyTown.Game.Tests;

/// <summary>The engine learns which per-frame hooks a component type leaves empty as the game runs; no game
/// component may lose one it fills in (as an override that called the empty base hook would).</summary>
public sealed class ComponentHookTests : IDisposable
{
    private TestWorld _world = null!;

    public void Dispose() => _world?.Dispose();

    private static readonly (string method, HookMask hook)[] Hooks =
    {
        (nameof(Component.OnUpdate), HookMask.Update), (nameof(Component.OnLateUpdate), HookMask.LateUpdate),
        (nameof(Component.OnFixedUpdate), HookMask.FixedUpdate), (nameof(Component.OnTriggerEnter), HookMask.TriggerEnter),
        (nameof(Component.OnTriggerStay), HookMask.TriggerStay), (nameof(Component.OnTriggerExit), HookMask.TriggerExit),
        (nameof(Component.OnFocusChanged), HookMask.Focus),
    };

    // What the type's own code fills in, read from its methods (tests may look; the game does not).
    private static HookMask FilledIn(Type type)
    {
        var mask = HookMask.None;
        foreach (var (method, hook) in Hooks)
        {
            var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
            if (m != null && m.DeclaringType != typeof(Component)) mask |= hook;
        }
        return mask;
    }

    [Fact]
    public void AfterARoundInTheTownEveryComponentStillHasEveryHookItsTypeFillsIn()
    {
        _world = TestWorld.Town(ads: AdsMode.Instant);
        _world.RunScript("wait 3\ngoto Pile0\nhold 1 0 1\nhold -1 0 2\ngoto CoinMachine0\nwait 10\ngoto UpgradeStation\nwait 2\n");

        int checkedComponents = 0, leftEmpty = 0;
        foreach (var go in _world.Engine.Objects)
            foreach (var c in go.Components)
            {
                var filled = FilledIn(c.GetType());
                Assert.True((filled & ~c.Hooks) == 0, $"{c} lost {filled & ~c.Hooks}");
                checkedComponents++;
                if (c.Hooks != HookMask.All) leftEmpty++;
            }
        Assert.True(checkedComponents > 500, $"only {checkedComponents} components");
        Assert.True(leftEmpty > checkedComponents / 2, $"only {leftEmpty} of {checkedComponents} components left their empty hooks");
    }
}
