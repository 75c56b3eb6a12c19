namespace TidyTown.Platform.Physics;

/// <summary>Something the physics world keeps in a list: its index there, -1 while it is not in the world.</summary>
internal interface IPhysicsSlot
{
    int PhysicsId { get; set; }
}
