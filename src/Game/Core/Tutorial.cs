namespace TidyTown.Game.Core;

/// <summary>
/// The tutorial: three steps, each with a message, a report, a target and the guide arrow, advanced on
/// the player's counters. After it, the guide's hints: the arrow leads to the upgrade station when an
/// upgrade is first affordable, and to a zone's gate when that zone is first affordable, each once in a game.
/// </summary>
/// <remarks>
/// Owned by the controller, which runs it every frame after the countdown. The step itself is the
/// controller's saved <c>tutorialStatus</c>; the targets, the message template and the hint points are
/// the controller's authored references. The hints shown so far are kept here and go into every save.
/// </remarks>
public sealed class Tutorial
{
    public const string UpgradeHint = "upgrade";
    /// <summary>Seconds between looks at whether a hint is due.</summary>
    public const float HintCheckSeconds = 0.5f;

    /// <summary>Garbage within this distance of the first step's target still counts as the pile it points at.</summary>
    public const float TutorialPileRadius = 2.5f;
    /// <summary>Garbage this close to the avatar means the player is at a pile already: the arrow waits.</summary>
    public const float TutorialNearAvatar = 3.5f;
    /// <summary>Seconds between looks for garbage left at the first step's target.</summary>
    public const float TutorialRetargetSeconds = 0.5f;

    private readonly GameController _gc;
    private readonly List<string> _hintsShown = new();
    private float _hintCheckIn;
    private float _tutorialRetargetIn;

    internal Tutorial(GameController gc) => _gc = gc;

    private Engine Engine => _gc.GameObject.Engine;

    /// <summary>The hints shown so far in this game, in the order they came.</summary>
    public IReadOnlyList<string> HintsShown => _hintsShown;

    /// <summary>The save name of a zone's hint.</summary>
    public static string ZoneHint(int uuid) => "zone:" + uuid.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Every frame: the tutorial's check while it runs, the hints after it.</summary>
    internal void Step(float deltaTime)
    {
        if (_gc.tutorialStatus != -1) CheckTutorial(deltaTime);
        else CheckHints(deltaTime);
    }

    /// <summary>On a new game (step 0) the countdown waits and the first step begins; else nothing.</summary>
    internal void StartIfNew()
    {
        if (_gc.tutorialStatus != 0) return;
        _gc.isRvTimerActive = false;
        TutorialNextStep("VACUUM GARBAGE!", 1.5f);
    }

    // The hints a save carries: written into each record, and taken back from a loaded one.
    internal void SaveHints(List<string> into) => into.AddRange(_hintsShown);

    internal void LoadHints(List<string> from)
    {
        _hintsShown.Clear();
        _hintsShown.AddRange(from);
    }

    /// <summary>Begins the step numbered <c>tutorialStatus</c> + 1.</summary>
    internal void TutorialNextStep(string message, float timeLife)
    {
        if (_gc.UIMessage != null)
        {
            var go = Engine.Instantiate(_gc.UIMessage);
            var popup = go.GetComponentInChildren<UIPopupMessage>(includeInactive: true);
            if (popup != null)
            {
                popup.SetMessage(message);
                popup.timerLife = timeLife;
            }
        }
        Engine.Ads.TutorialStepStarted(_gc.tutorialStatus + 1);
        if (_gc.TutorialPoints == null || _gc.tutorialStatus < 0 || _gc.tutorialStatus >= _gc.TutorialPoints.Transform.ChildCount) return;
        var target = _gc.TutorialPoints.Transform.GetChild(_gc.tutorialStatus);
        target.GameObject.SetActive(true);
        EventsManager.Instance?.OnArrowTarget(target);
    }

    /// <summary>Advances the tutorial when the player's counters reach the step's threshold.</summary>
    internal void CheckTutorial(float deltaTime)
    {
        if (_gc.tutorialStatus == 0 && _gc.trash >= Balance.TutorialTrashGoal)
        {
            _gc.tutorialStatus = 1;
            Engine.Ads.TutorialStepCompleted();
            TutorialNextStep("MAKE MONEY!", 2.5f);
        }
        else if (_gc.tutorialStatus == 1 && _gc.coins >= Balance.TutorialCoinsGoal)
        {
            _gc.tutorialStatus = 2;
            _gc.isRvTimerActive = true;
            Engine.Ads.TutorialStepCompleted();
            TutorialNextStep("EXPLORE!", 2.5f);
            _gc.tutorialStatus = -1;
        }
        else if (_gc.tutorialStatus == 0)
        {
            KeepArrowOnGarbage(deltaTime);
        }
    }

    /// <summary>
    /// While the first step runs, a target whose pile is gone moves to the garbage nearest the avatar
    /// and the arrow points there again, so a newcomer is never left without a way to fill the bag.
    /// </summary>
    private void KeepArrowOnGarbage(float deltaTime)
    {
        _tutorialRetargetIn -= deltaTime;
        if (_tutorialRetargetIn > 0f) return;
        _tutorialRetargetIn = TutorialRetargetSeconds;
        var player = PlayerController.i;
        if (_gc.TutorialPoints == null || _gc.TutorialPoints.Transform.ChildCount == 0 || player == null || !player.IsAlive) return;
        var target = _gc.TutorialPoints.Transform.GetChild(0);
        if (!target.GameObject.ActiveSelf) return;

        var at = target.Position;
        var from = player.Transform.Position;
        Transform? nearest = null;
        float best = float.MaxValue;
        var objects = Engine.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (go.IsDestroyRequested || !go.ActiveInHierarchy) continue;
            var item = go.GetComponent<TrashController>();
            if (item == null || item.trashType != TrashType.Normal || item.liquid) continue;
            var p = go.Transform.Position;
            if (FlatDistance(p, at) <= TutorialPileRadius) return; // the pile pointed at still has garbage
            // Pieces in the vacuum are as good as bagged; garbage outside the area is out of reach for now.
            if (item.onVacuum || p.X < _gc.tutorialGarbageArea.X || p.Z < _gc.tutorialGarbageArea.Y || p.X > _gc.tutorialGarbageArea.Z || p.Z > _gc.tutorialGarbageArea.W) continue;
            float d = FlatDistance(p, from);
            if (d <= TutorialNearAvatar) return; // the avatar is at garbage already
            if (d < best) { best = d; nearest = go.Transform; }
        }
        if (nearest == null) return;
        var to = nearest.Position;
        target.Position = new Vector3(to.X, 0f, to.Z);
        var box = target.GameObject.GetComponent<BoxCollider>();
        if (box != null) box.Enabled = true;
        EventsManager.Instance?.OnArrowTarget(target);
    }

    /// <summary>
    /// After the tutorial: leads the arrow to what the player can first afford (an upgrade at the station,
    /// then a zone's gate), once each, never while another hint still leads.
    /// </summary>
    internal void CheckHints(float deltaTime)
    {
        _hintCheckIn -= deltaTime;
        if (_hintCheckIn > 0f) return;
        _hintCheckIn = HintCheckSeconds;
        if (_gc.HintPoints == null || _gc.HintPoints.Transform.ChildCount < 2) return;
        for (int i = 0; i < 2; i++)
        {
            var point = _gc.HintPoints.Transform.GetChild(i).GameObject;
            if (!point.ActiveSelf) continue;
            var box = point.GetComponent<BoxCollider>();
            if (box != null && box.Enabled) return; // still leading there
            point.SetActive(false); // reached: the ring goes
        }

        if (!_hintsShown.Contains(UpgradeHint) && _gc.upgradeStationPoint != null && CanAffordStationUpgrade())
        {
            ShowHint(UpgradeHint, 0, _gc.upgradeStationPoint.Position, Quaternion.Identity, new Vector3(3f, 2f, 3f));
            return;
        }
        foreach (var zone in _gc.listUnlockeables)
        {
            if (zone == null || !zone.IsAlive || zone.isHidden || zone.isUnlocked || zone.cost <= 0 || _gc.coins < zone.cost) continue;
            string name = ZoneHint(zone.uuid);
            if (_hintsShown.Contains(name)) continue;
            // The ring lies where the player pays: the zone's trigger, in front of its gate.
            var gate = zone.GetComponent<BoxCollider>();
            var at = gate != null ? zone.Transform.TransformPoint(gate.center with { Y = 0f }) : zone.Transform.Position;
            ShowHint(name, 1, at, zone.Transform.Rotation, gate != null ? gate.size : new Vector3(6f, 2f, 3.2f));
            return;
        }
    }

    // The cheapest next level at the station (run, vacuum, backpack) is within the balance.
    private bool CanAffordStationUpgrade()
    {
        Span<UpdateType> kinds = stackalloc UpdateType[] { UpdateType.PlayerSpeed, UpdateType.PlayerVacuum, UpdateType.PlayerBackpack };
        foreach (var kind in kinds)
        {
            var standing = _gc.Track(kind);
            if (standing.Levels.Length > 0 && !standing.IsMax && _gc.coins >= standing.Next.cost) return true;
        }
        return false;
    }

    private void ShowHint(string name, int child, Vector3 at, Quaternion rotation, Vector3 size)
    {
        _hintsShown.Add(name);
        var point = _gc.HintPoints!.Transform.GetChild(child);
        point.Position = new Vector3(at.X, 0f, at.Z);
        point.Rotation = rotation;
        var box = point.GameObject.GetComponent<BoxCollider>();
        if (box != null)
        {
            box.size = size;
            box.center = new Vector3(0f, size.Y / 2f, 0f);
            box.Enabled = true;
        }
        var ring = point.ChildCount > 0 ? point.GetChild(0) : null;
        if (ring != null) ring.LocalScale = new Vector3(size.X / 2.4f, 1f, size.Z / 2.4f);
        point.GameObject.SetActive(true);
        // No message: the arrow alone leads, and the hint goes into the next save.
        EventsManager.Instance?.OnArrowTarget(point);
    }

    private static float FlatDistance(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X, dz = a.Z - b.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }
}
