namespace TidyTown.Game.Core;

/// <summary>The accessories found in the town.</summary>
public enum Accesories
{
    OrangeHat = 0,
    GreenBackpack = 1,
    TurtleBackpack = 2,
    PinkTrashBag = 3,
}
