using TidyTown.Game.Garbage;

namespace TidyTown.Game.Tests;

/// <summary>
/// The garbage fixture's town (hub, controller, avatar at the origin) plus the magnet machine, the
/// workers, the recycler and the bridges, built far from the avatar so that it meets them only when moved there.
/// </summary>
public sealed class World2Fixture : IDisposable
{
    public GarbageFixture G { get; } = new();
    public Engine Engine => G.Engine;
    public PlayerController Player => G.Player;
    public float Now => (float)Time.Elapsed;

    /// <summary>Builds more of the scene; "when created" runs at the end, as in a loaded scene.</summary>
    public T Build<T>(Func<T> build)
    {
        T result = default!;
        Engine.Build(() => result = build());
        return result;
    }

    public void Step(int frames = 1) => G.Step(frames);
    public void Run(float seconds) => G.Run(seconds);
    public bool RunUntil(Func<bool> done, float seconds) => G.RunUntil(done, seconds);

    /// <summary>Puts the avatar at a point; trigger contacts follow at the next physics step.</summary>
    public void MoveAvatar(Vector3 position) => G.MoveAvatar(position);

    public void MoveAvatarAway() => G.MoveAvatar(new Vector3(-200f, 0f, -200f));

    public void Dispose() => G.Dispose();

    public static GarbageParent Slot(Transform container, int index) => container.GetChild(index).GameObject.GetComponent<GarbageParent>()!;
}
