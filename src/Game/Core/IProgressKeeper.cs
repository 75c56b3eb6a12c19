namespace TidyTown.Game.Core;

/// <summary>A component outside the controller that holds progress the player has earned and the save must carry
/// (a store's pay-out on its way, the recycler's money owed, a bridge's payment).</summary>
/// <remarks>Keepers register with <see cref="ProgressSaving.RegisterKeeper"/>; the controller's saving asks each one at every save.</remarks>
public interface IProgressKeeper
{
    /// <summary>Adds this keeper's share to a record the controller has already filled.</summary>
    void PopulateSaveData(SaveData saveData);
}
