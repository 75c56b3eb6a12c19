using System.Numerics;
using TidyTown.Game.Content;
using TidyTown.Game.Core;
using TidyTown.Game.Garbage;
using TidyTown.Game.Machines;
using TidyTown.Game.Player;
using TidyTown.Game.Progression;
using TidyTown.Game.Ui;
using TidyTown.Platform;
using TidyTown.Scripting;

namespace TidyTown.Autoplay;

/// <summary>
/// A bot that plays the game as a person would, from whatever save it finds: it vacuums, empties the
/// bag into the machines, sells materials, picks up coins, buys upgrades, unlocks zones, feeds the
/// recycler, pays the bridge, takes the accessories and answers the offers.
/// </summary>
/// <remarks>
/// It touches the game only through <see cref="BotHands"/>: the joystick for walking and taps on the
/// controls it can see, so whatever holds a player (a popup's blocker, an ad on screen) holds it too.
/// The host calls <see cref="BeforeFrame"/> before every frame. It decides afresh a few times a
/// second; a walk that makes no headway gives its target up for a while.
/// </remarks>
public sealed partial class AutoPlayer
{
    /// <summary>Seconds between decisions.</summary>
    public const float DecideSeconds = 0.25f;
    /// <summary>Seconds a control must have been on screen before the bot taps it (a player's reaction).</summary>
    public const float ReactSeconds = 0.7f;
    /// <summary>A walk that moves less than this many units in <see cref="StuckSeconds"/> gives up its target.</summary>
    public const float StuckDistance = 1f;
    public const float StuckSeconds = 4f;
    /// <summary>Seconds a target given up is left alone.</summary>
    public const float BlockedSeconds = 30f;
    /// <summary>Taps on an offer's take control before the bot declines it (the ad did not come).</summary>
    public const int OfferTries = 2;
    /// <summary>The ad overlay's close control.</summary>
    public const string AdCloseControl = "AdClose";

    private readonly Engine _engine;
    private readonly BotHands _hands;
    private readonly BotTown _town;
    private readonly Dictionary<GameObject, double> _blocked = new();
    private Plan _goal;
    private double _nextDecision;
    private List<Vector3> _path = new();
    private int _waypoint;
    private double _planned = double.NegativeInfinity;
    private Vector3 _stuckFrom;
    private double _stuckSince;
    private double _nextTap;
    private GameObject? _seenPopup;
    private int _popupTaps;
    private double _popupSince;

    /// <param name="input">What it plays with: the touch joystick and taps, the keyboard, or a gamepad.</param>
    public AutoPlayer(Engine engine, BotInput input = BotInput.Pointer)
    {
        _engine = engine;
        _hands = new BotHands(engine, input);
        _town = new BotTown(engine);
    }

    /// <summary>Shows the attract line over the town while it plays (the window sets it; headless runs show nothing).</summary>
    public bool ShowsHint { get; init; }

    private GameObject? _hint;

    /// <summary>Queues this frame's input; call before every frame.</summary>
    public void BeforeFrame()
    {
        _hands.Forget();
        _hands.BeforeFrame();
        var gc = GameController.Instance;
        var avatar = _engine.FindWithTag("Player");
        if (_engine.SceneName != "game" || gc == null || !gc.IsAlive || avatar == null)
        {
            _hands.Release();
            return;
        }
        if (ShowsHint && (_hint == null || !_hint.IsAlive)) _hint = AttractHint.Show();
        if (AnswerPopups(gc)) return;

        double now = _engine.Time.Elapsed;
        var p = avatar.Transform.Position;
        if (!GoalValid(gc, p) && now >= _nextDecision)
        {
            _nextDecision = now + DecideSeconds;
            Decide(gc, p);
        }
        Act(gc, p);
    }

    /// <summary>Hands control back: lets go of the joystick and forgets the plan.</summary>
    public void Stop()
    {
        _hands.LetGo();
        _goal = default;
        if (_hint != null && _hint.IsAlive) _engine.Destroy(_hint);
        _hint = null;
    }

    // ---- popups and offers ------------------------------------------------------------------------

    /// <summary>Deals with what is on screen over the town; true when that is all this frame does.</summary>
    private bool AnswerPopups(GameController gc)
    {
        var ads = _engine.Ads;
        if (ads.Showing != null)
        {
            // An ad covers the screen: sit it out, then close it, as a player would.
            _hands.Release();
            if (ads.ShowingSecondsLeft <= 0f && _engine.Time.Elapsed >= _nextTap && !_hands.IsTapping) Tap(AdCloseControl, 1f);
            return true;
        }
        var popup = TopPopup(gc, out var kind);
        if (popup == null)
        {
            _seenPopup = null;
            return false;
        }
        if (popup != _seenPopup)
        {
            _seenPopup = popup;
            _popupSince = _engine.Time.Elapsed;
            _popupTaps = 0;
        }
        _hands.Release();
        double now = _engine.Time.Elapsed;
        if (now - _popupSince < ReactSeconds || now < _nextTap || _hands.IsTapping) return true;
        switch (kind)
        {
            // Offers are taken; one whose ad never comes after two tries is declined, as a player gives up.
            case PopupKind.Delivery:
                if (_popupTaps < OfferTries || !TapOffer(OfferContent.DeclineControl, 1f)) TapOffer(OfferContent.BringGarbageControl, 1.5f);
                break;
            case PopupKind.Accessory:
                if (_popupTaps < OfferTries || !(TapOffer(OfferContent.DeclineControl, 1f) || TapOffer(OfferContent.LoseItControl, 1f)))
                    TapOffer(OfferContent.CollectControl, 2f);
                break;
            case PopupKind.Upgrades:
                if (!BuyFromPanel(gc)) Tap(ControlNames.Close, 0.6f);
                break;
        }
        return true;
    }

    private enum PopupKind { Delivery, Accessory, Upgrades }

    private GameObject? TopPopup(GameController gc, out PopupKind kind)
    {
        var delivery = _engine.FindFirst<RVTimerPopup>();
        if (delivery != null && delivery.IsAlive) { kind = PopupKind.Delivery; return delivery.GameObject; }
        var accessory = _engine.FindFirst<UIAccesoryPopup>();
        if (accessory != null && accessory.IsAlive) { kind = PopupKind.Accessory; return accessory.GameObject; }
        kind = PopupKind.Upgrades;
        var panel = gc.currentOpenUI;
        if (panel != null && panel.IsAlive && !panel.IsDestroyRequested)
        {
            var store = panel.GetComponentInChildren<UIPopupStore>();
            if (store == null || !store.isClosing) return panel;
        }
        return null;
    }

    private bool TapOffer(string control, float pause)
    {
        if (!Tap(control, pause)) return false;
        _popupTaps++;
        return true;
    }

    private bool Tap(string control, float pause)
    {
        var button = BotSight.VisibleButton(_engine, control);
        if (button == null || !_hands.Tap(button)) return false;
        _nextTap = _engine.Time.Elapsed + pause;
        return true;
    }

    /// <summary>Buys the cheapest level the policy wants from the open panel; false when there is none to buy.</summary>
    private bool BuyFromPanel(GameController gc)
    {
        Platform.Ui.Button? best = null;
        int bestPrice = int.MaxValue;
        foreach (var kind in BotPolicy.Tracks)
        {
            // The burn machine's levels wait until the avatar's and the coin machines' tracks are bought.
            if (kind == UpdateType.BurnMachine && !BotPolicy.ToolsMaxed(gc)) continue;
            var button = BotSight.VisibleButton(_engine, ControlNames.Buy(kind));
            if (button == null) continue;
            int price = BotPolicy.NextPrice(gc, kind, PanelMachineId(gc));
            if (price < 0 || !BotPolicy.WantsUpgrade(gc, price, _engine) || price >= bestPrice) continue;
            best = button;
            bestPrice = price;
        }
        if (best == null || !_hands.Tap(best)) return false;
        _nextTap = _engine.Time.Elapsed + 0.4f;
        return true;
    }

    private static int PanelMachineId(GameController gc)
    {
        var panel = gc.currentOpenUI;
        var button = panel?.GetComponentInChildren<UIButtonUpdate>();
        return button?.id ?? 0;
    }
}
