namespace TidyTown.Game.Content;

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
