namespace TidyTown.Game.Core;

/// <summary>One level of an upgrade track. Level i of a track is at index i; moving to level i+1 costs element i+1's <see cref="cost"/>.</summary>
public sealed class Upgrades
{
    public string description = "";
    public string name = "";
    public Sprite? icon;
    public int cost;
    /// <summary>Run speed, bag capacity or machine capacity, depending on the track.</summary>
    public float value;
    /// <summary>Vacuum reach scale, or a machine's conveyor seconds, depending on the track.</summary>
    public float alternativeValue;
}
