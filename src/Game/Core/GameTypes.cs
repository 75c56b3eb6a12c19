namespace TidyTown.Game.Core;

/// <summary>Panel kinds carried by the show and hide events, with a machine id (else 0).</summary>
public enum GameUI
{
    PlayerUI = 0,
    MachineCoins = 1,
    MachineCoinsDesc = 2,
    StoreMetal = 3,
    StorePlastic = 4,
    StoreOrganic = 5,
    StorePaper = 6,
    BurnMachine = 7,
    BurnMachineDesc = 8,
}

/// <summary>Upgrade button kinds.</summary>
public enum UpdateType
{
    PlayerVacuum = 0,
    PlayerSpeed = 1,
    PlayerBackpack = 2,
    PlayerMachine = 3,
}

/// <summary>The accessories found in the town.</summary>
public enum Accesories
{
    OrangeHat = 0,
    GreenBackpack = 1,
    TurtleBackpack = 2,
    PinkTrashBag = 3,
}

/// <summary>Material kinds a garbage pile may hold.</summary>
public enum GarbageType
{
    Metal = 0,
    Plastic = 1,
    Organic = 2,
    Paper = 3,
}

/// <summary>The kind of a garbage item and of a counter: generic garbage goes into the bag.</summary>
public enum TrashType
{
    Normal = 0,
    Metal = 1,
    Plastico = 2,
    Organico = 3,
    Papel = 4,
}
