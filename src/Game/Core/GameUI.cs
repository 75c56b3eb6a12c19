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
