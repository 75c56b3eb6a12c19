namespace TidyTown.Game.Garbage;

/// <summary>Poses the worker's limbs from its animator's "state": standing (0), waving (3), carrying (2) and walking back (1).</summary>
public sealed class WorkerPose : Component
{
    public Transform armLeft = null!, armRight = null!, legLeft = null!, legRight = null!;
    /// <summary>Swings per second of arms and legs while walking.</summary>
    public float stride = 1.6f;

    private Animator? _animator;
    private float _phase;

    protected override void OnStart() => _animator = GetComponent<Animator>();

    protected override void OnLateUpdate()
    {
        int state = _animator?.GetInteger("state") ?? 0;
        _phase += Time.DeltaTime * stride * MathF.Tau;
        if (_phase > MathF.Tau) _phase -= MathF.Tau;
        float swing = MathF.Sin(_phase);
        bool walking = state == 1 || state == 2;
        float leg = walking ? swing * 30f : 0f;
        legLeft.LocalRotation = Quat.Euler(leg, 0f, 0f);
        legRight.LocalRotation = Quat.Euler(-leg, 0f, 0f);
        switch (state)
        {
            case 3: // waving: right arm up, hand going side to side
                armLeft.LocalRotation = Quaternion.Identity;
                armRight.LocalRotation = Quat.Euler(0f, 0f, 150f + swing * 25f);
                break;
            case 2: // carrying: both arms held forward under the load
                armLeft.LocalRotation = Quat.Euler(-80f, 0f, 0f);
                armRight.LocalRotation = Quat.Euler(-80f, 0f, 0f);
                break;
            case 1:
                armLeft.LocalRotation = Quat.Euler(-leg, 0f, 0f);
                armRight.LocalRotation = Quat.Euler(leg, 0f, 0f);
                break;
            default:
                armLeft.LocalRotation = Quaternion.Identity;
                armRight.LocalRotation = Quaternion.Identity;
                break;
        }
    }
}
