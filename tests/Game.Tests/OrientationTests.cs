using TidyTown.Game.Garbage;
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
