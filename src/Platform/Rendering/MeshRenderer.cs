namespace TidyTown.Platform.Rendering;

/// <summary>Draws a mesh with a material at its object's transform.</summary>
public class MeshRenderer : Component
{
    /// <summary>Height of the plane blob shadows lie on: a ground surface they should fall on lies at least <see cref="ShadowClearance"/> below it.</summary>
    /// <remarks>
    /// Shadows are depth tested against what is already drawn, so one under a surface is hidden. The town's
    /// highest ground is the river's ripples at 0.035; a caster's own parts below this height take a thin
    /// strip of its shadow, which reads as where it touches the ground.
    /// </remarks>
    public const float ShadowHeight = 0.04f;
    /// <summary>How far below <see cref="ShadowHeight"/> ground keeps: many depth steps at the camera's distance, so a shadow never flickers.</summary>
    public const float ShadowClearance = 0.004f;

    /// <summary>The mesh to draw; nothing is drawn while it is null or empty.</summary>
    public Mesh? mesh;
    /// <summary>Tint and lighting; a plain white lit material when null.</summary>
    public Material? material;
    /// <summary>Draw a soft round shadow on the ground below the object.</summary>
    public bool castShadow;
    /// <summary>Shadow radius in world units (0: from the mesh bounds).</summary>
    public float shadowRadius;
    /// <summary>Where something stands in front of it, draw its outline through as a flat tint so it is never lost.</summary>
    public bool drawThrough;

    internal int RegistryIndex = -1;
    /// <summary>The stand-in picture this part belongs to, once the window host has looked (see <see cref="SpriteStandIn"/>).</summary>
    internal SpriteStandIn? StandIn;

    protected internal override void OnEnabled() => GameObject.Engine.Renderers.Add(this);
    protected internal override void OnDisabled() => GameObject.Engine.Renderers.Remove(this);
}
