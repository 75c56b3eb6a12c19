/*
 * Checks how news travels through the hub: who hears it, what happens when nobody does or a
 * listener throws, and which hub survives when there are two. The constructor builds a bare hub in
 * the shared field's world, and the tests on delivery and duplicates use that one, recording calls
 * in _calls. Tests that need the game's own listeners build a separate town or street and use its
 * hub instead. EventsManager.Instance is static, so the hub it points to depends on which world
 * was built last.
 */
namespace TidyTown.Game.Tests;

public sealed class EventHubTests : IDisposable
{
    private readonly TestWorld _f = new();
    private readonly EventsManager _hub;
    private readonly List<string> _calls = new();

    public EventHubTests()
    {
        // The hub goes through a local variable because C# does not allow a readonly field to be
        // assigned inside a lambda.
        EventsManager hub = null!;
        _f.Engine.Build(() => hub = new GameObject("EventsManager").AddComponent<EventsManager>());
        _hub = hub;
    }

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Keeps the value with the call, so a test can tell which news arrived: OnCashChanged(6) is
    /// recorded as "A6".
    /// </summary>
    private void A(int v) => _calls.Add("A" + v);

    [Fact]
    public void EveryKindOfNewsReachesTheTownsOwnListeners()
    {
        using var f = TestWorld.Town(new SaveData { coins = 10, tutorialStatus = -1 });
        var gc = f.Controller;
        var hub = f.Hub;
        int haptics = f.Engine.Haptics.LightCount;

        hub.OnCashChanged(7);
        Assert.Equal(17, gc.coins);
        Assert.True(f.Engine.Haptics.LightCount > haptics);

        hub.OnTrashCollected(TrashType.Papel);
        Assert.Equal(1, gc.papel);
        Assert.True(gc.uiPapelCont!.ActiveSelf);

        hub.OnShowUI(GameUI.PlayerUI, 0);
        // The panel is kept in a local before hiding, so its fate can be checked whatever the
        // controller then does with currentOpenUI.
        var panel = gc.currentOpenUI ?? throw new InvalidOperationException("no panel opened");
        hub.OnHideUI(GameUI.PlayerUI, 0);
        // The check that the panel is gone comes after a frame, which gives its destruction time
        // to take effect.
        f.RunFrames(1);
        Assert.False(panel.IsAlive);

        hub.OnRVIsShowingState(true);
        Assert.False(gc.isRvTimerActive);
        hub.OnRVIsShowingState(false);
        Assert.True(gc.isRvTimerActive);

        // Moved away from the full length first, so that the reset below is visible.
        gc.remainingRVTime = 3f;
        hub.OnRVTimerPopupCompleted();
        Assert.Equal(Balance.OfferCountdownSeconds, gc.remainingRVTime);

        var guide = f.Find<GuideArrow>()!;
        var target = f.Find("Accessory:OrangeHat").Transform;
        hub.OnArrowTarget(target);
        Assert.True(guide.arrow!.ActiveSelf);
        Assert.Same(target, guide._target);

        hub.OnAccesoryOffered(Accesories.OrangeHat, target);
        Assert.False(gc.isRvTimerActive);
        Assert.Equal(15, gc.vCamAccesory!.priority);
        hub.OnAccesoryIsTaken(Accesories.OrangeHat, true);
        // The frame passes before the worn hat is checked; the hat's object is found in hatList at
        // the same index as playerHat, 1.
        f.RunFrames(1);
        Assert.Equal(1, gc.playerHat);
        Assert.True(f.Player.hatList[1].ActiveSelf);
        Assert.Empty(f.ErrorLines());
    }

    [Fact]
    public void NewsNobodyHearsIsDroppedNotKeptForALaterListener()
    {
        var target = _f.Build(() => new GameObject("Target").Transform);
        _hub.OnCashChanged(5);
        _hub.OnTrashCollected(TrashType.Metal);
        _hub.OnShowUI(GameUI.PlayerUI, 0);
        _hub.OnHideUI(GameUI.PlayerUI, 0);
        _hub.OnRVIsShowingState(true);
        _hub.OnRVTimerPopupCompleted();
        _hub.OnArrowTarget(target);
        _hub.OnAccesoryOffered(Accesories.OrangeHat, target);
        _hub.OnAccesoryIsTaken(Accesories.OrangeHat, true);

        // Subscribed after all nine kinds of news have gone out unheard. Were the first cash
        // change kept, the list would hold "A5" before "A6".
        _hub.ActionCashChanged += A;
        _f.RunFrames(1);
        _hub.OnCashChanged(6);
        Assert.Equal(new[] { "A6" }, _calls);
    }

    [Fact]
    public void AFailingListenerIsLoggedAndTheGameGoesOn()
    {
        using var f = TestWorld.Street(gc => gc.coins = 3);
        // Subscribed after the game's own listeners, as a later piece of the town would be.
        f.Hub.ActionTrashCollected += _ => throw new InvalidOperationException("listener failed");
        f.SpawnItem(TestWorld.Generic, new Vector3(0f, 0f, -0.5f));
        f.RunFrames(3);
        Assert.Equal(1, f.Controller.trash); // the game's own listener heard it first
        Assert.Single(f.ErrorLines(), l => l.Contains("listener failed", StringComparison.Ordinal));

        // Frames go on and other news still arrives.
        f.RunSeconds(1f);
        // The coins go from 3 to 5, so the controller still hears the hub after another listener
        // has thrown.
        f.Hub.OnCashChanged(2);
        Assert.Equal(5, f.Controller.coins);
    }

    [Fact]
    public void ASecondHubInALaterSceneDestroysItselfAndTheFirstKeepsItsSubscribers()
    {
        _hub.ActionCashChanged += A;
        _f.Engine.RegisterScene(1, "game", () => new GameObject("EventsManager").AddComponent<EventsManager>());
        _f.Engine.LoadSceneNow(1);
        _f.RunFrames(1);

        Assert.Same(_hub, EventsManager.Instance);
        Assert.True(_hub.IsAlive);
        // Inactive objects are included, so a second hub that was merely switched off would be
        // found and fail the test.
        var all = _f.Engine.FindAll<EventsManager>(includeInactive: true);
        Assert.Equal(new[] { _hub }, all);
        EventsManager.Instance!.OnCashChanged(9);
        // One entry shows that the subscription made before the scene change is still there and
        // that the news was delivered once.
        Assert.Equal(new[] { "A9" }, _calls);
    }

    [Fact]
    public void AHubOfAnOlderEngineIsReplacedByTheNewScenesHub()
    {
        // The older world is still undisposed when the new one is built. Within one engine the
        // first hub stays, but across engines the newer hub takes over Instance.
        var fresh = new TestWorld();
        try
        {
            EventsManager newer = null!;
            fresh.Engine.Build(() => newer = new GameObject("EventsManager").AddComponent<EventsManager>());
            // Checked inside the try so that the newer world is disposed even if the check fails;
            // the older one follows in Dispose.
            Assert.Same(newer, EventsManager.Instance);
        }
        finally { fresh.Dispose(); }
    }
}
