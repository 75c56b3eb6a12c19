namespace TidyTown.Game.Garbage;

/// <summary>Marks garbage spawn points in the authored town; it has no behaviour.</summary>
public sealed class SpawnerGarbage : Component
{
}
