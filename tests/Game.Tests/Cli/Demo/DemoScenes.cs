using TidyTown.Platform.Routines;
using TidyTown.Platform.Rendering;
using TidyTown.Platform.Navigation;
using TidyTown.Platform.Tweens;
namespace TidyTown.Game.Tests.Cli.Demo;

/// <summary>A small boot scene and town for testing the command line against a layout the tests know.</summary>
public static class DemoScenes
{
    public static void Register(Engine engine)
    {
        engine.RegisterScene(GameScenes.Boot, "boot", DemoBootScene.Build);
        engine.RegisterScene(GameScenes.Game, "game", DemoGameScene.Build);
    }
}
