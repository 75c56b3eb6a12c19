namespace TidyTown.Game.Core;

/// <summary>The event hub: nine kinds of news between components that do not know each other.</summary>
/// <remarks>
/// Each event is a multicast delegate, which gives the hub its rules for free: handlers run in
/// subscription order; the same pair subscribed twice runs twice; unsubscribing removes the most
/// recently added equal pair; and a raise walks the list as it was when the raise began (the
/// delegate is immutable, so subscribing or unsubscribing during a raise changes later raises only).
/// A failing handler's exception reaches the raiser and the handlers after it are not called.
/// </remarks>
public sealed class EventsManager : Component
{
    private static readonly EngineLocal<EventsManager?> InstanceSlot = new(null);

    /// <summary>The first event hub created in this engine; it survives scene loads and is never cleared.</summary>
    /// <remarks>One per engine: the engine running the frame (or building, or hosted on this thread) is the one asked.</remarks>
    public static EventsManager? Instance
    {
        get => InstanceSlot.Value;
        set => InstanceSlot.Value = value;
    }

    public event Action<TrashType>? ActionTrashCollected;
    public event Action<int>? ActionCashChanged;
    public event Action<GameUI, int>? ActionShowUI;
    public event Action<GameUI, int>? ActionHideUI;
    public event Action? ActionRVTimerPopupCompleted;
    public event Action<bool>? ActionRVIsShowingState;
    public event Action<Transform>? ActionArrowTarget;
    public event Action<Accesories, Transform>? ActionAccesoryOffered;
    public event Action<Accesories, bool>? ActionAccesoryIsTaken;

    protected override void OnCreated()
    {
        if (!Singleton.Claim(InstanceSlot, this)) return;
        Engine.DontDestroyOnLoad(GameObject);
    }

    public void OnTrashCollected(TrashType trashType) => ActionTrashCollected?.Invoke(trashType);
    public void OnCashChanged(int value) => ActionCashChanged?.Invoke(value);
    public void OnShowUI(GameUI gameUI, int id) => ActionShowUI?.Invoke(gameUI, id);
    public void OnHideUI(GameUI gameUI, int id) => ActionHideUI?.Invoke(gameUI, id);
    public void OnRVTimerPopupCompleted() => ActionRVTimerPopupCompleted?.Invoke();
    public void OnRVIsShowingState(bool isShowing) => ActionRVIsShowingState?.Invoke(isShowing);
    public void OnArrowTarget(Transform targetTransform) => ActionArrowTarget?.Invoke(targetTransform);
    public void OnAccesoryOffered(Accesories accesory, Transform target) => ActionAccesoryOffered?.Invoke(accesory, target);
    public void OnAccesoryIsTaken(Accesories accesory, bool isTaken) => ActionAccesoryIsTaken?.Invoke(accesory, isTaken);
}
