namespace TidyTown.Game.Content;

/// <summary>
/// Keeps a screen element (on an overlay canvas) over a point of the world, such as a zone's price
/// placard; hidden while that point is inactive or behind the camera, and shrinking with it.
/// </summary>
public sealed class TownWorldLabel : Component
{
    public Transform? anchor;
    public CanvasGroup? group;

    private float _restScale = 1f;

    protected override void OnCreated()
    {
        group ??= GetComponent<CanvasGroup>();
        if (anchor != null) _restScale = MathF.Max(1e-4f, anchor.LossyScale.Y);
    }

    protected override void OnLateUpdate()
    {
        var cam = GameObject.Engine.Cameras.Main;
        bool show = anchor != null && anchor.GameObject.IsAlive && anchor.GameObject.ActiveInHierarchy && cam != null;
        if (show)
        {
            var screen = cam!.WorldToScreenPoint(anchor!.Position);
            show = screen.Z > 0.1f;
            if (show)
            {
                Transform.Position = new Vector3(screen.X, screen.Y, 0f);
                float s = Math.Clamp(anchor.LossyScale.Y / _restScale, 0f, 1f);
                Transform.LocalScale = new Vector3(s, s, 1f);
            }
        }
        if (group != null) group.alpha = show ? 1f : 0f;
    }
}
