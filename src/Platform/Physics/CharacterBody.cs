namespace TidyTown.Platform.Physics;

/// <summary>Keeps its object (the avatar) out of solid colliders; needs a collider on the same object.</summary>
public sealed class CharacterBody : Component
{
    /// <summary>Radius of the body on the ground plane.</summary>
    public float radius = 0.4f;
}
