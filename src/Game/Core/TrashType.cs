namespace TidyTown.Game.Core;

/// <summary>The kind of a garbage item and of a counter: generic garbage goes into the bag.</summary>
public enum TrashType
{
    Normal = 0,
    Metal = 1,
    Plastico = 2,
    Organico = 3,
    Papel = 4,
}
