namespace TidyTown.Game.Content;

/// <summary>Garbage and coins lie about in heaps; they must never produce contacts among themselves.</summary>
internal static class LayerRules
{
    public static void Apply()
    {
        var physics = Engine.Current?.Physics;
        if (physics == null) return;
        physics.SetLayerCollision(GarbageContent.GarbageLayer, GarbageContent.GarbageLayer, false);
        physics.SetLayerCollision(CoinContent.CoinLayer, CoinContent.CoinLayer, false);
        physics.SetLayerCollision(GarbageContent.GarbageLayer, CoinContent.CoinLayer, false);
    }
}
