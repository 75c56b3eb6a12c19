using System.Globalization;
using System.Numerics;
using System.Text;
using TidyTown.Platform.Files;
using TidyTown.Platform.Ui;

namespace TidyTown.Platform.Services;

/// <summary>The simulated advertising and analytics service.</summary>
/// <remarks>
/// Notifications are delivered on the main thread, in the engine's routine phase. A rewarded
/// video reports "rewarded" and then "closed" when watched to the end; closed early it reports
/// only "closed". Ads play as a full-screen overlay with a countdown and a close control named
/// "AdClose".
/// </remarks>
public sealed class AdsService
{
    /// <summary>File in the data folder that every report is appended to, one JSON line each.</summary>
    public const string AnalyticsFile = "analytics.jsonl";
    /// <summary>Game seconds after start before the service reports itself initialised in normal mode (other modes: on the first frame).</summary>
    public const float InitialiseDelay = 1.2f;
    /// <summary>Countdown of a rewarded video in seconds; closed before it ends, the video gives no reward.</summary>
    public const float RewardedSeconds = 5f;
    /// <summary>Countdown of an interstitial in seconds.</summary>
    public const float InterstitialSeconds = 3f;
    /// <summary>In normal mode, seconds after start and after each ad (counted while none is showing) before a rewarded video is available again.</summary>
    public const float ReloadSeconds = 2f;

    private readonly Engine _engine;
    private readonly Storage _storage;
    private readonly List<AnalyticsRecord> _records = new();
    private readonly Queue<Action> _pending = new();
    private float _clock;
    private float _reloadLeft;
    private AdKind? _showing;
    private float _showLeft;
    private GameObject? _overlay;
    private GameObject? _banner;
    private Text? _overlayCountdown;
    private Text? _overlayClose;
    private int _overlaySecs = -1;

    /// <summary>Created by the engine from its options; reports go to the analytics file in <paramref name="storage"/>.</summary>
    internal AdsService(Engine engine, AdsMode mode, Storage storage)
    {
        _engine = engine;
        Mode = mode;
        _storage = storage;
        _reloadLeft = mode == AdsMode.Normal ? ReloadSeconds : 0f;
    }

    /// <summary>How ads behave: real pacing, instant, or never filled.</summary>
    public AdsMode Mode { get; }
    /// <summary>True from the frame initialisation completed; no ad is available before it.</summary>
    public bool IsInitialized { get; private set; }
    /// <summary>Whether the game asked for the banner (drawn as a strip along the bottom unless no ad is ever filled).</summary>
    public bool BannerVisible { get; private set; }

    /// <summary>Height of the banner strip in canvas units (of the 1280x720 reference screen).</summary>
    public const float BannerHeight = 40f;

    /// <summary>The ad on screen, or null.</summary>
    public AdKind? Showing => _showing;
    /// <summary>Seconds left on the countdown of the ad on screen; only meaningful while <see cref="Showing"/> is set.</summary>
    public float ShowingSecondsLeft => _showLeft;

    /// <summary>Every analytics report since start, in the order it was sent.</summary>
    public IReadOnlyList<AnalyticsRecord> Records => _records;

    /// <summary>Fires once, when initialisation completes.</summary>
    public event Action? Initialized;
    /// <summary>A rewarded video was watched to the end; the argument is the reward data.</summary>
    public event Action<string>? RewardedVideoRewarded;
    /// <summary>A rewarded video closed (after its reward, if any).</summary>
    public event Action<string>? RewardedVideoClosed;
    /// <summary>An interstitial closed; raised in the routine phase.</summary>
    public event Action? InterstitialClosed;

    // ---- ads -------------------------------------------------------------------------------

    /// <summary>True when initialised, ads can be filled, none is showing and the wait after the last ad has passed.</summary>
    public bool IsRewardedVideoAvailable() =>
        IsInitialized && Mode != AdsMode.Never && _showing == null && _reloadLeft <= 0f;

    /// <summary>True when initialised, ads can be filled and none is showing.</summary>
    public bool IsInterstitialAvailable() => IsInitialized && Mode != AdsMode.Never && _showing == null;

    /// <summary>Shows a rewarded video if one is loaded; otherwise nothing happens.</summary>
    public void ShowRewardedVideo(string placement = "")
    {
        if (!IsRewardedVideoAvailable()) return;
        Record("ad", "show", null, "rewarded:" + placement);
        Begin(AdKind.Rewarded);
    }

    /// <summary>Shows an interstitial if one can be filled; otherwise nothing happens.</summary>
    public void ShowInterstitial(string placement = "")
    {
        if (!IsInterstitialAvailable()) return;
        Record("ad", "show", null, "interstitial:" + placement);
        Begin(AdKind.Interstitial);
    }

    /// <summary>Shows the banner strip along the bottom of the screen and records it in analytics.</summary>
    public void ShowBanner()
    {
        BannerVisible = true;
        Record("ad", "banner", null, null);
        if (Mode != AdsMode.Never && (_banner == null || _banner.IsDestroyed)) BuildBanner();
    }

    /// <summary>Takes the banner strip down; not recorded.</summary>
    public void HideBanner()
    {
        BannerVisible = false;
        if (_banner != null) { _engine.Destroy(_banner); _banner = null; }
    }

    /// <summary>The overlay's close control: ends the ad; a rewarded video closed before its countdown ends gives no reward.</summary>
    public void CloseShowing()
    {
        if (_showing is not AdKind kind) return;
        bool complete = _showLeft <= 0f;
        Finish(kind, complete);
    }

    // ---- analytics ---------------------------------------------------------------------------

    /// <summary>Records a design event with an optional value; like every report, kept in <see cref="Records"/> and appended to the analytics file.</summary>
    public void DesignEvent(string name, float? value = null) => Record("design", name, value, null);

    /// <summary>Records an ad event the game reports; type, network and placement are joined with "|" in the detail.</summary>
    public void AdEvent(string action, string adType, string adNetwork, string placement) =>
        Record("adEvent", action, null, $"{adType}|{adNetwork}|{placement}");

    /// <summary>Records that gameplay started.</summary>
    public void GameplayStarted() => Record("gameplayStarted", "", null, null);

    /// <summary>Records that a tutorial step began, with its number.</summary>
    public void TutorialStepStarted(int step) => Record("tutorialStep", "started", step, null);

    /// <summary>Records that the current tutorial step was completed.</summary>
    public void TutorialStepCompleted() => Record("tutorialStep", "completed", null, null);

    /// <summary>Records that a rewarded ad was offered to the player under this name.</summary>
    public void SuggestedRewardedAd(string name) => Record("suggestedRewardedAd", name, null, null);

    /// <summary>Records that the player took an offered rewarded ad.</summary>
    public void SuggestedRewardedAdTriggered() => Record("suggestedRewardedAdTriggered", "", null, null);

    // ---- the clock -------------------------------------------------------------------------------

    internal void Advance(float dt)
    {
        _clock += dt;
        // The clock sums float frame times; the epsilon keeps 72 frames of 1/60 s at 1.2 s.
        if (!IsInitialized && (Mode != AdsMode.Normal || _clock >= InitialiseDelay - 1e-4f))
        {
            IsInitialized = true;
            Initialized?.Invoke();
        }
        if (_reloadLeft > 0f && _showing == null) _reloadLeft -= dt;

        if (_showing is AdKind kind)
        {
            if (Mode == AdsMode.Instant) Finish(kind, complete: true);
            else
            {
                _showLeft = MathF.Max(0f, _showLeft - dt);
                UpdateOverlay();
            }
        }
        while (_pending.Count > 0)
        {
            var notify = _pending.Dequeue();
            try { notify(); }
            catch (Exception e) { _engine.Log.Exception(e, "ad notification"); }
        }
    }

    private void Begin(AdKind kind)
    {
        _showing = kind;
        _showLeft = kind == AdKind.Rewarded ? RewardedSeconds : InterstitialSeconds;
        if (Mode == AdsMode.Normal) BuildOverlay(kind);
    }

    private void Finish(AdKind kind, bool complete)
    {
        _showing = null;
        _reloadLeft = Mode == AdsMode.Normal ? ReloadSeconds : 0f;
        if (_overlay != null) { _engine.Destroy(_overlay); _overlay = null; }
        Record("ad", complete ? "completed" : "closedEarly", null, kind == AdKind.Rewarded ? "rewarded" : "interstitial");
        if (kind == AdKind.Rewarded)
        {
            if (complete) _pending.Enqueue(() => RewardedVideoRewarded?.Invoke("reward"));
            _pending.Enqueue(() => RewardedVideoClosed?.Invoke(complete ? "completed" : "skipped"));
        }
        else _pending.Enqueue(() => InterstitialClosed?.Invoke());
    }

    private void Record(string kind, string name, float? value, string? detail)
    {
        var r = new AnalyticsRecord(Math.Round(_engine.Time.Elapsed, 3), kind, name, value, detail);
        _records.Add(r);
        try { _storage.AppendLine(AnalyticsFile, ToJsonLine(r)); }
        catch (Exception e) { _engine.Log.Warning($"analytics not written: {e.Message}"); }
    }

    /// <summary>One report as a JSON line.</summary>
    public static string ToJsonLine(AnalyticsRecord r)
    {
        var sb = new StringBuilder();
        sb.Append("{\"time\":").Append(r.Time.ToString("0.###", CultureInfo.InvariantCulture));
        sb.Append(",\"kind\":").Append(Quote(r.Kind));
        sb.Append(",\"name\":").Append(Quote(r.Name));
        if (r.Value is float v) sb.Append(",\"value\":").Append(v.ToString("R", CultureInfo.InvariantCulture));
        if (r.Detail != null) sb.Append(",\"detail\":").Append(Quote(r.Detail));
        sb.Append('}');
        return sb.ToString();
    }

    private static string Quote(string s) => System.Text.Json.JsonSerializer.Serialize(s, PlatformJsonContext.Default.String);

    // ---- the banner and the overlay -------------------------------------------------------------------

    /// <summary>A thin strip along the bottom, over the game and under the full-screen ads; it takes no touches.</summary>
    private void BuildBanner()
    {
        var engine = _engine;
        engine.Build(() =>
        {
            var root = GameObject.CreateUi("AdBanner");
            var canvas = root.AddComponent<Canvas>();
            canvas.sortingOrder = 9_000;
            // The ad's own content keeps its size; the game's layouts keep clear of its strip.
            canvas.followsUiScale = false;
            engine.DontDestroyOnLoad(root);

            var strip = GameObject.CreateUi("AdBannerStrip", root.Transform);
            var rect = (RectTransform)strip.Transform;
            rect.AnchorMin = Vector2.Zero;
            rect.AnchorMax = new Vector2(1f, 0f);
            rect.Pivot = new Vector2(0.5f, 0f);
            rect.SizeDelta = new Vector2(0f, BannerHeight);
            var image = strip.AddComponent<Image>();
            image.color = new Color(250, 250, 252, 235);
            image.raycastTarget = false;

            var label = GameObject.CreateUi("AdBannerText", strip.Transform);
            ((RectTransform)label.Transform).Stretch();
            var text = label.AddComponent<Text>();
            text.text = "AD  ·  Your banner could be here";
            text.fontSize = 20;
            text.color = new Color(90, 96, 120);
            _banner = root;
        });
    }

    private void BuildOverlay(AdKind kind)
    {
        var engine = _engine;
        engine.Build(() =>
        {
            var root = GameObject.CreateUi("AdOverlay");
            var canvas = root.AddComponent<Canvas>();
            canvas.sortingOrder = 10_000;
            canvas.followsUiScale = false;
            engine.DontDestroyOnLoad(root);

            var shade = GameObject.CreateUi("AdShade", root.Transform);
            ((RectTransform)shade.Transform).Stretch();
            var shadeImage = shade.AddComponent<Image>();
            shadeImage.color = new Color(18, 22, 40, 245);

            var title = GameObject.CreateUi("AdTitle", root.Transform);
            var tr = (RectTransform)title.Transform;
            tr.SetAnchor(new Vector2(0.5f, 0.6f));
            tr.SizeDelta = new Vector2(900, 90);
            var titleText = title.AddComponent<Text>();
            titleText.text = kind == AdKind.Rewarded ? "REWARDED VIDEO" : "ADVERTISEMENT";
            titleText.fontSize = 64;

            var count = GameObject.CreateUi("AdCountdown", root.Transform);
            var cr = (RectTransform)count.Transform;
            cr.SetAnchor(new Vector2(0.5f, 0.45f));
            cr.SizeDelta = new Vector2(900, 70);
            _overlayCountdown = count.AddComponent<Text>();
            _overlayCountdown.fontSize = 40;
            _overlayCountdown.color = new Color(255, 214, 90);

            var close = GameObject.CreateUi("AdClose", root.Transform);
            var xr = (RectTransform)close.Transform;
            xr.SetAnchor(new Vector2(1f, 1f));
            xr.Pivot = new Vector2(1f, 1f);
            xr.AnchoredPosition = new Vector2(-24, -24);
            xr.SizeDelta = new Vector2(200, 70);
            var closeImage = close.AddComponent<Image>();
            closeImage.color = new Color(255, 255, 255, 230);
            closeImage.cornerRadius = 35;
            var button = close.AddComponent<Button>();
            button.onClick = CloseShowing;
            // Keys and the pad reach the close once the countdown is over; SKIP stays a deliberate choice.
            var scope = root.AddComponent<FocusScope>();
            scope.firstFocus = () => _showLeft <= 0f ? button : null;
            scope.backControl = scope.firstFocus;

            var label = GameObject.CreateUi("AdCloseLabel", close.Transform);
            ((RectTransform)label.Transform).Stretch();
            _overlayClose = label.AddComponent<Text>();
            _overlayClose.fontSize = 30;
            _overlayClose.color = new Color(30, 34, 60);
            _overlay = root;
        });
        UpdateOverlay();
    }

    private void UpdateOverlay()
    {
        if (_overlayCountdown == null || _overlayClose == null) return;
        int secs = (int)MathF.Ceiling(_showLeft);
        // The labels change once a second; rebuilding them every frame would allocate.
        if (_overlayCountdown.text.Length > 0 && secs == _overlaySecs) return;
        _overlaySecs = secs;
        _overlayCountdown.text = secs > 0
            ? (_showing == AdKind.Rewarded ? $"Reward in {secs} s" : $"{secs}")
            : (_showing == AdKind.Rewarded ? "Reward earned!" : "Thanks for watching");
        _overlayClose.text = _showLeft > 0f ? "SKIP" : "CLOSE";
    }
}
