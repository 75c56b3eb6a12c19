namespace TidyTown.Game.Core;

/// <summary>A town improvement's record in the save: its object name, the stages built and what is paid towards the next.</summary>
public sealed class ImprovementData
{
    public string? name;
    public int level;
    public float amountPaid;
}
