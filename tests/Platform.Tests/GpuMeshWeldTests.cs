using System.Numerics;
using TidyTown.Platform.Raylib;
using TidyTown.Platform.Rendering;

namespace TidyTown.Platform.Tests;

public class GpuMeshWeldTests
{
    [Fact]
    public void Corners_a_flat_face_shares_are_joined_and_every_triangle_keeps_its_corners()
    {
        // Ten sides of four corners each (a side's two triangles share two), and two caps whose ten
        // triangles share the centre and their rim corners: 40 + 2 × 11.
        var mesh = MeshBuilder.Cylinder(0.5f, 1f, 10, new Color(200, 150, 40));
        var remap = GpuMesh.Weld(mesh, out int count);

        Assert.Equal(62, count);
        Assert.Equal(mesh.Vertices.Length, remap.Length);
        // Joined corners are the same corner: whatever a triangle pointed at, it points at an equal one now.
        var first = new int[count];
        Array.Fill(first, -1);
        for (int i = 0; i < remap.Length; i++)
        {
            if (first[remap[i]] < 0) { first[remap[i]] = i; continue; }
            int j = first[remap[i]];
            Assert.Equal(mesh.Vertices[j], mesh.Vertices[i]);
            Assert.Equal(mesh.Normals[j], mesh.Normals[i]);
            Assert.Equal(mesh.Colors[j], mesh.Colors[i]);
        }
    }

    [Fact]
    public void Corners_that_differ_in_colour_alone_stay_apart()
    {
        var c = new MeshCombiner();
        var inside = new Vector3(0, -1, 0);
        c.AddTriangleFacing(Vector3.Zero, Vector3.UnitZ, Vector3.UnitX, new Color(255, 0, 0), new Color(255, 0, 0), new Color(255, 0, 0), inside);
        c.AddTriangleFacing(Vector3.Zero, Vector3.UnitZ, Vector3.UnitX, new Color(0, 0, 255), new Color(0, 0, 255), new Color(0, 0, 255), inside);
        GpuMesh.Weld(c.Build("two colours"), out int count);
        Assert.Equal(6, count);
    }
}
