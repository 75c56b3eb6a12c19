namespace TidyTown.Game.Content;

/// <summary>Which physics layers meet.</summary>
/// <remarks>
/// Garbage and coins lie about by the hundred and only ever react to the avatar and its vacuum,
/// so they meet the player's layer and nothing else: no contacts among themselves, nor with the
/// pile slots, stations, zones and walls they lie in or next to.
/// </remarks>
internal static class LayerRules
{
    /// <summary>The avatar, its vacuum reach and anything else that carries the "Player" or "Vacuum" tag.</summary>
    public const int PlayerLayer = 10;

    public static void Apply(PhysicsWorld physics)
    {
        for (int layer = 0; layer < 32; layer++)
        {
            if (layer == PlayerLayer) continue;
            physics.SetLayerCollision(GarbageContent.GarbageLayer, layer, false);
            physics.SetLayerCollision(CoinContent.CoinLayer, layer, false);
        }
    }
}
