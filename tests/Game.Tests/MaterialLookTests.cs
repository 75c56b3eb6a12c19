using TidyTown.Game.Content.Models;
using TidyTown.Game.Garbage;
using TidyTown.Platform.Rendering;

namespace TidyTown.Game.Tests;

/// <summary>Materials and their stores tell apart by shape and picture, not by colour alone.</summary>
public sealed class MaterialLookTests
{
    private static readonly TrashType[] Materials = { TrashType.Metal, TrashType.Plastico, TrashType.Organico, TrashType.Papel };

    [Fact]
    public void EveryMaterialsPiecesUseMeshesNoOtherGarbageUses()
    {
        using var world = TestWorld.Town(ads: AdsMode.Never);
        var meshes = new Dictionary<TrashType, HashSet<Mesh>>();
        void Collect(TrashController piece)
        {
            var renderers = new List<MeshRenderer>();
            piece.GameObject.GetComponentsInChildren(renderers, includeInactive: true);
            if (!meshes.TryGetValue(piece.trashType, out var set)) meshes[piece.trashType] = set = new HashSet<Mesh>();
            foreach (var r in renderers)
                if (r.mesh != null) set.Add(r.mesh);
        }

        // What the town's piles put out, and every kind a pile or a spawner can choose from.
        foreach (var piece in world.Engine.FindAll<TrashController>(includeInactive: true)) Collect(piece);
        foreach (var m in Materials) Assert.True(meshes.ContainsKey(m), $"the town starts without {m} pieces");
        var kinds = GarbageContent.GenericItems.Concat(GarbageContent.LiquidItems).Concat(GarbageContent.MetalItems)
            .Concat(GarbageContent.PlasticItems).Concat(GarbageContent.OrganicItems).Concat(GarbageContent.PaperItems);
        world.Engine.Build(() =>
        {
            foreach (var kind in kinds) Collect(kind.Build().GetComponent<TrashController>()!);
        });

        foreach (var m in Materials)
            foreach (var other in meshes.Keys.Where(k => k != m))
            {
                var shared = meshes[m].Intersect(meshes[other]).Select(x => x.Name).ToList();
                Assert.True(shared.Count == 0, $"{m} pieces share {string.Join(", ", shared)} with {other} pieces");
            }
    }

    [Theory]
    [InlineData("StoreMetal", "MetalCounter")]
    [InlineData("StorePlastic", "PlasticCounter")]
    [InlineData("StoreOrganic", "OrganicCounter")]
    [InlineData("StorePaper", "PaperCounter")]
    public void EachStoreShowsItsCountersIconTurnedToTheCamera(string store, string counter)
    {
        using var world = TestWorld.Town(ads: AdsMode.Never);
        var icon = CounterIcon(world, counter);
        var sign = world.Engine.Find(store)!.Transform.GetChild(0).Find("Sign");
        Assert.NotNull(sign);
        var mesh = sign!.GameObject.GetComponent<MeshRenderer>()!.mesh!;

        // The sign carries every colour of its counter's icon, and misses some of each other material's.
        var colours = mesh.Colors.ToHashSet();
        Assert.All(icon.Shapes, s => Assert.Contains(s.Color, colours));
        foreach (var other in new[] { "MetalCounter", "PlasticCounter", "OrganicCounter", "PaperCounter" }.Where(c => c != counter))
            Assert.False(CounterIcon(world, other).Shapes.All(s => colours.Contains(s.Color)), $"{store}'s sign also shows the {other} icon");

        // Its flat picture faces the way the camera looks from, whichever way the stand is turned. The frame's
        // boxes are closed, so the triangles' summed area vector is the picture's own.
        var area = Vector3.Zero;
        for (int i = 0; i < mesh.Indices.Length; i += 3)
        {
            var a = mesh.Vertices[mesh.Indices[i]];
            area += Vector3.Cross(mesh.Vertices[mesh.Indices[i + 1]] - a, mesh.Vertices[mesh.Indices[i + 2]] - a) / 2f;
        }
        var facing = Vector3.Normalize(Vector3.Transform(area, sign.Rotation));
        Assert.True(Vector3.Dot(facing, Vector3.Normalize(GameScene.FollowOffset)) > 0.85f, $"{store}'s sign faces {facing}");
    }

    private static Sprite CounterIcon(TestWorld world, string counter)
    {
        var images = new List<Image>();
        world.Engine.Find(counter)!.GetComponentsInChildren(images, includeInactive: true);
        return images.Single(i => i.GameObject.Name == "Icon").sprite!;
    }
}
