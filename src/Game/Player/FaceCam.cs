namespace TidyTown.Game.Player;

/// <summary>Turns a world-space label to face the same way as the main camera.</summary>
public sealed class FaceCam : Component
{
    protected override void OnUpdate()
    {
        var cam = GameController.Instance?.mainCamera;
        if (cam == null) return;
        var ct = cam.Transform;
        Transform.LookAt(Transform.Position + ct.Forward, ct.Up);
    }
}
