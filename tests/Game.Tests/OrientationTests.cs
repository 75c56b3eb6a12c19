using TidyTown.Game.Content.Models;
using TidyTown.Game.Garbage;
using TidyTown.Game.Machines;
using TidyTown.Platform.Rendering;

namespace TidyTown.Game.Tests;

/// <summary>The small look components: labels and effects turned like the town's camera, models given a random material.</summary>
public sealed class OrientationTests
{
    private static void AssertFacesLikeTheCamera(Transform t, Transform cam, string what)
    {
        Assert.True(Vector3.Distance(cam.Forward, t.Forward) < 1e-3f, $"{what} faces {t.Forward}, the camera {cam.Forward}");
        Assert.True(Vector3.Distance(cam.Up, t.Up) < 1e-3f, $"{what}'s up is {t.Up}, the camera's {cam.Up}");
    }

    /// <summary>A flat piece drawn with its face on −Z shows that face to the camera, upright, not edge-on.</summary>
    private static void AssertShowsItsFace(Transform t, Transform cam, string what)
    {
        var toCamera = Vector3.Normalize(cam.Position - t.Position);
        Assert.True(Vector3.Dot(-t.Forward, toCamera) > 0.85f, $"{what} shows its face along {-t.Forward}, the camera is along {toCamera}");
        Assert.True(t.Up.Y > 0.5f, $"{what} stands with its up along {t.Up}");
    }

    private static string PathOf(Transform t) => t.Parent == null ? t.GameObject.Name : PathOf(t.Parent) + "/" + t.GameObject.Name;

    /// <summary>The park bought and the market's gate up for sale (its gate turned across the east road), the bridge paid.</summary>
    private static SaveData MarketGateOnSale()
    {
        var save = new SaveData { tutorialStatus = -1 };
        save.unlockeablesData.Add(new UnlockeableData { uuid = 1, cost = 0, isUnlocked = true });
        save.unlockeablesData.Add(new UnlockeableData { uuid = 2, cost = Balance.ZoneEast });
        save.unlockeablesData.Add(new UnlockeableData { uuid = 3, cost = Balance.ZoneWorkshop, isHidden = true });
        save.bridgesData.Add(new BridgeData { name = "Bridge0", amountPaid = Balance.BridgePrice });
        return save;
    }

    [Fact]
    public void TheTownsSignsAndPlacardsShowTheirFacesToTheCamera()
    {
        using var f = TestWorld.Town(MarketGateOnSale(), ads: AdsMode.Never);
        var signs = f.Engine.FindAll<FaceCam>().Select(c => PathOf(c.Transform)).ToList();
        string[] expected =
        {
            "StoreMetal/Model/Sign", "StorePlastic/Model/Sign", "StoreOrganic/Model/Sign", "StorePaper/Model/Sign",
            "Zone:East/WhenLocked/Placard/Sign",
        };
        foreach (var name in expected) Assert.Contains(name, signs);
        foreach (var improvement in Balance.Improvements) Assert.Contains(improvement.Id + "/Plot/Board", signs);

        // The stands and the market's gate are turned every way; whichever, each face turns to the view of a
        // player walking up to it from the south.
        var cam = f.Controller.mainCamera!.Transform;
        foreach (var sign in f.Engine.FindAll<FaceCam>())
        {
            f.PlaceAvatar(sign.Transform.Position with { Y = 0f, Z = sign.Transform.Position.Z - 6f });
            f.RunSeconds(2f);
            AssertFacesLikeTheCamera(sign.Transform, cam, PathOf(sign.Transform));
            AssertShowsItsFace(sign.Transform, cam, PathOf(sign.Transform));
        }
    }

    [Fact]
    public void TheRecyclersMoneyTokenRisesFacingTheCamera()
    {
        using var f = TestWorld.Town(new SaveData { tutorialStatus = -1 }, ads: AdsMode.Never);
        var recycler = f.Engine.FindFirst<RecyclerController>()!;
        f.PlaceAvatar(recycler.Transform.Position - new Vector3(0f, 0f, 3f));
        f.RunSeconds(2f);
        recycler.InstantiateMoneyPrefab();
        f.RunSeconds(0.4f); // up its rise, before it shrinks away
        var token = Assert.Single(f.Engine.FindAll<BillboardFX>());
        Assert.Equal("MoneyToken", token.GameObject.Name);
        var cam = f.Controller.mainCamera!.Transform;
        AssertFacesLikeTheCamera(token.Transform, cam, "the money token");
        AssertShowsItsFace(token.Transform, cam, "the money token");
    }

    [Fact]
    public void LabelsAndEffectsTurnToFaceTheWayTheTownsCameraFaces()
    {
        using var f = TestWorld.Town(new SaveData { tutorialStatus = -1 });
        var (label, effect) = f.Build(() =>
        {
            var l = new GameObject("Label");
            l.Transform.Position = new Vector3(4f, 2f, 9f);
            l.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(1.2f, 0.3f, 0f);
            l.AddComponent<FaceCam>();
            var e = new GameObject("Effect");
            e.Transform.Position = new Vector3(-6f, 1f, 3f);
            e.AddComponent<BillboardFX>();
            return (l.Transform, e.Transform);
        });
        // Once the view has settled over the avatar, both face the way the camera does.
        f.RunSeconds(3f);
        var cam = f.Controller.mainCamera!.Transform;
        AssertFacesLikeTheCamera(label, cam, "the label");
        AssertFacesLikeTheCamera(effect, cam, "the effect");
    }

    /// <summary>The materials the town's tinted garbage wears, in the order the engine holds the pieces.</summary>
    private static List<Material> WornTints(TestWorld f) =>
        f.Engine.FindAll<RandomMat>(includeInactive: true).Select(r => r.GetComponent<MeshRenderer>()!.material!).ToList();

    [Fact]
    public void TheTownsGarbageWearsOnlyItsOwnTintsAndEachSetShowsVariety()
    {
        using var f = TestWorld.Town(new SaveData { tutorialStatus = -1 }, ads: AdsMode.Never);
        var tinted = f.Engine.FindAll<RandomMat>(includeInactive: true);
        Assert.NotEmpty(tinted);
        foreach (var r in tinted) Assert.Contains(r.GetComponent<MeshRenderer>()!.material!, r.mat);

        foreach (var set in new[] { GarbageModels.CardboardTints, GarbageModels.PaperTints, GarbageModels.CupBandTints })
        {
            var worn = tinted.Where(r => r.mat == set).Select(r => r.GetComponent<MeshRenderer>()!.material).Distinct().Count();
            Assert.True(worn >= 2, $"the town's {set[0].Name} pieces all wear one tint of {set.Length}");
        }
    }

    [Fact]
    public void TintsRepeatForOneSeedAndMoreOfThemLeavePlayAsItWas()
    {
        using var first = TestWorld.Town(new SaveData { tutorialStatus = -1 }, ads: AdsMode.Never);
        using var again = TestWorld.Town(new SaveData { tutorialStatus = -1 }, ads: AdsMode.Never);

        // A third town of the same seed where every house, tree and road also draws a tint before its first frame.
        using var busier = new TestWorld(AdsMode.Never);
        File.WriteAllText(busier.SavePath, new SaveData { tutorialStatus = -1 }.ToJson());
        GameScenes.Register(busier.Engine);
        busier.Engine.LoadSceneNow(GameScenes.Game);
        var extra = new[] { MeshKit.SharedMaterial, Material.Shared("tint", new Color(250, 230, 230)) };
        int added = 0;
        foreach (var r in busier.Engine.FindAll<MeshRenderer>())
            if (r.GetComponent<RandomMat>() == null) { r.GameObject.AddComponent<RandomMat>().mat = extra; added++; }
        Assert.True(added > 100);

        foreach (var w in new[] { first, again, busier }) w.RunSeconds(20f);
        Assert.Equal(WornTints(first), WornTints(again));

        // Play drew the same: the same garbage in the same places, and the play source's next draws agree.
        static List<string> Garbage(TestWorld w) => w.Engine.FindAll<TrashController>(includeInactive: true)
            .Select(t => $"{t.GameObject.Name} {t.Transform.Position.X:F3} {t.Transform.Position.Z:F3}").ToList();
        Assert.Equal(Garbage(first), Garbage(busier));
        for (int i = 0; i < 5; i++) Assert.Equal(first.Engine.Rng.Value, busier.Engine.Rng.Value);
    }

    [Fact]
    public void ASpawnedModelWearsOneOfItsMaterialsChosenAtRandom()
    {
        using var f = TestWorld.Street();
        var choices = new[] { MeshKit.SharedMaterial, new Material("red", new Color(200, 40, 40)), new Material("blue", new Color(40, 40, 200)) };
        var model = new Prefab("Model", () =>
        {
            var go = new GameObject("Model");
            go.AddComponent<MeshRenderer>().material = null;
            go.AddComponent<RandomMat>().mat = choices;
            return go;
        });
        var worn = new HashSet<Material>();
        for (int i = 0; i < 40; i++)
        {
            var go = f.Spawn(model);
            f.RunFrames(1);
            var material = go.GetComponent<MeshRenderer>()!.material;
            Assert.Contains(material!, choices);
            worn.Add(material!);
        }
        Assert.Equal(choices.Length, worn.Count);
    }
}
