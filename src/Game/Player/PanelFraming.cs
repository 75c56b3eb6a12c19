namespace TidyTown.Game.Player;

/// <summary>
/// While a station's panel is open, eases the follow camera sideways (or up) so that the avatar and
/// the station's outlet sit in the middle of the screen space the panel leaves free, below the HUD's
/// top counters and above the ad banner; when the panel closes the camera eases back.
/// </summary>
/// <remarks>
/// The camera only slides: its rig keeps its offset and angle and moves its look point, so the
/// view turns into the same picture shifted. The free space is measured from the panel as it is
/// drawn, so every window shape gets its own framing.
/// </remarks>
public sealed class PanelFraming : Component
{
    /// <summary>Height of the HUD's top counters, in reference pixels of a 720-high screen.</summary>
    public const float HudTop = 170f;
    /// <summary>Height of the ad banner strip along the bottom, in reference pixels.</summary>
    public const float BannerHeight = 44f;
    /// <summary>How quickly the camera slides to its framing, per second.</summary>
    public const float Ease = 5f;

    public VirtualCamera? rig;
    /// <summary>The rig's look offset with no panel open.</summary>
    public Vector3 restLook;
    /// <summary>What the upgrade station's panel frames beside the avatar.</summary>
    public Transform? upgradeStation;
    /// <summary>Coin machine outlets by machine id.</summary>
    public Transform?[] coinMachineOutlets = Array.Empty<Transform?>();
    /// <summary>Where the burn machine drops its coins: the spots under it.</summary>
    public Transform? burnMachineOutlet;
    /// <summary>The info cards that can show with a panel (the coin machine's note stands on its panel).</summary>
    public DialogInfo[] cards = Array.Empty<DialogInfo>();

    /// <summary>The current slide of the look point away from <see cref="restLook"/>.</summary>
    public Vector3 shift;

    private Transform? _focus;
    private RectTransform? _panel;
    private GameObject? _panelRoot;
    private bool _subscribed;

    protected override void OnStart()
    {
        if (rig != null) restLook = rig.lookOffset;
        var events = EventsManager.Instance;
        if (events == null) return;
        events.ActionShowUI += OnShowUI;
        events.ActionHideUI += OnHideUI;
        _subscribed = true;
    }

    protected override void OnDestroyed()
    {
        if (!_subscribed || EventsManager.Instance == null) return;
        EventsManager.Instance.ActionShowUI -= OnShowUI;
        EventsManager.Instance.ActionHideUI -= OnHideUI;
    }

    private void OnShowUI(GameUI ui, int id)
    {
        if (ui == GameUI.PlayerUI) _focus = upgradeStation;
        else if (ui == GameUI.MachineCoins) _focus = id >= 0 && id < coinMachineOutlets.Length ? coinMachineOutlets[id] : null;
        else if (ui == GameUI.BurnMachine) _focus = burnMachineOutlet;
        else return;
        // The controller spawns the panel on the same event, just before or after this handler runs.
        _panel = null;
        _panelRoot = null;
    }

    private void OnHideUI(GameUI ui, int id)
    {
        if (ui != GameUI.PlayerUI && ui != GameUI.MachineCoins && ui != GameUI.BurnMachine) return;
        _focus = null;
        _panel = null;
        _panelRoot = null;
    }

    protected override void OnLateUpdate()
    {
        if (rig == null) return;
        var wanted = Vector3.Zero;
        var player = PlayerController.i;
        if (player != null && player.IsAlive && FindPanel() && TryFrame(player.Transform.Position, out var framed)) wanted = framed;
        float dt = Time.DeltaTime;
        shift = Vector3.Lerp(shift, wanted, 1f - MathF.Exp(-Ease * dt));
        rig.lookOffset = restLook + shift;
    }

    // The open panel's sliding body, found once per opening.
    private bool FindPanel()
    {
        if (_focus == null || !_focus.GameObject.IsAlive) return false;
        if (_panelRoot != null && !_panelRoot.IsAlive) { _panelRoot = null; _panel = null; _focus = null; return false; }
        if (_panel != null) return true;
        var open = GameController.Instance?.currentOpenUI;
        if (open == null || !open.IsAlive) return false;
        var popup = open.GetComponentInChildren<UIPopupStore>();
        if (popup?._rectTransform == null) return false;
        _panelRoot = open;
        _panel = popup._rectTransform;
        return true;
    }

    /// <summary>The look-point slide that puts the middle of the avatar and the focus at the centre of the free space.</summary>
    private bool TryFrame(Vector3 avatar, out Vector3 framed)
    {
        framed = Vector3.Zero;
        var input = Engine.Input;
        float w = input.ScreenWidth, h = input.ScreenHeight;
        if (w <= 0f || h <= 0f || _panel == null || _focus == null) return false;
        var canvas = _panel.GameObject.GetComponentInParent<Canvas>();
        float unit = canvas != null && canvas.ScaleFactor > 0f ? canvas.ScaleFactor : h / 720f;
        float top = h - HudTop * unit, bottom = BannerHeight * unit;
        var p = _panel.ScreenRect;
        // An info card shown with the panel covers the screen too: the free space is beside or above both.
        for (int i = 0; i < cards.Length; i++)
        {
            var card = cards[i];
            if (card == null || !card.IsAlive || !card.IsShown || card.rectTransform == null) continue;
            p = Union(p, card.rectTransform.ScreenRect);
        }

        // Beside the panel on the left, on the right, or above it: the roomiest of the three.
        var best = new Vector2(w / 2f, (top + bottom) / 2f);
        float room = -1f;
        Consider(0f, p.X, bottom, top, ref best, ref room);
        Consider(p.X + p.Width, w, bottom, top, ref best, ref room);
        Consider(0f, w, MathF.Max(bottom, p.Y + p.Height), top, ref best, ref room);
        if (room <= 0f) return false;

        var focus = Middle(avatar, _focus);
        if (!TryGroundUnder(best, avatar, w, h, out var ground)) return false;
        framed = new Vector3(focus.X - ground.X, 0f, focus.Z - ground.Z);
        return true;
    }

    // The middle of the avatar and the focus: of its points, when it has some (the burn machine's coin spots), else of itself.
    private static Vector3 Middle(Vector3 avatar, Transform focus)
    {
        Vector3 min = avatar, max = avatar;
        if (focus.ChildCount == 0)
        {
            min = Vector3.Min(min, focus.Position);
            max = Vector3.Max(max, focus.Position);
        }
        for (int i = 0; i < focus.ChildCount; i++)
        {
            min = Vector3.Min(min, focus.GetChild(i).Position);
            max = Vector3.Max(max, focus.GetChild(i).Position);
        }
        return (min + max) * 0.5f;
    }

    private static Rect Union(Rect a, Rect b)
    {
        float x0 = MathF.Min(a.X, b.X), y0 = MathF.Min(a.Y, b.Y);
        float x1 = MathF.Max(a.X + a.Width, b.X + b.Width), y1 = MathF.Max(a.Y + a.Height, b.Y + b.Height);
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    private static void Consider(float x0, float x1, float y0, float y1, ref Vector2 best, ref float room)
    {
        float r = MathF.Min(x1 - x0, y1 - y0);
        if (r <= room) return;
        room = r;
        best = new Vector2((x0 + x1) / 2f, (y0 + y1) / 2f);
    }

    /// <summary>The ground point under a screen pixel as the rig frames the avatar at rest (no slide).</summary>
    private bool TryGroundUnder(Vector2 screen, Vector3 avatar, float w, float h, out Vector3 ground)
    {
        ground = default;
        var look = avatar + restLook;
        var eye = look + rig!.followOffset;
        var rotation = Quat.LookRotation(look - eye, Vector3.UnitY);
        float tanHalf = MathF.Tan(rig.fieldOfView * Quat.Deg2Rad / 2f);
        float nx = screen.X / w * 2f - 1f, ny = screen.Y / h * 2f - 1f;
        var dir = Vector3.Transform(new Vector3(nx * tanHalf * (w / h), ny * tanHalf, 1f), rotation);
        if (dir.Y > -1e-4f) return false;
        ground = eye + dir * (-eye.Y / dir.Y);
        return true;
    }
}
