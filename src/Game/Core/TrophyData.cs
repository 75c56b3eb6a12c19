namespace TidyTown.Game.Core;

/// <summary>A trophy won: its name, the calendar day it was won (none in a headless run) and the play time it came at, in seconds.</summary>
public sealed class TrophyData
{
    public string? name;
    public string? won;
    public double playedAt;
}
