using TidyTown.Platform.Navigation;

namespace TidyTown.Game.Tests;

/// <summary>The town's walkable grid is baked again when its solids change, and only then.</summary>
public sealed class TownNavigationTests : IDisposable
{
    private readonly TestWorld _t = TestWorld.Town(ads: AdsMode.Never);

    public void Dispose() => _t.Dispose();

    // Longer than the check interval, so a change has been looked at.
    private void AfterACheck() => _t.RunSeconds(0.8f);

    private NavGrid Grid => _t.Engine.Navigation ?? throw new InvalidOperationException("the town has no grid");

    private GameObject Crate(Vector3 at, bool trigger = false) => _t.Build(() =>
    {
        var crate = new GameObject("Crate");
        crate.Transform.Position = at;
        var box = crate.AddComponent<BoxCollider>();
        box.size = new Vector3(1.5f, 1.5f, 1.5f);
        box.center = new Vector3(0f, 0.75f, 0f);
        box.isTrigger = trigger;
        return crate;
    });

    // Open ground a few steps south of where the avatar starts.
    private Vector3 OpenSpot(float eastOffset = 0f)
    {
        var at = _t.Player.Transform.Position + new Vector3(eastOffset, 0f, -6f);
        Assert.True(Grid.IsWalkable(at), $"{at} should be open ground");
        return at;
    }

    [Fact]
    public void AGridStaysWhileNoSolidComesOrGoes()
    {
        var spot = OpenSpot();
        _t.PlaceAvatarAway();
        var first = Grid;
        AfterACheck();
        Crate(spot, trigger: true);
        AfterACheck();
        Assert.Same(first, Grid);
    }

    [Fact]
    public void ASolidThatComesBlocksAndOneThatGoesOpensAgainEvenWhenTheCountStaysTheSame()
    {
        var a = OpenSpot();
        var b = OpenSpot(eastOffset: 4f);
        _t.PlaceAvatarAway();
        var crate = Crate(a);
        AfterACheck();
        Assert.False(Grid.IsWalkable(a));

        // One solid out and another in between two checks: as many solids as before, but not the same ones.
        var first = Grid;
        _t.Engine.Destroy(crate);
        Crate(b);
        AfterACheck();
        Assert.NotSame(first, Grid);
        Assert.True(Grid.IsWalkable(a));
        Assert.False(Grid.IsWalkable(b));
    }
}
