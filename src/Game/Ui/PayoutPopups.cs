namespace TidyTown.Game.Ui;

/// <summary>What a payout pays in: coins, or the recycler's money.</summary>
public enum PayoutKind
{
    Coins,
    Money,
}

/// <summary>
/// A floating "+N" with the coin or money icon over the place that pays: a store's counter, a machine's
/// outlet, the burner, the recycler, the avatar for a delivery or a gift. It rises a little and fades,
/// following its point of the world as the camera moves; with reduced motion it stays still and fades.
/// </summary>
public sealed class PayoutPopups : Component
{
    public const float Seconds = 1.6f;
    public const float CalmSeconds = 1.2f;
    /// <summary>Canvas units the text climbs over its life.</summary>
    public const float Rise = 70f;
    /// <summary>Height over the paying point where the text starts, in world units.</summary>
    public const float Lift = 1.5f;

    /// <summary>The overlay canvas the popups are drawn on.</summary>
    public Canvas canvas = null!;

    private sealed class Popup
    {
        public GameObject root = null!;
        public CanvasGroup group = null!;
        public Vector3 world;
        public float age, seconds;
        public bool calm;
    }

    private readonly List<Popup> _live = new();
    private readonly Stack<Popup> _free = new();

    /// <summary>How many popups are showing now.</summary>
    public int LiveCount => _live.Count;

    /// <summary>The town's payout popups, if the scene has them.</summary>
    public static PayoutPopups? Find(Engine engine) => engine.FindFirst<PayoutPopups>();

    /// <summary>Shows "+<paramref name="amount"/>" over <paramref name="world"/>, with the sound of coins; nothing for 0 or less.</summary>
    public static void Show(Engine engine, Vector3 world, int amount, PayoutKind kind = PayoutKind.Coins)
    {
        if (amount <= 0) return;
        Find(engine)?.Spawn(world, amount, kind);
        GameAudio.Instance?.PlayPayout();
    }

    /// <summary>Recycler money is paid in fractions: the popup shows it to the nearest whole (at least 1).</summary>
    public static void Show(Engine engine, Vector3 world, float money)
    {
        if (!(money > 0f) || !float.IsFinite(money)) return;
        Show(engine, world, Math.Max(1, (int)MathF.Round(money, MidpointRounding.AwayFromZero)), PayoutKind.Money);
    }

    public void Spawn(Vector3 world, int amount, PayoutKind kind)
    {
        var p = _free.Count > 0 ? _free.Pop() : Build();
        p.world = world + new Vector3(0f, Lift, 0f);
        p.calm = SettingsController.ReducedMotion;
        p.seconds = p.calm ? CalmSeconds : Seconds;
        p.age = 0f;
        var icon = p.root.Transform.GetChild(0).GameObject.GetComponent<Image>()!;
        icon.sprite = kind == PayoutKind.Money ? Icons.Money : Icons.Coin;
        var text = p.root.Transform.GetChild(1).GameObject.GetComponent<Text>()!;
        text.text = "+" + amount.ToString(System.Globalization.CultureInfo.InvariantCulture);
        text.color = kind == PayoutKind.Money ? UiPalette.Money : UiPalette.CheerGold;
        p.root.Transform.LocalScale = Vector3.One;
        p.root.SetActive(true);
        _live.Add(p);
        Place(p);
    }

    protected override void OnLateUpdate()
    {
        float dt = Time.DeltaTime;
        for (int i = _live.Count - 1; i >= 0; i--)
        {
            var p = _live[i];
            p.age += dt;
            if (p.age >= p.seconds || !p.root.IsAlive)
            {
                if (p.root.IsAlive)
                {
                    p.root.SetActive(false);
                    _free.Push(p);
                }
                _live.RemoveAt(i);
                continue;
            }
            Place(p);
        }
    }

    private void Place(Popup p)
    {
        var cam = Engine.Cameras.Main;
        float t = p.age / p.seconds;
        // Visible at once, fading over the last third.
        float alpha = 1f - Math.Clamp((t - 0.66f) / 0.34f, 0f, 1f);
        if (cam == null)
        {
            p.group.alpha = 0f;
            return;
        }
        var s = cam.WorldToScreenPoint(p.world);
        if (s.Z <= 0.1f)
        {
            p.group.alpha = 0f;
            return;
        }
        float unit = canvas.ScaleFactor > 0f ? canvas.ScaleFactor : 1f;
        float rise = p.calm ? 0f : Rise * (1f - (1f - t) * (1f - t));
        if (!p.calm)
        {
            // A quick pop as it appears.
            float pop = t < 0.12f ? 0.6f + 0.4f * (t / 0.12f) + 0.25f * MathF.Sin(t / 0.12f * MathF.PI) : 1f;
            p.root.Transform.LocalScale = new Vector3(pop, pop, 1f);
        }
        // Kept on screen with room for the text.
        float w = Engine.Input.ScreenWidth, h = Engine.Input.ScreenHeight;
        float x = Math.Clamp(s.X, 90f * unit, MathF.Max(90f * unit, w - 90f * unit));
        float y = Math.Clamp(s.Y + rise * unit, 40f * unit, MathF.Max(40f * unit, h - 140f * unit));
        p.root.Transform.Position = new Vector3(x, y, 0f);
        p.group.alpha = alpha;
    }

    private Popup Build()
    {
        var root = GameObject.CreateUi("Payout", canvas.Transform);
        var rt = root.Rect();
        rt.SetAnchor(Vector2.Zero);
        rt.Pivot = new Vector2(0.5f);
        rt.SizeDelta = new Vector2(170f, 54f);
        var group = root.AddComponent<CanvasGroup>();
        group.blocksRaycasts = false;

        var iconGo = GameObject.CreateUi("Icon", root.Transform);
        var irt = iconGo.Rect();
        irt.SetAnchor(new Vector2(0f, 0.5f));
        irt.Pivot = new Vector2(0f, 0.5f);
        irt.AnchoredPosition = Vector2.Zero;
        irt.SizeDelta = new Vector2(48f, 48f);
        var icon = iconGo.AddComponent<Image>();
        icon.raycastTarget = false;

        var label = GameObject.CreateUi("Text", root.Transform);
        var lrt = label.Rect();
        lrt.SetAnchor(new Vector2(0f, 0.5f));
        lrt.Pivot = new Vector2(0f, 0.5f);
        lrt.AnchoredPosition = new Vector2(54f, 0f);
        lrt.SizeDelta = new Vector2(116f, 54f);
        var text = label.AddComponent<Text>();
        text.fontSize = 46f;
        text.alignment = TextAlign.Left;
        text.outlineColor = UiPalette.CelebrationOutline;
        return new Popup { root = root, group = group };
    }
}
