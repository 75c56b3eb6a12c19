/*
 * Picks an upgrade track by button; the tutorial's station hint checks only values 0 to 2.
 */
namespace TidyTown.Game.Core;

/// <summary>Upgrade button kinds.</summary>
public enum UpdateType
{
    PlayerVacuum = 0,
    PlayerSpeed = 1,
    PlayerBackpack = 2,
    PlayerMachine = 3,
    BurnMachine = 4,
}
