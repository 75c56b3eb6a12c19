namespace TidyTown.Platform.Raylib;

/// <summary>
/// Every raylib call one frame of the window made: clears, render state, uniforms, meshes with their
/// materials and transforms, canvas shapes and texts. Valid while the window that made it is open
/// (meshes, shaders and fonts stay on the graphics card).
/// </summary>
public sealed class FrameCapture
{
    private readonly List<DrawOp> _ops = new();

    /// <summary>The calls in the order they were made.</summary>
    public IReadOnlyList<DrawOp> Ops => _ops;

    /// <summary>Draw calls: meshes (an instanced batch counts once) and canvas shapes and text lines.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Triangles of the scene's meshes (every instance counted).</summary>
    public long Triangles { get; private set; }

    internal void Add(in DrawOp op)
    {
        _ops.Add(op);
        if (op.Kind is >= DrawOpKind.Mesh and not DrawOpKind.UpdateBuffer and < DrawOpKind.TargetBegin or DrawOpKind.Blit or DrawOpKind.MeshCopies or DrawOpKind.Texture or DrawOpKind.Triangles) DrawCalls++;
        Triangles += op.Triangles;
    }
}
