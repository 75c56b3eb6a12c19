using System.Numerics;
using TidyTown.Platform.Raylib;
using TidyTown.Platform.Rendering;

namespace TidyTown.Platform.Tests;

public class GpuMeshLayerOrderTests
{
    private static readonly Color Grass = new(90, 170, 80);

    /// <summary>Square plates at the given heights, each two triangles facing up, laid in the order given.</summary>
    private static Mesh Plates(params float[] heights)
    {
        var c = new MeshCombiner();
        for (int i = 0; i < heights.Length; i++)
        {
            float y = heights[i], x = i;
            c.AddQuadFacing(new Vector3(x, y, 0), new Vector3(x, y, 1), new Vector3(x + 1, y, 1), new Vector3(x + 1, y, 0), Grass, new Vector3(x + 0.5f, y - 1, 0.5f));
        }
        return c.Build("plates");
    }

    [Fact]
    public void Layered_ground_goes_out_highest_first_and_plates_at_one_height_keep_their_order()
    {
        // Laid bottom up, as the town's ground is: the field, a road on it, a line on the road, a second field.
        var mesh = Plates(0f, 0.02f, 0.03f, 0f);
        var order = GpuMesh.LayerOrder(mesh);

        Assert.NotNull(order);
        Assert.Equal(new[] { 4, 5, 2, 3, 0, 1, 6, 7 }, order);
    }

    [Fact]
    public void Meshes_with_faces_not_turned_up_keep_their_own_order()
    {
        Assert.Null(GpuMesh.LayerOrder(MeshBuilder.Box(Vector3.One, Grass)));
    }
}
