namespace TidyTown.Game.Garbage;

/// <summary>
/// One piece of garbage lying in the world and how it reacts to the vacuum and the avatar:
/// generic garbage is dragged to the vacuum's mouth and bagged on touching the avatar,
/// materials fly to the avatar and on into their HUD counter, liquids shrink away uncounted.
/// </summary>
public sealed class TrashController : Component
{
    public TrashType trashType;
    public bool liquid;
    public float speed;
    public Transform? point;
    public bool onVacuum;
    public bool ending;
    public bool isMagnet;
    public bool isDissapearing;
    public Transform? pointPlayer;
    public float upSpeed = 1f;
    public GameObject? materialUI;
    public float iniDistance;
    public float minScale = 1f;
    public Vector3 offset = new(-0.32f, 0f, -0.12f);
    public Vector3 iniScale;
    public Rigidbody? rigidbody;
    public Collider? collider;

    private const float PullHeight = 0.25f;
    /// <summary>
    /// Horizontal distance from the mouth at which a pulled item goes into the bag. The mouth sits
    /// ahead of the avatar's body, so an item held there would never touch the body on its own.
    /// </summary>
    public const float MouthRadius = 0.3f;

    private bool IsMaterial => trashType != TrashType.Normal;

    protected override void OnCreated()
    {
        rigidbody = GetComponent<Rigidbody>();
        collider = GetComponent<Collider>();
    }

    protected override void OnStart()
    {
        // Items are spawned inside piles and carriers; from now on each one lives on its own.
        Transform.SetParent(null, true);
        point = Engine.FindWithTag("VacuumPoint")?.Transform;
        pointPlayer = Engine.FindWithTag("Player")?.Transform;

        var gc = GameController.Instance!;
        switch (trashType)
        {
            case TrashType.Metal: minScale = 0.7f; materialUI = gc.uiMetalCont; break;
            case TrashType.Plastico: minScale = 0.9f; materialUI = gc.uiPlasticoCont; break;
            case TrashType.Organico: minScale = 0.9f; materialUI = gc.uiOrganicoCont; break;
            case TrashType.Papel: minScale = 0.7f; materialUI = gc.uiPapelCont; break;
        }
        iniScale = Transform.LocalScale;
        speed = 8f;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // A full bag freezes every item on the ground, materials included.
        if (GameController.Instance!.IsBagFull()) return;

        if (IsMaterial)
        {
            if (other.CompareTag("Vacuum") && !isDissapearing)
            {
                if (collider != null) collider.Enabled = false;
                isMagnet = true;
                HoldStill();
            }
            else if (other.CompareTag("Player") && !isDissapearing)
            {
                Dissapear();
            }
            return;
        }

        if (other.CompareTag("Vacuum") && !ending)
        {
            onVacuum = true;
            if (rigidbody != null) { rigidbody.useGravity = false; rigidbody.velocity = Vector3.Zero; }
            ending = true;
            if (liquid) AnimateAbsortion();
        }
        else if (other.CompareTag("Player") && !liquid)
        {
            // Walking into generic garbage bags it, vacuum or not.
            EventsManager.Instance!.OnTrashCollected(TrashType.Normal);
            Engine.Destroy(GameObject);
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (IsMaterial || liquid || !other.CompareTag("Vacuum")) return;
        onVacuum = false;
        if (collider != null) collider.Enabled = true;
        ending = false;
        // Gravity stays off: the item rests where the pull left it.
        Transform.TweenScale(iniScale, 0.8f).SetEase(Ease.OutElastic);
    }

    protected override void OnUpdate()
    {
        if (IsMaterial) UpdateMaterial();
        else UpdateNormal();
    }

    private void UpdateNormal()
    {
        if (!onVacuum) return;
        var player = PlayerController.i;
        if (player != null && player.isMoving)
        {
            isMagnet = true;
            if (point == null) return;
            var pos = Transform.Position;
            var target = point.Position;
            var from = new Vector3(pos.X, PullHeight, pos.Z);
            var to = new Vector3(target.X, PullHeight, target.Z);
            float d = Vector3.Distance(from, to);
            if (liquid) return;
            if (d <= MouthRadius && !GameController.Instance!.IsBagFull())
            {
                // Swallowed at the mouth; with the bag full it waits there for room.
                EventsManager.Instance!.OnTrashCollected(TrashType.Normal);
                Engine.Destroy(GameObject);
                return;
            }
            if (d > 0.1f)
            {
                var gc = GameController.Instance!;
                float m = gc.trashMoveCurve.Evaluate(MathF.Min(1f, 1f - d / 5f));
                float k = Math.Clamp(m * speed * Time.DeltaTime, 0f, 1f);
                Transform.Position = new Vector3(pos.X + (to.X - pos.X) * k, PullHeight, pos.Z + (to.Z - pos.Z) * k);
                if (d < 3f) Transform.LocalScale = iniScale * gc.trashScaleCurve.Evaluate(1f - d / 3f);
            }
        }
        else if (isMagnet)
        {
            // The vacuum stopped mid-pull: spring back to full size where it lies.
            isMagnet = false;
            Transform.TweenScale(iniScale, 0.8f).SetEase(Ease.OutElastic);
        }
    }

    private void UpdateMaterial()
    {
        float dt = Time.DeltaTime;
        if (isMagnet)
        {
            if (pointPlayer == null) return;
            var pos = Transform.Position;
            var target = pointPlayer.Position;
            if (Vector3.Distance(pos, target) > 0.5f)
            {
                speed += 10f * dt;
                Transform.Position = Vector3.Lerp(pos, target, Math.Clamp(dt * speed, 0f, 1f));
            }
            else if (!isDissapearing)
            {
                Dissapear();
            }
        }
        else if (isDissapearing)
        {
            if (materialUI == null) return;
            upSpeed += 20f * dt;
            var t = materialUI.Transform.Position + offset;
            var moved = Vector3.Lerp(Transform.Position, t, Math.Clamp(dt * upSpeed, 0f, 1f));
            Transform.Position = moved;
            float r = Vector3.Distance(moved, t);
            if (r > 0.5f)
            {
                Transform.LocalScale = new Vector3(MathF.Max(r / iniDistance, minScale));
            }
            else
            {
                EventsManager.Instance!.OnTrashCollected(trashType);
                Engine.Destroy(GameObject);
            }
        }
    }

    /// <summary>Begins a material's final flight into its HUD counter.</summary>
    public void Dissapear()
    {
        if (isDissapearing) return;
        isMagnet = false;
        isDissapearing = true;
        HoldStill();
        if (materialUI != null) iniDistance = Vector3.Distance(Transform.Position, materialUI.Transform.Position);
        if (iniDistance <= 0f) iniDistance = 1f;
    }

    // A flying material is steered by hand; physics must not pull it back down meanwhile.
    private void HoldStill()
    {
        if (rigidbody == null) return;
        rigidbody.useGravity = false;
        rigidbody.isKinematic = true;
        rigidbody.velocity = Vector3.Zero;
    }

    /// <summary>Shrinks a liquid away and removes it a second later; it counts nothing.</summary>
    public void AnimateAbsortion()
    {
        Transform.TweenScale(Vector3.Zero, 0.3f).SetEase(Ease.InBack)
            .OnComplete(() => Engine.Destroy(GameObject, 1f));
    }
}
