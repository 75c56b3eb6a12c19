namespace TidyTown.Platform.Rendering;

/// <summary>
/// A coarser stand-in for a mesh, drawn in its place while a world unit spans at most <see cref="MaxPixelsPerUnit"/>
/// pixels on screen at the distance of the mesh's object (see <see cref="Mesh.WithDetail"/>).
/// </summary>
public readonly record struct MeshDetail(float MaxPixelsPerUnit, Mesh Mesh);
