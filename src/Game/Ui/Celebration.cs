using TidyTown.Platform.Ui;

namespace TidyTown.Game.Ui;

/// <summary>
/// A short celebration when the player buys an upgrade ("+1" over the buy button) or opens a zone or
/// a bridge ("UNLOCKED!" over it): a burst of sparks, the floating text, and the fanfare.
/// </summary>
/// <remarks>Upgrades are seen on the cash event a purchase raises (minus the price); zones and bridges by
/// watching them open, since their payments raise no event.</remarks>
public sealed class Celebration : Component
{
    public const string PurchaseText = "+1";
    public const string UnlockText = "UNLOCKED!";
    public const float Seconds = 1.4f;
    /// <summary>How long a celebration lasts with reduced motion: the text alone, still, then a fade.</summary>
    public const float CalmSeconds = 0.8f;
    public const int Sparks = 12;

    /// <summary>The overlay canvas the bursts are drawn on.</summary>
    public Canvas canvas = null!;
    /// <summary>The zones and bridges watched for opening, wired by the scene.</summary>
    public Unlockeable[] zones = Array.Empty<Unlockeable>();
    public BridgeController[] bridges = Array.Empty<BridgeController>();
    /// <summary>Celebrations running now (their roots), for the state dump and tests.</summary>
    public readonly List<GameObject> live = new();

    private static readonly Color[] SparkColors = { UiPalette.CheerGold, UiPalette.BagPink, UiPalette.SparkBlue, UiPalette.CheerGreen };

    private EventsManager? _hub;
    private Action<int>? _onCash;
    private Action<Button>? _onClick;
    private bool[] _zoneOpen = Array.Empty<bool>();
    private bool[] _bridgePaid = Array.Empty<bool>();
    private Button? _lastClicked;
    private long _lastClickFrame = -10;

    protected override void OnStart()
    {
        _hub = EventsManager.Instance;
        _onCash = OnCashChanged;
        if (_hub != null && _hub.IsAlive) _hub.ActionCashChanged += _onCash;
        _onClick = OnClicked;
        Engine.Ui.ButtonClicked += _onClick;
        _zoneOpen = new bool[zones.Length];
        for (int i = 0; i < zones.Length; i++) _zoneOpen[i] = zones[i].isUnlocked;
        _bridgePaid = new bool[bridges.Length];
        for (int i = 0; i < bridges.Length; i++) _bridgePaid[i] = bridges[i].paidComplete;
    }

    protected override void OnDestroyed()
    {
        // Unsubscribes from the hub remembered at start, with the stored delegate, rather than
        // looking the instance up again.
        if (_hub != null && _onCash != null) _hub.ActionCashChanged -= _onCash;
        if (_onClick != null) Engine.Ui.ButtonClicked -= _onClick;
    }

    protected override void OnUpdate()
    {
        for (int i = 0; i < zones.Length; i++)
        {
            var z = zones[i];
            if (z == null || !z.IsAlive || _zoneOpen[i] == z.isUnlocked) continue;
            _zoneOpen[i] = z.isUnlocked;
            if (z.isUnlocked) Unlocked(z.Transform.Position);
        }
        for (int i = 0; i < bridges.Length; i++)
        {
            var b = bridges[i];
            if (b == null || !b.IsAlive || _bridgePaid[i] == b.paidComplete) continue;
            _bridgePaid[i] = b.paidComplete;
            if (b.paidComplete) Unlocked(b.Transform.Position);
        }
        for (int i = live.Count - 1; i >= 0; i--)
            if (!live[i].IsAlive) live.RemoveAt(i);
    }

    // ---- what is celebrated --------------------------------------------------------------------

    private void OnClicked(Button button)
    {
        _lastClicked = button;
        _lastClickFrame = Time.FrameCount;
    }

    private void OnCashChanged(int value)
    {
        // Gains and zero are ignored; any negative value counts as a purchase.
        if (value >= 0) return;
        // Bought from a panel: the burst comes out of the button that was pressed this frame.
        Vector2 at;
        // The click has to be recorded before the cash event in the same frame. A click from an
        // earlier frame does not count, so spending without a fresh click falls back to the
        // player.
        if (_lastClicked != null && _lastClicked.IsAlive && _lastClickFrame == Time.FrameCount)
            at = ToCanvas(_lastClicked.Transform is RectTransform rt ? rt.ScreenRect.Center : Vector2.Zero);
        else at = AvatarPoint();
        Spawn(at, PurchaseText, UiPalette.CheerGold);
        GameAudio.Instance?.PlayPurchase();
    }

    private void Unlocked(Vector3 world)
    {
        var cam = Engine.Cameras.Main;
        // Used when there is no camera or the point is behind it: on a 1280x720 canvas this is
        // (640, 432).
        Vector2 at = new(canvas.Rect.SizeDelta.X / 2f, canvas.Rect.SizeDelta.Y * 0.6f);
        if (cam != null)
        {
            // Aims 2 units above the object's position, and a depth of 0.1 or less is rejected.
            var s = cam.WorldToScreenPoint(world + new Vector3(0f, 2f, 0f));
            if (s.Z > 0.1f) at = ToCanvas(new Vector2(s.X, s.Y));
        }
        Spawn(at, UnlockText, UiPalette.CheerGreen);
        GameAudio.Instance?.PlayUnlock();
    }

    private Vector2 AvatarPoint()
    {
        var cam = Engine.Cameras.Main;
        var p = PlayerController.i;
        if (cam != null && p != null && p.IsAlive)
        {
            var s = cam.WorldToScreenPoint(p.Transform.Position + new Vector3(0f, 2.5f, 0f));
            if (s.Z > 0.1f) return ToCanvas(new Vector2(s.X, s.Y));
        }
        return new Vector2(canvas.Rect.SizeDelta.X / 2f, canvas.Rect.SizeDelta.Y / 2f);
    }

    private Vector2 ToCanvas(Vector2 screen)
    {
        // Screen pixels become canvas units: at scale 2, pixel (100, 1400) gives (50, 700), which
        // a 1280x720 canvas clamps to (120, 600). The inner Max keeps the upper limit from
        // dropping below the lower one on a tiny canvas, where Math.Clamp would throw.
        float scale = canvas.ScaleFactor > 0f ? canvas.ScaleFactor : 1f;
        var size = canvas.Rect.SizeDelta;
        var p = screen / scale;
        // Kept on screen with room for the text.
        return new Vector2(Math.Clamp(p.X, 120f, MathF.Max(120f, size.X - 120f)), Math.Clamp(p.Y, 80f, MathF.Max(80f, size.Y - 120f)));
    }

    // ---- the burst -------------------------------------------------------------------------------------

    private void Spawn(Vector2 at, string text, Color color)
    {
        bool calm = SettingsController.ReducedMotion;
        float seconds = calm ? CalmSeconds : Seconds;
        var root = GameObject.CreateUi("Celebration", canvas.Transform);
        var rt = root.Rect();
        rt.SetAnchor(Vector2.Zero);
        rt.Pivot = new Vector2(0.5f);
        rt.AnchoredPosition = at;
        rt.SizeDelta = new Vector2(10f, 10f);
        for (int i = 0; i < (calm ? 0 : Sparks); i++)
        {
            float a = i * MathF.Tau / Sparks;
            var spark = GameObject.CreateUi("Spark", root.Transform);
            var srt = spark.Rect();
            srt.SizeDelta = new Vector2(30f, 30f);
            var img = spark.AddComponent<Image>();
            img.sprite = Icons.Spark;
            img.color = SparkColors[i % SparkColors.Length];
            img.raycastTarget = false;
            float reach = i % 2 == 0 ? 130f : 95f;
            spark.Transform.TweenLocalPosition(new Vector3(MathF.Cos(a) * reach, MathF.Sin(a) * reach, 0f), 0.7f).SetEase(Ease.OutCubic);
            spark.Transform.TweenScale(0.2f, 0.5f).SetDelay(0.5f).SetEase(Ease.InCubic);
        }
        var label = GameObject.CreateUi("Text", root.Transform);
        var lrt = label.Rect();
        lrt.SizeDelta = new Vector2(420f, 80f);
        var t = label.AddComponent<Text>();
        t.text = text;
        t.fontSize = 64f;
        t.color = color;
        t.outlineColor = UiPalette.CelebrationOutline;
        if (calm) lrt.AnchoredY = 60f; // where the moving text would be halfway up
        else
        {
            label.Transform.LocalScale = new Vector3(0.4f);
            label.Transform.TweenScale(1f, 0.35f).SetEase(Ease.OutBack);
            lrt.TweenAnchoredY(110f, seconds).SetEase(Ease.OutCubic);
        }
        rt.TweenGraphicsAlpha(0f, 0.5f).SetDelay(seconds - 0.5f);
        Engine.Destroy(root, seconds);
        live.Add(root);
    }
}
