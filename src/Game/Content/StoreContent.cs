namespace TidyTown.Game.Content;

/// <summary>Builds a material store (StoreMetal, StorePlastic, StoreOrganic, StorePaper) or the upgrade station (PlayerUI).</summary>
public static class StoreContent
{
    public static GameObject Build(GameUI kind, string name, Vector3 position, float yawDegrees)
    {
        // Completed by the store builder: model, display spots, the store component.
        return StationShell.Build(name, position, yawDegrees, new Vector3(3f, 2f, 3f));
    }
}
