namespace TidyTown.Game.Core;

/// <summary>Material kinds a garbage pile may hold.</summary>
public enum GarbageType
{
    Metal = 0,
    Plastic = 1,
    Organic = 2,
    Paper = 3,
}
