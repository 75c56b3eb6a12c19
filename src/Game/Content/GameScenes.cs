namespace TidyTown.Game.Content;

/// <summary>The scenes the executable registers: index 0 is the boot scene, index 1 the game.</summary>
public static class GameScenes
{
    public const int Boot = 0;
    public const int Game = 1;

    /// <summary>Registers every scene of the game with the engine; the host then loads <see cref="Boot"/>.</summary>
    public static void Register(Engine engine)
    {
        engine.RegisterScene(Boot, "boot", BootScene.Build);
        engine.RegisterScene(Game, "game", GameScene.Build);
    }
}
