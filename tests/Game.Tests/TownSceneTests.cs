using TidyTown.Hosting;
using TidyTown.Scripting;

namespace TidyTown.Game.Tests;

/// <summary>The authored game scene driven by scripts, as the command line runs it.</summary>
public sealed class TownSceneTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "tidytown-scene-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }

    private Engine LoadTown()
    {
        Directory.CreateDirectory(_folder);
        var engine = new Engine(new EngineOptions { DataFolder = _folder, AdsMode = AdsMode.Never });
        engine.RegisterScene(1, "game", GameScene.Build);
        engine.LoadSceneNow(1);
        engine.Frame(HeadlessHost.FrameSeconds);
        return engine;
    }

    private static void RunScript(Engine engine, string script)
    {
        var session = new RunSession(engine, ScriptParser.Parse(script, "town.script"), null, null, null, TextWriter.Null, TextWriter.Null);
        Assert.Equal(ExitCodes.Ok, HeadlessHost.Run(session));
    }

    [Theory]
    [InlineData(0f, -1f)] // south, towards the camera, along the open road
    [InlineData(1f, 0f)]  // east, along the road to the market gate
    public void HoldingADirectionMovesAtTheRunSpeed(float dx, float dz)
    {
        var engine = LoadTown();
        var player = PlayerController.i!;
        float speed = GameController.Instance!.GetCurrentUpgradeRun().value;
        var start = player.Transform.Position;
        RunScript(engine, $"hold {dx} {dz} 2\n");
        var moved = player.Transform.Position - start;
        Assert.Equal(speed * 2f, moved.Length(), speed * 2f * 0.02f);
        Assert.Equal(dx, moved.X / moved.Length(), 0.01f);
        Assert.Equal(dz, moved.Z / moved.Length(), 0.01f);
    }

    [Fact]
    public void GotoCoinMachine0FromTheStartArrivesInItsVolume()
    {
        var engine = LoadTown();
        RunScript(engine, "goto CoinMachine0 20\n");
        var p = PlayerController.i!.Transform.Position;
        var volume = engine.Find("CoinMachine0")!.GetComponent<BoxCollider>()!;
        var (min, max) = volume.WorldBounds;
        Assert.InRange(p.X, min.X, max.X);
        Assert.InRange(p.Z, min.Z, max.Z);
    }

    [Fact]
    public void EveryStationAndZoneIsInTheScene()
    {
        var engine = LoadTown();
        var list = new StringWriter();
        ObjectList.Write(engine, list);
        var names = list.ToString().Split('\n').Select(l => l.Split(' ')[0]).ToHashSet();
        string[] expected =
        {
            "UpgradeStation", "CoinMachine0", "CoinMachine1", "BurnMachine", "StoreMetal", "StorePlastic", "StoreOrganic",
            "StorePaper", "MagnetMachine", "Recycler", "Worker0", "Worker1", "Bridge0", "Accessory:OrangeHat",
            "Accessory:GreenBackpack", "Accessory:TurtleBackpack", "Accessory:PinkTrashBag", "Zone:North", "Zone:East",
            "Zone:Workshop", "Pile0", "Pile1", "Pile2", "Pile8", "Spawner0", "Spawner1", "Spawner2", "TutorialPoints",
        };
        foreach (var name in expected) Assert.Contains(name, names);

        var targets = engine.Find("TutorialPoints")!.Transform.Children;
        Assert.Equal(3, targets.Count);
        for (int i = 0; i < targets.Count; i++)
        {
            var target = targets[i].GameObject;
            Assert.Equal("ArrowTarget", target.Tag);
            // A new game's tutorial has revealed the first target; the later ones wait for their steps.
            Assert.Equal(i == 0, target.ActiveSelf);
            Assert.True(target.GetComponent<BoxCollider>()!.isTrigger);
        }
        Assert.Equal(3, GameController.Instance!.listUnlockeables.Count);
    }

    [Theory]
    [InlineData(0f, 1f)] // north into the park's gate
    [InlineData(1f, 0f)] // east into the market's gate, closed by the park's hedge while the market is hidden
    public void LockedGatesHoldThePlayerBack(float dx, float dz)
    {
        var engine = LoadTown();
        RunScript(engine, $"hold {dx} {dz} 6\n");
        var p = PlayerController.i!.Transform.Position;
        if (dz > 0) Assert.InRange(p.Z, 10f, TownLayout.NorthGate.Z);
        else Assert.InRange(p.X, 12f, TownLayout.EastGate.X);
        Assert.True(GameController.Instance!.listUnlockeables.Single(z => z.identifier == TownZones.East).isHidden);
    }
}
