namespace TidyTown.Game.Machines;

/// <summary>Earns the avatar one trash point for every unit of generic garbage counted into the bag; the recycler spends them.</summary>
/// <remarks>Sits on the avatar. Materials earn no points: they go to their own counters, not the bag.</remarks>
public sealed class TrashPointsCounter : Component
{
    private EventsManager? _hub;

    protected override void OnStart()
    {
        _hub = EventsManager.Instance;
        if (_hub != null) _hub.ActionTrashCollected += OnTrashCollected;
    }

    protected override void OnDestroyed()
    {
        if (_hub != null) _hub.ActionTrashCollected -= OnTrashCollected;
    }

    private void OnTrashCollected(TrashType type)
    {
        if (type != TrashType.Normal) return;
        var player = PlayerController.i;
        if (player != null && player.IsAlive) player.trashPoints += Balance.TrashPointsPerUnit;
    }
}
