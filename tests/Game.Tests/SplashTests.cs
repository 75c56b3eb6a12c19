/*
 * Checks how the splash scene hands over to the game scene once the ads service is ready. Boot
 * creates the world in a chosen ads mode and wraps the game scene's builder so that it bumps
 * _gameBuilds. Tests then step simulated frames and compare that counter and the GameLaunched
 * events with the clock. Boot has to come first, since Launches and Dispose use the world it
 * creates.
 */
namespace TidyTown.Game.Tests;

public sealed class SplashTests : IDisposable
{
    private TestWorld _f = null!;
    private int _gameBuilds;

    public void Dispose() => _f.Dispose();

    private void Boot(AdsMode ads, bool open = true)
    {
        _f = new TestWorld(ads);
        // The game's own scenes, the town counted each time it is built.
        _f.Engine.RegisterScene(GameScenes.Boot, "boot", BootScene.Build);
        _f.Engine.RegisterScene(GameScenes.Game, "game", () => { _gameBuilds++; GameScene.Build(); });
        // With open false no splash exists yet, so a test can let the service get ready first and
        // then load scene 0 itself.
        if (open) _f.Engine.LoadSceneNow(0);
    }

    private int Launches() => _f.DesignEvents().FindAll(e => e.name == "GameLaunched" && e.value == null).Count;

    [Fact]
    public void AnInitialisedServiceSendsTheLaunchAtOnceAndTheGameLoadsOneSecondLater()
    {
        Boot(AdsMode.Instant, open: false);
        _f.RunFrames(1); // the service reports initialised in its first frame
        Assert.True(_f.Engine.Ads.IsInitialized);

        // A splash built now finds the service ready: the launch goes out before its first frame ends.
        _f.Engine.LoadSceneNow(0);
        _f.RunFrames(1);
        Assert.Equal(1, Launches());
        Assert.Equal(0, _gameBuilds);

        // One frame has run since the load, so these 58 make 59, about 0.983 s at 60 frames a
        // second; two more make 61, about 1.017 s, just past the second.
        _f.RunFrames(58);
        Assert.Equal(0, _gameBuilds);
        _f.RunFrames(2);
        Assert.Equal(1, _gameBuilds);
        Assert.Equal(1, _f.Engine.SceneIndex);
        Assert.Null(_f.Engine.Find("BootCanvas"));

        _f.RunSeconds(3f);
        Assert.Equal(1, _gameBuilds);
        Assert.Equal(1, Launches());
    }

    [Fact]
    public void ALateServiceHoldsTheSplashUntilItReportsInitialised()
    {
        Boot(AdsMode.Normal);
        _f.RunSeconds(1f);
        Assert.False(_f.Engine.Ads.IsInitialized);
        Assert.Equal(0, Launches());
        Assert.Equal(0, _gameBuilds);

        // The service initialises after 1.2 s; the launch goes out in that frame.
        double readyAt = 0;
        while (!_f.Engine.Ads.IsInitialized) { _f.RunFrames(1); readyAt = _f.Engine.Time.Elapsed; }
        Assert.Equal(1, Launches());
        Assert.Equal(0, _gameBuilds);

        while (_gameBuilds == 0) _f.RunFrames(1);
        // The clock is read only between whole frames, so up to a frame and a half late (1.025 s)
        // passes.
        Assert.InRange(_f.Engine.Time.Elapsed - readyAt, 1.0 - 1e-6, 1.0 + 1.5 / 60.0);
        Assert.Equal(1, Launches());
    }

    [Fact]
    public void ASplashGoneBeforeTheServiceIsReadyNeverStartsTheGame()
    {
        Boot(AdsMode.Normal);
        _f.RunFrames(5);
        // Three seconds outlast the 1.2 s initialisation plus the one-second wait, so a surviving
        // splash would have built the game by the end.
        _f.Engine.Destroy(_f.Engine.Find("BootCanvas"));
        _f.RunSeconds(3f);

        Assert.True(_f.Engine.Ads.IsInitialized);
        Assert.Equal(0, Launches());
        Assert.Equal(0, _gameBuilds);
    }

    [Fact]
    public void TheBootSceneShowsTheNameAndALoadingIndicator()
    {
        Boot(AdsMode.Never);
        _f.RunFrames(1);

        var texts = _f.Engine.FindAll<Text>().ConvertAll(t => t.text);
        Assert.Contains("Tidy Town", texts);
        var dot = _f.Engine.Find("BootLoadingDot0")!;
        var scale = dot.Transform.LocalScale;
        _f.RunFrames(15);
        Assert.NotEqual(scale, dot.Transform.LocalScale);
        Assert.Single(_f.Engine.FindAll<Splash>());
    }
}
