namespace TidyTown.Game.Core;

// The tutorial: three steps with a message, a report, a target and the guide arrow.
public sealed partial class GameController
{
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

    private static float FlatDistance(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X, dz = a.Z - b.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }
}
