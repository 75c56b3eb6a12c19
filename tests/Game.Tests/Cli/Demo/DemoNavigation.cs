using TidyTown.Platform.Routines;
using TidyTown.Platform.Rendering;
using TidyTown.Platform.Navigation;
using TidyTown.Platform.Tweens;

namespace TidyTown.Game.Tests.Cli.Demo;

/// <summary>Bakes the demo town's navigation grid from its solid bodies once they are all in place.</summary>
public sealed class DemoNavigation : Component
{
    public float cellSize = 0.5f;
    /// <summary>Obstacles grow by this much so a path keeps the avatar's body clear of them.</summary>
    public float agentRadius = 0.4f;

    protected override void OnCreated()
    {
        var engine = GameObject.Engine;
        engine.Navigation = NavGrid.BuildFromSolids(engine.Physics, (new Vector3(-20, 0, -20), new Vector3(20, 0, 20)), cellSize, agentRadius);
    }

    protected override void OnDestroyed()
    {
        if (GameObject.Engine.Navigation != null) GameObject.Engine.Navigation = null;
    }
}
