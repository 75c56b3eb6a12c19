namespace TidyTown.Game.Garbage;

/// <summary>The root of a pile template: its pieces leave it before their first frame, so the empty root removes itself.</summary>
public sealed class GarbagePile : Component
{
    protected override void OnUpdate()
    {
        if (Transform.ChildCount == 0) Engine.Destroy(GameObject);
    }
}
