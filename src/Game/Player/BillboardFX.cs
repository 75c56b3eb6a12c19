namespace TidyTown.Game.Player;

/// <summary>Keeps an effect turned like the main camera.</summary>
/// <remarks>The look target is built from the local position, so it is exact only for objects at the scene root.</remarks>
public sealed class BillboardFX : Component
{
    public Transform? camTransform;

    protected override void OnStart()
    {
        camTransform = Engine.Cameras.Main?.Transform;
    }

    protected override void OnUpdate()
    {
        if (camTransform == null || !camTransform.GameObject.IsAlive) return;
        Transform.LookAt(Transform.LocalPosition + camTransform.Forward, camTransform.Up);
    }
}
