namespace TidyTown.Game.Content;

/// <summary>Turns a display model slowly and bobs it, so items on show catch the eye.</summary>
public sealed class TownSpin : Component
{
    public float degreesPerSecond = 60f;
    public float bob = 0.12f;

    private Vector3 _rest;
    private float _t;

    protected override void OnCreated() => _rest = Transform.LocalPosition;

    protected override void OnUpdate()
    {
        _t += Time.DeltaTime;
        Transform.LocalRotation = Quat.Euler(0, _t * degreesPerSecond, 0);
        Transform.LocalPosition = _rest + new Vector3(0, MathF.Sin(_t * 2f) * bob, 0);
    }
}
