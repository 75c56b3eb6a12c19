using TidyTown.Platform;

namespace TidyTown.Game.Core;

/// <summary>The game's one-of-a-kind components (controller, events, audio, settings): a scene loaded
/// again builds a second copy, and the first one, kept across loads, stays the one. Each engine has its own.</summary>
internal static class Singleton
{
    /// <summary>Makes <paramref name="self"/> the instance of its engine, unless another live one holds the place
    /// there: then <paramref name="self"/>'s object is destroyed. True when <paramref name="self"/> is the instance.</summary>
    public static bool Claim<T>(EngineLocal<T?> instance, T self) where T : Component
    {
        var engine = self.GameObject.Engine;
        var held = instance.Get(engine);
        if (held != null && held.IsAlive && held != self)
        {
            engine.Destroy(self.GameObject);
            return false;
        }
        instance.Set(engine, self);
        return true;
    }
}
