namespace TidyTown.Game.Core;

/// <summary>What the player has done over every game on this save: garbage by kind, coins and recycler money earned, time played.</summary>
public sealed class LifetimeRecords
{
    public long trash;
    public long metal;
    public long plastico;
    public long organico;
    public long papel;
    public long coinsEarned;
    public float moneyEarned;
    public double secondsPlayed;

    public long Garbage => trash + metal + plastico + organico + papel;

    /// <summary>True while nothing has been counted: a save has no records to keep yet.</summary>
    public bool IsEmpty => Garbage == 0 && coinsEarned == 0 && moneyEarned <= 0f && secondsPlayed <= 0;

    public void CopyTo(LifetimeRecords to)
    {
        to.trash = trash; to.metal = metal; to.plastico = plastico; to.organico = organico; to.papel = papel;
        to.coinsEarned = coinsEarned; to.moneyEarned = moneyEarned; to.secondsPlayed = secondsPlayed;
    }
}
