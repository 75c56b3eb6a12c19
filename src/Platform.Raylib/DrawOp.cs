using System.Numerics;
using Raylib_cs;

namespace TidyTown.Platform.Raylib;

/// <summary>One raylib call of a recorded frame, with the arguments it was made with.</summary>
public struct DrawOp
{
    public DrawOpKind Kind;
    public Raylib_cs.Color Color;
    public Rectangle Rect;
    public Vector3 A;
    public Vector2 B, C;
    public float F, G;
    public int Count;
    public Camera3D Camera;
    public Shader Shader;
    public int Location;
    public Raylib_cs.Mesh Mesh;
    /// <summary>For <see cref="DrawOpKind.MeshCopies"/>: the mesh each copy is of, its arrays in memory.</summary>
    public Raylib_cs.Mesh Source;
    /// <summary>An edge fringe (smoothing drawn over the scene's edges), not the scene's own triangles.</summary>
    public bool Fringe;
    public Raylib_cs.Material Material;
    public Matrix4x4 Transform;
    public Matrix4x4[]? Transforms;
    public RenderTexture2D Target;
    public Font Font;
    public byte[]? Text;
    public byte[]? Data;
    public int Bytes;
    /// <summary>Triangles this step puts on screen (meshes only).</summary>
    public long Triangles;
}
