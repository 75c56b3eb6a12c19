using TidyTown.Game.Machines;

namespace TidyTown.Game.Tests;

public sealed class BurnMachineTests
{
    private static readonly Vector3 At = new(0f, 0f, 20f);

    private sealed class Station : IDisposable
    {
        public required TestWorld F;
        public required MachineBurn Machine;
        public required BurnerCtrl Burner;
        public List<string> Panels { get; } = new();
        /// <summary>Game time of every drop of the burner (each drop is one coin group), in order.</summary>
        public List<float> Drops { get; } = new();
        /// <summary>Where each of <see cref="Drops"/> fell.</summary>
        public List<Vector3> DropPlaces { get; } = new();
        public float Clock;
        // A coin group lets its coins go and vanishes half a second later, so each is noted once when it appears.
        private readonly HashSet<GameObject> _groupsSeen = new();

        public void Step(int frames = 1)
        {
            for (int i = 0; i < frames; i++)
            {
                F.RunFrames(1);
                Clock += TestWorld.FrameSeconds;
                foreach (var o in F.Engine.Objects)
                {
                    if (o.IsDestroyRequested || o.GetComponent<CoinGroup>() == null || !_groupsSeen.Add(o)) continue;
                    Drops.Add(Clock);
                    DropPlaces.Add(o.Transform.Position);
                }
            }
        }

        public void Run(float seconds) => Step(TestWorld.FramesIn(seconds));

        public void Dispose() => F.Dispose();
    }

    /// <summary>The game's burn machine at <see cref="At"/>, beside the avatar, its HUD and the offers.</summary>
    private static Station Build()
    {
        var f = TestWorld.Built(WorldParts.StreetWithOffers);
        MachineBurn machine = null!;
        f.Engine.Build(() =>
        {
            machine = BurnMachineContent.Build(At, 0f).Station;
        });
        var s = new Station { F = f, Machine = machine, Burner = machine.GetComponentInChildren<BurnerCtrl>()! };
        f.Hub.ActionShowUI += (ui, id) => s.Panels.Add($"show {ui} {id}");
        f.Hub.ActionHideUI += (ui, id) => s.Panels.Add($"hide {ui} {id}");
        s.Step();
        return s;
    }

    /// <summary>Drops a sack straight into the burner's volume, as the conveyor would.</summary>
    private static void FeedSack(Station s)
    {
        s.F.Engine.Build(() => s.F.Engine.Instantiate(BurnMachineContent.Sack, s.Burner.Transform.Position, Quaternion.Identity));
    }

    private static bool Burning(Station s) => s.Burner.particles.All(p => p.IsPlaying);

    [Fact]
    public void OneSackBurnsFiveSecondsAndDropsAtTwoAndAHalf()
    {
        using var s = Build();
        FeedSack(s);
        s.Step();
        Assert.InRange(s.Burner.workingTimer, 5f - 2f * TestWorld.FrameSeconds, 5f); // its first frame of burning has run
        Assert.True(Burning(s));
        s.Clock = 0f;
        s.Run(4.9f);
        Assert.True(Burning(s));
        s.Run(0.2f);
        Assert.DoesNotContain(s.Burner.particles, p => p.IsPlaying);
        Assert.Equal(0f, s.Burner.workingTimer);
        Assert.Equal(0f, s.Burner.spawnCoinTimer);
        Assert.InRange(s.Drops[0], 2.48f, 2.52f);
        // The drop due at the very end falls only if its timer gets there by the burn's last frame.
        Assert.InRange(s.Drops.Count, 1, 2);
        Assert.All(s.Drops.Skip(1), t => Assert.InRange(t, 4.98f, 5.02f));
    }

    [Fact]
    public void TwoSacksASecondApartBurnTenSecondsWithADropEveryTwoAndAHalf()
    {
        using var s = Build();
        FeedSack(s);
        s.Step();
        s.Clock = 0f;
        s.Run(1f);
        FeedSack(s);
        s.Step();
        Assert.InRange(s.Burner.workingTimer, 8.9f, 9.1f);
        s.Run(8.8f);
        Assert.True(Burning(s));
        s.Run(0.3f);
        Assert.False(Burning(s));
        Assert.True(s.Drops.Count >= 3);
        // The drop timer restarts from zero at each drop, so each period may run up to one frame long.
        for (int i = 0; i < s.Drops.Count; i++)
            Assert.InRange(s.Drops[i], 2.5f * (i + 1) - 0.03f, 2.5f * (i + 1) + (i + 1) * TestWorld.FrameSeconds + 0.01f);
    }

    [Fact]
    public void DropsCycleThroughTheCoinSpotsAcrossBurns()
    {
        using var s = Build();
        var spots = s.Burner.listSpawnCoins;
        Assert.Equal(3, spots.Count);
        for (int burn = 0; burn < 4; burn++)
        {
            FeedSack(s);
            s.Run(5.2f);
            Assert.Equal(0f, s.Burner.workingTimer);
        }
        var positions = s.DropPlaces;
        Assert.True(positions.Count >= 4);
        for (int i = 0; i < positions.Count; i++) Assert.Equal(spots[i % 3].Position, positions[i]);
    }

    [Fact]
    public void ALoadOfThirtyFiveLeavesAsFourSacksOfRandomUniformScale()
    {
        using var s = Build();
        var sends = new List<float>();
        var scales = new List<Vector3>();
        s.Machine.trashCount = 35;
        s.Clock = 0f;
        for (int i = 0; i < 60 * 14; i++)
        {
            int before = s.Machine.trashCount;
            s.Step();
            if (s.Machine.trashCount < before)
            {
                sends.Add(s.Clock);
                scales.Add(s.Machine.listTrash[^1].Transform.LocalScale);
            }
        }
        Assert.Equal(4, sends.Count);
        Assert.Equal(2f * TestWorld.FrameSeconds, sends[0], 3); // the first start since launch: one frame after it starts working
        for (int i = 1; i < sends.Count; i++) Assert.InRange(sends[i] - sends[i - 1], 2.5f - TestWorld.FrameSeconds, 3f + TestWorld.FrameSeconds);
        Assert.All(scales, v =>
        {
            Assert.Equal(v.X, v.Y);
            Assert.Equal(v.X, v.Z);
            Assert.InRange(v.X, 0.8f, 1f);
        });
        Assert.Equal(0, s.Machine.trashCount);
        Assert.False(s.Machine.isMachineWorking);

        // Any later start waits the full interval for its first sack.
        s.Machine.trashCount = 12;
        s.Step(); // starts working
        float start = s.Clock;
        int frames = 0;
        while (s.Machine.trashCount == 12 && frames++ < 400) s.Step();
        Assert.Equal(3f, s.Clock - start, 1);
        Assert.InRange(s.Clock - start, 3f - 1e-3f, 3f + TestWorld.FrameSeconds + 1e-3f);
    }

    [Fact]
    public void SacksRideTheConveyorIntoTheFireAndTheBurnerPaysCoins()
    {
        using var s = Build();
        s.Machine.trashCount = 20;
        s.Run(4.5f); // first sack in the fire (a 4 s ride)
        Assert.True(Burning(s));
        s.Run(10f);
        Assert.Empty(s.Machine.listTrash);
        Assert.Equal(0, s.F.Engine.Objects.Count(o => o.Name == "BurnSack" && !o.IsDestroyRequested));
        Assert.True(s.F.Count<Coins>() >= 2 * Balance.CoinsPerGroup);
    }

    [Fact]
    public void LoadingFromTheBagOpensTheBurnMachinePanels()
    {
        using var s = Build();
        s.F.Controller.trash = 25;
        s.Machine.unloadDelayTime = 100f;
        s.Machine.isFirstTime = false;
        s.F.PlaceAvatar(At + BurnMachineContent.TriggerCenter with { Y = 0f });
        s.Run(2f);
        Assert.Equal(0, s.F.Controller.trash);
        Assert.Equal(25, s.Machine.trashCount);
        Assert.Equal($"25/{(int)Balance.BurnMachine[0].Value}", s.Machine.textPercent!.text);
        // Once the bag is empty the description says so, and never before.
        Assert.Equal(new[] { "show BurnMachine 0", "show BurnMachineDesc 0" }, s.Panels);

        s.F.PlaceAvatar(Vector3.Zero);
        s.Step(2);
        s.F.PlaceAvatar(At + BurnMachineContent.TriggerCenter with { Y = 0f });
        s.Step(2);
        Assert.Equal(new[] { "show BurnMachine 0", "show BurnMachineDesc 0", "hide BurnMachineDesc 0", "hide BurnMachine 0", "show BurnMachine 0", "show BurnMachineDesc 0" }, s.Panels);
    }

    [Fact]
    public void StatusSacksStepEveryTenUnits()
    {
        using var s = Build();
        int Active() => s.Machine.statusTrashList.Count(g => g.ActiveSelf);
        (int load, int shown)[] cases = { (1, 1), (9, 1), (10, 2), (19, 2), (35, 4), (500, BurnMachineContent.StatusIcons), (20, 3), (0, 0), (10, 2) };
        foreach (var (load, shown) in cases)
        {
            s.Machine.trashCount = load;
            s.Machine.CheckTrashCount();
            Assert.Equal(shown, Active());
        }
    }
}
