using TidyTown.Platform;

namespace TidyTown.Game.Core;

/// <summary>The game's one-of-a-kind components (controller, events, audio, settings): a scene loaded
/// again builds a second copy, and the first one, kept across loads, stays the one.</summary>
internal static class Singleton
{
    /// <summary>Makes <paramref name="self"/> the instance, unless another live one holds the place: then
    /// <paramref name="self"/>'s object is destroyed. True when <paramref name="self"/> is the instance.</summary>
    public static bool Claim<T>(ref T? instance, T self) where T : Component
    {
        if (instance != null && instance.IsAlive && instance != self)
        {
            self.GameObject.Engine.Destroy(self.GameObject);
            return false;
        }
        instance = self;
        return true;
    }
}
