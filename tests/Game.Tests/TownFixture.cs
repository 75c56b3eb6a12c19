using TidyTown.Platform.Input;

using TidyTown.Platform.Effects;

namespace TidyTown.Game.Tests;

/// <summary>The avatar, its camera, the HUD and the controller as the game scene wires them, on a fresh data folder.</summary>
public sealed class TownFixture : IDisposable
{
    public const float Dt = 1f / 60f;

    public Engine Engine { get; }
    public string DataFolder { get; }
    public GameController Gc { get; private set; } = null!;
    public PlayerController Player { get; private set; } = null!;
    public HudRefs Hud { get; private set; } = null!;
    public Joystick Joystick => Hud.joystick;
    public Animator Animator => Player.GetComponent<Animator>()!;

    public TownFixture(Action<GameController>? configure = null)
    {
        DataFolder = Path.Combine(Path.GetTempPath(), "tidytown-town-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataFolder);
        Engine = new Engine(new EngineOptions { DataFolder = DataFolder, AdsMode = AdsMode.Instant });
        Engine.Build(() =>
        {
            new GameObject("EventsManager").AddComponent<EventsManager>();
            Player = AvatarContent.Build(Vector3.Zero);
            var cam = new GameObject("MainCamera");
            cam.Transform.Position = GameScene.FollowOffset;
            cam.Transform.LookAt(Vector3.Zero);
            cam.AddComponent<Camera>();
            Hud = HudContent.Build(Player.Transform);
            var gc = new GameObject("GameController").AddComponent<GameController>();
            UpgradeTracks.ConfigureController(gc);
            gc.tutorialStatus = -1; // no tutorial popups in the way
            Hud.WireInto(gc);
            configure?.Invoke(gc);
            Gc = gc;
        });
        Frame(); // lay the canvases out before any pointer arrives
    }

    public void Frame() => Engine.Frame(Dt);

    public void Frames(int n)
    {
        for (int k = 0; k < n; k++) Frame();
    }

    public void Seconds(float s) => Frames((int)MathF.Round(s / Dt));

    /// <summary>Queues a pointer event (screen pixels, origin bottom-left) and runs the frame that handles it.</summary>
    public void Pointer(PointerEventType type, int id, float x, float y)
    {
        Engine.Input.Queue(new PointerEvent(type, id, new Vector2(x, y)));
        Frame();
    }

    public Vector3 BasePixel => Joystick.joystick.Position;

    public void Dispose()
    {
        try { Directory.Delete(DataFolder, recursive: true); } catch (IOException) { }
    }
}
