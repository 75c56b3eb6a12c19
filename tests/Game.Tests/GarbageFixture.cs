using TidyTown.Game.Garbage;
using TidyTown.Game.Machines;

namespace TidyTown.Game.Tests;

/// <summary>
/// A bare stretch of town for garbage and coin tests: hub, controller, an avatar with its vacuum
/// reach and mouth, the coin icon and the four material counters, all on a fresh engine.
/// </summary>
/// <remarks>
/// The avatar is the one the game scene builds, standing at the origin facing +Z: its vacuum reach
/// lies in front of it and its mouth sits ahead of its body. The coin icon and the counters float
/// high above, as the HUD's camera canvas places them.
/// </remarks>
public sealed class GarbageFixture : IDisposable
{
    public const float Frame = 1f / 60f;

    public Engine Engine { get; }
    public string DataFolder { get; }
    public GameController Controller { get; private set; } = null!;
    public EventsManager Hub { get; private set; } = null!;
    public PlayerController Player { get; private set; } = null!;
    public GameObject Vacuum { get; private set; } = null!;
    public GameObject CoinIcon { get; private set; } = null!;
    public GameObject MetalCounter => Controller.uiMetalCont!;
    /// <summary>The vacuum's mouth on the avatar's nozzle.</summary>
    public Transform Mouth => Scene.FindWithTag("VacuumPoint")!.Transform;

    /// <summary>Every cash change raised, in order.</summary>
    public List<int> CashEvents { get; } = new();

    public GarbageFixture(int bagCapacity = 50, float machineCapacity = 110f, float conveyorSeconds = 2f, Action<GameController>? configure = null)
    {
        DataFolder = Path.Combine(Path.GetTempPath(), "tidytown-garbage-" + Guid.NewGuid().ToString("N"));
        Engine = new Engine(new EngineOptions { DataFolder = DataFolder, AdsMode = AdsMode.Instant });
        Engine.Build(() =>
        {
            Hub = new GameObject("EventsManager").AddComponent<EventsManager>();
            Player = BuildAvatar(out var vacuum);
            Vacuum = vacuum;
            BuildHud(out var texts);
            var go = new GameObject("GameController");
            var gc = go.AddComponent<GameController>();
            GarbageContent.ConfigureController(gc);
            var level = new Upgrades { name = "L0", value = 0, alternativeValue = 1, cost = 0 };
            gc.upgradeDataRun = new[] { new Upgrades { value = 5f } };
            gc.upgradeDataVacuum = new[] { new Upgrades { alternativeValue = 1f } };
            gc.upgradeDataBackpack = new[] { new Upgrades { value = bagCapacity } };
            gc.upgradeDataCoinMachine = new[]
            {
                new Upgrades { value = machineCapacity, alternativeValue = conveyorSeconds },
                new Upgrades { value = machineCapacity + 40f, alternativeValue = conveyorSeconds, cost = 10 },
            };
            gc.upgradeDataBurnMachine = new[] { level };
            gc.tutorialStatus = -1;
            gc.isRvTimerActive = false;
            (gc.textCoins, gc.textTrash, gc.textMetal, gc.textPapel, gc.textPlastico, gc.textOrganico) =
                (texts[0], texts[1], texts[2], texts[3], texts[4], texts[5]);
            configure?.Invoke(gc);
            Controller = gc;
        });
        Step();
        Hub.ActionCashChanged += CashEvents.Add;
    }

    /// <summary>The game's own avatar at the origin, facing north (+Z), with its body, vacuum reach and mouth.</summary>
    internal static PlayerController BuildAvatar(out GameObject vacuum)
    {
        var player = AvatarContent.Build(Vector3.Zero);
        vacuum = player.Transform.Find("Vacuum")!.GameObject;
        return player;
    }

    private void BuildHud(out Text[] texts)
    {
        var canvasGo = GameObject.CreateUi("Hud");
        canvasGo.AddComponent<Canvas>();
        CoinIcon = new GameObject("CoinIcon") { Tag = "CoinIconUI" };
        CoinIcon.Transform.Position = new Vector3(-4f, 9f, 2f);
        texts = new Text[6];
        string[] names = { "Coins", "Trash", "Metal", "Papel", "Plastico", "Organico" };
        for (int i = 0; i < names.Length; i++)
        {
            // Each counter: container → row → label, so the label's grandparent is the container.
            var container = GameObject.CreateUi(names[i] + "Cont", canvasGo.Transform);
            var row = GameObject.CreateUi("Row", container.Transform);
            var label = GameObject.CreateUi("Text", row.Transform);
            texts[i] = label.AddComponent<Text>();
        }
    }

    /// <summary>Runs one frame, or <paramref name="frames"/> frames.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Engine.Frame(Frame);
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of game time have passed.</summary>
    public void Run(float seconds) => Step((int)MathF.Ceiling(seconds / Frame - 1e-3f));

    /// <summary>Runs frames until <paramref name="done"/> holds, for at most <paramref name="seconds"/>; returns whether it did.</summary>
    public bool RunUntil(Func<bool> done, float seconds)
    {
        int frames = (int)(seconds / Frame);
        for (int i = 0; i < frames; i++)
        {
            if (done()) return true;
            Engine.Frame(Frame);
        }
        return done();
    }

    public T Spawn<T>(Prefab prefab, Vector3 position) where T : Component =>
        Scene.Instantiate(prefab, position, Quaternion.Identity).GetComponent<T>()!;

    public TrashController SpawnItem(Prefab prefab, Vector3 position) => Spawn<TrashController>(prefab, position);

    public static Prefab Generic => GarbageContent.GenericItems[0].Prefab;
    public static Prefab Liquid => GarbageContent.LiquidItems[0].Prefab;
    public static Prefab Metal => GarbageContent.MetalItems[0].Prefab;

    /// <summary>Moves the avatar; the vacuum and mouth go with it.</summary>
    public void MoveAvatar(Vector3 position) => Player.Transform.Position = position;

    /// <summary>Fills the bag to capacity.</summary>
    public void FillBag() => Controller.trash = Controller.maxTrash;

    public void Dispose()
    {
        try { Directory.Delete(DataFolder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
