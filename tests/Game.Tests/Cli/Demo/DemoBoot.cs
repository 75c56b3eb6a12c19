using TidyTown.Platform.Routines;
using TidyTown.Platform.Rendering;
using TidyTown.Platform.Navigation;
using TidyTown.Platform.Tweens;
namespace TidyTown.Game.Tests.Cli.Demo;

/// <summary>Shows the boot screen for a moment, then opens the game scene.</summary>
public sealed class DemoBoot : Component
{
    public float seconds = 1f;

    protected override void OnStart() => StartRoutine(nameof(OpenGame), OpenGame());

    private IEnumerator<Wait> OpenGame()
    {
        yield return Wait.Seconds(seconds);
        Scene.Load(GameScenes.Game);
    }
}
