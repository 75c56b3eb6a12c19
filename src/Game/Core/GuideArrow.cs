namespace TidyTown.Game.Core;

/// <summary>Follows the avatar and points its arrow at the tutorial's current target until the avatar reaches it.</summary>
public sealed class GuideArrow : Component
{
    public GameObject? arrow;
    public Transform? _target;
    public bool _lookTarget;

    protected override void OnCreated()
    {
        arrow?.SetActive(false);
        // The event hub is built before the guide, so it is there to subscribe to.
        EventsManager.Instance!.ActionArrowTarget += OnArrowTarget;
    }

    public void OnArrowTarget(Transform targetTransform)
    {
        Log.Debug("onArrowTarget");
        _target = targetTransform;
        _lookTarget = true;
        if (arrow != null)
        {
            arrow.SetActive(true);
            // A new target replaces the bounce of the last one instead of stacking a second.
            arrow.CancelTweens();
            arrow.Transform.LocalPosition = new Vector3(0.3072f, 0f, 1.2f);
            // With reduced motion the arrow points without bouncing.
            if (!SettingsController.ReducedMotion) arrow.Transform.TweenLocalZ(0.9f, 0.7f).SetLoops(-1, LoopType.PingPong);
        }
        if (TryTargetRotation(out var rotation)) Transform.Rotation = rotation;
    }

    protected override void OnUpdate()
    {
        if (!_lookTarget || !TryTargetRotation(out var rotation)) return;
        Transform.Rotation = Quat.Slerp(Transform.Rotation, rotation, Math.Clamp(Time.DeltaTime * 180f, 0f, 1f));
    }

    protected override void OnLateUpdate()
    {
        var player = PlayerController.i;
        if (player != null && player.IsAlive) Transform.Position = player.Transform.Position;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("ArrowTarget")) return;
        var box = other.GameObject.GetComponent<BoxCollider>();
        if (box != null) box.Enabled = false;
        if (arrow != null)
        {
            arrow.CancelTweens();
            arrow.SetActive(false);
        }
        _lookTarget = false;
    }

    private bool TryTargetRotation(out Quaternion rotation)
    {
        rotation = Quaternion.Identity;
        if (_target == null || _target.GameObject.IsDestroyed) return false;
        var dir = _target.Position - Transform.Position;
        if (dir.LengthSquared() < 1e-8f) return false;
        rotation = Quat.LookRotation(Vector3.Normalize(dir));
        return true;
    }
}
