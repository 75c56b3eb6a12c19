/*
 * Pins down how the event hub delivers: the order of handlers, what happens when the list changes
 * or a handler throws during a raise, and which hub stays the shared instance. The constructor
 * builds one hub in a fresh world for each test. The handlers A and B log their letter and payload
 * to _calls, so an expected array such as A1, B1 shows both who ran and when. The last two tests
 * add a second hub, first in the same engine and then in a newer one.
 */
namespace TidyTown.Game.Tests;

public sealed class EventHubTests : IDisposable
{
    private readonly TestWorld _f = new();
    private readonly EventsManager _hub;
    private readonly List<string> _calls = new();

    public EventHubTests()
    {
        // The local is needed because a readonly field can't be assigned inside a lambda, even in
        // a constructor.
        EventsManager hub = null!;
        _f.Engine.Build(() => hub = new GameObject("EventsManager").AddComponent<EventsManager>());
        _hub = hub;
    }

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// A and B are methods and not lambdas so that -= can find them: two delegates made from the
    /// same method and target compare equal.
    /// </summary>
    private void A(int v) => _calls.Add("A" + v);
    private void B(int v) => _calls.Add("B" + v);

    [Fact]
    public void ARaiseWithNoSubscribersDoesNothing()
    {
        // Covers payloads of one, none and two arguments; a raise on an empty list must not throw.
        _hub.OnCashChanged(5);
        _hub.OnRVTimerPopupCompleted();
        _hub.OnAccesoryIsTaken(Accesories.OrangeHat, true);
        Assert.Same(_hub, EventsManager.Instance);
    }

    [Fact]
    public void HandlersRunInSubscriptionOrderWithThePayloadUnchanged()
    {
        // These handlers log to a list of their own, apart from the _calls that A and B fill, so
        // each list is checked for its own order.
        var seen = new List<string>();
        var target = new GameObject("Target").Transform;
        _hub.ActionCashChanged += A;
        _hub.ActionCashChanged += B;
        _hub.ActionShowUI += (ui, id) => seen.Add($"show {ui} {id}");
        _hub.ActionHideUI += (ui, id) => seen.Add($"hide {ui} {id}");
        _hub.ActionTrashCollected += t => seen.Add($"trash {t}");
        _hub.ActionRVIsShowingState += s => seen.Add($"rv {s}");
        _hub.ActionRVTimerPopupCompleted += () => seen.Add("completed");
        _hub.ActionArrowTarget += t => seen.Add($"arrow {t.GameObject.Name}");
        _hub.ActionAccesoryOffered += (a, t) => seen.Add($"offered {a} {t.GameObject.Name}");
        _hub.ActionAccesoryIsTaken += (a, taken) => seen.Add($"taken {a} {taken}");

        _hub.OnCashChanged(-7);
        _hub.OnShowUI(GameUI.MachineCoins, 1);
        _hub.OnHideUI(GameUI.StorePaper, 0);
        _hub.OnTrashCollected(TrashType.Papel);
        _hub.OnRVIsShowingState(true);
        _hub.OnRVTimerPopupCompleted();
        _hub.OnArrowTarget(target);
        _hub.OnAccesoryOffered(Accesories.TurtleBackpack, target);
        _hub.OnAccesoryIsTaken(Accesories.GreenBackpack, false);

        Assert.Equal(new[] { "A-7", "B-7" }, _calls);
        Assert.Equal(new[]
        {
            "show MachineCoins 1", "hide StorePaper 0", "trash Papel", "rv True", "completed",
            "arrow Target", "offered TurtleBackpack Target", "taken GreenBackpack False",
        }, seen);
    }

    [Fact]
    public void APairSubscribedTwiceRunsTwiceAndOneUnsubscribeRemovesOne()
    {
        _hub.ActionCashChanged += A;
        _hub.ActionCashChanged += B;
        _hub.ActionCashChanged += A;

        _hub.OnCashChanged(1);
        // Taking off the first A instead would leave B, A and end the log with B2, A2.
        _hub.ActionCashChanged -= A;
        _hub.OnCashChanged(2);

        // The most recent A goes: A, B remain in that order.
        Assert.Equal(new[] { "A1", "B1", "A1", "A2", "B2" }, _calls);
    }

    [Fact]
    public void UnsubscribingAPairNeverSubscribedLeavesTheListAlone()
    {
        _hub.ActionCashChanged += A;
        _hub.ActionCashChanged -= B;
        _hub.OnCashChanged(3);
        Assert.Equal(new[] { "A3" }, _calls);
    }

    [Fact]
    public void ARaiseWalksTheListAsItWasWhenTheRaiseBegan()
    {
        // Changes the list from inside a raise, in both directions: one handler still to come is
        // removed and a new one is added.
        void Remover(int v)
        {
            _calls.Add("R" + v);
            _hub.ActionCashChanged -= B;
            _hub.ActionCashChanged += A;
        }
        _hub.ActionCashChanged += Remover;
        _hub.ActionCashChanged += B;

        _hub.OnCashChanged(1);
        // Remover must go before the second raise, or it would run again and subscribe another A.
        // Only A is left then, hence the single A2.
        _hub.ActionCashChanged -= Remover;
        _hub.OnCashChanged(2);

        // B still runs in the raise that removed it; the A added during the raise runs only later.
        Assert.Equal(new[] { "R1", "B1", "A2" }, _calls);
    }

    [Fact]
    public void AFailingHandlerStopsTheRaiseAndReachesTheRaiser()
    {
        _hub.ActionCashChanged += A;
        _hub.ActionCashChanged += _ => throw new InvalidOperationException("boom");
        _hub.ActionCashChanged += B;

        // Assert.Throws wants this exact type, so the exception has to arrive unwrapped. A ran
        // before the failure; B, behind it, is never reached.
        Assert.Throws<InvalidOperationException>(() => _hub.OnCashChanged(4));
        Assert.Equal(new[] { "A4" }, _calls);
    }

    [Fact]
    public void ASecondHubInALaterSceneDestroysItselfAndTheFirstKeepsItsSubscribers()
    {
        _hub.ActionCashChanged += A;
        _f.Engine.RegisterScene(1, "game", () => new GameObject("EventsManager").AddComponent<EventsManager>());
        // The first hub has to survive the scene change, as its subscribers would be lost with it.
        _f.Engine.LoadSceneNow(1);
        _f.RunFrames(1);

        Assert.Same(_hub, EventsManager.Instance);
        Assert.True(_hub.IsAlive);
        // Inactive objects are included, so a second hub that was merely switched off would still
        // be found and fail the test.
        var all = _f.Engine.FindAll<EventsManager>(includeInactive: true);
        Assert.Equal(new[] { _hub }, all);
        EventsManager.Instance!.OnCashChanged(9);
        Assert.Equal(new[] { "A9" }, _calls);
    }

    [Fact]
    public void AHubOfAnOlderEngineIsReplacedByTheNewScenesHub()
    {
        // The first world is still undisposed here, so its hub holds the shared instance when the
        // newer engine builds its own. Within one engine the later hub gives way; here it takes
        // over.
        var fresh = new TestWorld();
        try
        {
            EventsManager newer = null!;
            fresh.Engine.Build(() => newer = new GameObject("EventsManager").AddComponent<EventsManager>());
            // Checked inside the try, so the second world is disposed even when the assertion
            // fails.
            Assert.Same(newer, EventsManager.Instance);
        }
        finally { fresh.Dispose(); }
    }
}
