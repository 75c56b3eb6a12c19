namespace TidyTown.Game.Core;

/// <summary>The boot scene's only job: wait for the ad service, record the launch, open the game scene.</summary>
public sealed class Splash : Component
{
    public const int GameSceneIndex = 1;

    private AdsService? _subscribedTo;
    private bool _started;

    protected override void OnStart()
    {
        var service = Engine.Ads;
        if (service.IsInitialized)
        {
            BeginGame();
            return;
        }
        _subscribedTo = service;
        service.Initialized += OnInitialized;
    }

    protected override void OnDisabled()
    {
        if (_subscribedTo == null) return;
        _subscribedTo.Initialized -= OnInitialized;
        _subscribedTo = null;
    }

    private void OnInitialized() => BeginGame();

    // The launch event goes out once and the game scene loads once, however the start was reached.
    private void BeginGame()
    {
        if (_started) return;
        _started = true;
        StartRoutine(nameof(StartGame), StartGame());
    }

    private IEnumerator<Wait> StartGame()
    {
        Engine.Ads.DesignEvent("GameLaunched");
        yield return Wait.Seconds(1f);
        Engine.LoadScene(GameSceneIndex);
    }
}
