namespace TidyTown.Game.Core;

/// <summary>Holds two authored labels, points and money; it has no behaviour of its own.</summary>
public sealed class EventListener : Component
{
    public Text? points;
    public Text? money;
}
