namespace TidyTown.Game.Player;

/// <summary>The avatar's walk cycle: while the animator's "walk" is true the body bobs and the limbs swing.</summary>
public sealed class AvatarWalk : Component
{
    public Animator? animator;
    public Transform? body;
    public Transform? leftLeg, rightLeg, leftArm, rightArm;
    /// <summary>Steps per second.</summary>
    public float cadence = 2.2f;
    /// <summary>Swing of the limbs in degrees.</summary>
    public float swing = 32f;
    public float bob = 0.08f;

    private float _phase;
    private float _weight;
    private Vector3 _bodyRest;

    protected override void OnCreated()
    {
        animator ??= GetComponentInParent<Animator>();
        if (body != null) _bodyRest = body.LocalPosition;
    }

    protected override void OnUpdate()
    {
        bool walking = animator != null && animator.GetBool("walk");
        float dt = Time.DeltaTime;
        // Ease in and out of the cycle instead of snapping to the rest pose.
        _weight = Math.Clamp(_weight + (walking ? dt : -dt) * 6f, 0f, 1f);
        if (_weight <= 0f && _phase == 0f) return;
        _phase = _weight <= 0f ? 0f : (_phase + dt * cadence * MathF.PI * 2f) % (MathF.PI * 2f);
        float s = MathF.Sin(_phase) * _weight;
        float a = swing * s;
        if (leftLeg != null) leftLeg.LocalRotation = Quat.Euler(a, 0, 0);
        if (rightLeg != null) rightLeg.LocalRotation = Quat.Euler(-a, 0, 0);
        if (leftArm != null) leftArm.LocalRotation = Quat.Euler(-a * 0.8f, 0, 0);
        if (rightArm != null) rightArm.LocalRotation = Quat.Euler(a * 0.8f, 0, 0);
        if (body != null) body.LocalPosition = _bodyRest + new Vector3(0, MathF.Abs(MathF.Sin(_phase)) * bob * _weight, 0);
    }
}
