namespace TidyTown.Game.Player;

/// <summary>The avatar: its position, the vacuum flag, the bag model, accessories and the recycler's money stock.</summary>
public sealed class PlayerController : Component
{
    private static readonly EngineLocal<PlayerController?> AvatarSlot = new(null);

    /// <summary>The avatar of this engine: the first one created, replaced only once it is gone.</summary>
    /// <remarks>One per engine: the engine running the frame (or building, or hosted on this thread) is the one asked.</remarks>
#pragma warning disable IDE1006 // the design's name for the avatar
    public static PlayerController? i
#pragma warning restore IDE1006
    {
        get => AvatarSlot.Value;
        set => AvatarSlot.Value = value;
    }

    public Transform? bag;
    public GameObject? particle;
    public float money;
    public float trashPoints;
    public SkinnedMeshRenderer? bagSpecial;
    public bool isMoving;
    public GameObject[] hatList = Array.Empty<GameObject>();
    public GameObject[] bagList = Array.Empty<GameObject>();

    protected override void OnCreated()
    {
        var current = AvatarSlot.Get(Engine);
        if (current == null || !current.IsAlive) AvatarSlot.Set(Engine, this);
    }

    protected override void OnUpdate()
    {
        if (particle != null && particle.ActiveSelf != isMoving) particle.SetActive(isMoving);
    }

    /// <summary>Shows only the hat selected by the saved hat index.</summary>
    public void ChangeHat()
    {
        foreach (var h in hatList) h.SetActive(false);
        hatList[GameController.Instance!.playerHat].SetActive(true);
    }

    /// <summary>Shows only the bag selected by the saved bag index.</summary>
    public void ChangeBag()
    {
        foreach (var b in bagList) b.SetActive(false);
        bagList[GameController.Instance!.playerBag].SetActive(true);
    }
}
