namespace TidyTown.Game.Player;

/// <summary>Sizes the vacuum's reach volume from the vacuum upgrade, again on every cash change.</summary>
public sealed class VacuumScaler : Component
{
    private bool _subscribed;

    protected override void OnStart()
    {
        if (EventsManager.Instance != null)
        {
            EventsManager.Instance.ActionCashChanged += CheckSize;
            _subscribed = true;
        }
        CheckSize(0);
    }

    protected override void OnDestroyed()
    {
        if (_subscribed && EventsManager.Instance != null) EventsManager.Instance.ActionCashChanged -= CheckSize;
        _subscribed = false;
    }

    /// <summary>The argument is ignored: the reach always follows the current vacuum level.</summary>
    public void CheckSize(int value)
    {
        float s = GameController.Instance!.GetCurrentUpgradeVacuum().alternativeValue;
        Transform.LocalScale = new Vector3(s, s, s);
    }
}
