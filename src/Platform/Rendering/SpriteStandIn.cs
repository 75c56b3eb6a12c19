namespace TidyTown.Platform.Rendering;

/// <summary>
/// Lets the window host draw this object, when it is far off, as a picture of itself: one camera-facing
/// square cut from pictures of its own meshes taken once from the camera's angle, instead of every part.
/// </summary>
/// <remarks>
/// Meant for small things drawn by the thousand (coins, garbage). The picture is used only while the object
/// stands upright, is uniformly scaled and all its parts are solid, lit, unbent and not drawn through; otherwise
/// its meshes draw as usual. Its parts still cast their blob shadows. Drawing only: nothing in play depends on it.
/// </remarks>
public sealed class SpriteStandIn : Component
{
    /// <summary>Objects with the same look (and the same materials on their parts) share their pictures.</summary>
    public string look = "";
    /// <summary>The picture is drawn where a world unit spans at most this many pixels at the object's distance (as <see cref="Mesh.WithDetail"/>).</summary>
    public float maxPixelsPerUnit;
    /// <summary>The part whose turn about the vertical axis is the object's own turn (a spinning coin's spinner); null: the object itself.</summary>
    public Transform? spin;
    /// <summary>How many times a whole turn the object looks the same (a coin: twice).</summary>
    public int symmetry = 1;

    // The window host's own bookkeeping: the parts it found under the object, what it made of them, and the
    // last draw that drew the picture (so the parts are passed over in that draw).
    internal MeshRenderer[]? Parts;
    internal object? HostLook;
    internal long DrawnAsPicture;

    internal int RegistryIndex = -1;

    protected internal override void OnEnabled() => GameObject.Engine.Renderers.AddStandIn(this);
    protected internal override void OnDisabled() => GameObject.Engine.Renderers.RemoveStandIn(this);
}
