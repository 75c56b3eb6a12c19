namespace TidyTown.Game.Core;

/// <summary>The saved payment of one bridge, matched to its bridge by the bridge object's name.</summary>
public sealed class BridgeData
{
    public string name = "";
    public float amountPaid;
}
