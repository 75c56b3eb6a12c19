namespace TidyTown.Game.Core;

// The tutorial: three steps with a message, a report, a target and the guide arrow; after it, the
// guide's hints: the arrow leads to the upgrade station when an upgrade is first affordable, and to a
// zone's gate when that zone is first affordable, each once in a game.
public sealed partial class GameController
{
    public const string UpgradeHint = "upgrade";
    /// <summary>Seconds between looks at whether a hint is due.</summary>
    public const float HintCheckSeconds = 0.5f;

    /// <summary>The guide's hint targets: child 0 at the upgrade station, child 1 moved to the gate it points at.</summary>
    public GameObject? HintPoints;
    /// <summary>The station the upgrade hint leads to.</summary>
    public Transform? upgradeStationPoint;

    private readonly List<string> _hintsShown = new();
    private float _hintCheckIn;

    /// <summary>The hints shown so far in this game, in the order they came.</summary>
    public IReadOnlyList<string> HintsShown => _hintsShown;

    /// <summary>The save name of a zone's hint.</summary>
    public static string ZoneHint(int uuid) => "zone:" + uuid.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public const int TutorialTrashGoal = 50;
    public const int TutorialCoinsGoal = 5;
    /// <summary>Garbage within this distance of the first step's target still counts as the pile it points at.</summary>
    public const float TutorialPileRadius = 2.5f;
    /// <summary>Garbage this close to the avatar means the player is at a pile already: the arrow waits.</summary>
    public const float TutorialNearAvatar = 3.5f;
    /// <summary>Seconds between looks for garbage left at the first step's target.</summary>
    public const float TutorialRetargetSeconds = 0.5f;

    /// <summary>Where the first step looks for the next garbage (min x, min z, max x, max z); everywhere by default.</summary>
    public Vector4 tutorialGarbageArea = new(float.NegativeInfinity, float.NegativeInfinity, float.PositiveInfinity, float.PositiveInfinity);

    private float _tutorialRetargetIn;

    /// <summary>Begins the step numbered <c>tutorialStatus</c> + 1.</summary>
    internal void TutorialNextStep(string message, float timeLife)
    {
        if (UIMessage != null)
        {
            var go = Engine.Instantiate(UIMessage);
            var popup = go.GetComponentInChildren<UIPopupMessage>(includeInactive: true);
            if (popup != null)
            {
                popup.SetMessage(message);
                popup.timerLife = timeLife;
            }
        }
        Engine.Ads.TutorialStepStarted(tutorialStatus + 1);
        if (TutorialPoints == null || tutorialStatus < 0 || tutorialStatus >= TutorialPoints.Transform.ChildCount) return;
        var target = TutorialPoints.Transform.GetChild(tutorialStatus);
        target.GameObject.SetActive(true);
        EventsManager.Instance?.OnArrowTarget(target);
    }

    /// <summary>Advances the tutorial when the player's counters reach the step's threshold.</summary>
    internal void CheckTutorial()
    {
        if (tutorialStatus == 0 && trash >= TutorialTrashGoal)
        {
            tutorialStatus = 1;
            Engine.Ads.TutorialStepCompleted();
            TutorialNextStep("MAKE MONEY!", 2.5f);
        }
        else if (tutorialStatus == 1 && coins >= TutorialCoinsGoal)
        {
            tutorialStatus = 2;
            isRvTimerActive = true;
            Engine.Ads.TutorialStepCompleted();
            TutorialNextStep("EXPLORE!", 2.5f);
            tutorialStatus = -1;
        }
        else if (tutorialStatus == 0)
        {
            KeepArrowOnGarbage();
        }
    }

    /// <summary>
    /// While the first step runs, a target whose pile is gone moves to the garbage nearest the avatar
    /// and the arrow points there again, so a newcomer is never left without a way to fill the bag.
    /// </summary>
    private void KeepArrowOnGarbage()
    {
        _tutorialRetargetIn -= Time.DeltaTime;
        if (_tutorialRetargetIn > 0f) return;
        _tutorialRetargetIn = TutorialRetargetSeconds;
        var player = PlayerController.i;
        if (TutorialPoints == null || TutorialPoints.Transform.ChildCount == 0 || player == null || !player.IsAlive) return;
        var target = TutorialPoints.Transform.GetChild(0);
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
            if (item.onVacuum || p.X < tutorialGarbageArea.X || p.Z < tutorialGarbageArea.Y || p.X > tutorialGarbageArea.Z || p.Z > tutorialGarbageArea.W) continue;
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
    internal void CheckHints()
    {
        _hintCheckIn -= Time.DeltaTime;
        if (_hintCheckIn > 0f) return;
        _hintCheckIn = HintCheckSeconds;
        if (HintPoints == null || HintPoints.Transform.ChildCount < 2) return;
        for (int i = 0; i < 2; i++)
        {
            var point = HintPoints.Transform.GetChild(i).GameObject;
            if (!point.ActiveSelf) continue;
            var box = point.GetComponent<BoxCollider>();
            if (box != null && box.Enabled) return; // still leading there
            point.SetActive(false); // reached: the ring goes
        }

        if (!_hintsShown.Contains(UpgradeHint) && upgradeStationPoint != null && CanAffordStationUpgrade())
        {
            ShowHint(UpgradeHint, 0, upgradeStationPoint.Position, Quaternion.Identity, new Vector3(3f, 2f, 3f));
            return;
        }
        foreach (var zone in listUnlockeables)
        {
            if (zone == null || !zone.IsAlive || zone.isHidden || zone.isUnlocked || zone.cost <= 0 || coins < zone.cost) continue;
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
            var standing = Track(kind);
            if (standing.Levels.Length > 0 && !standing.IsMax && coins >= standing.Next.cost) return true;
        }
        return false;
    }

    private void ShowHint(string name, int child, Vector3 at, Quaternion rotation, Vector3 size)
    {
        _hintsShown.Add(name);
        var point = HintPoints!.Transform.GetChild(child);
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
