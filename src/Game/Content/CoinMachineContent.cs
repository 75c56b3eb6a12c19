namespace TidyTown.Game.Content;

/// <summary>Builds coin machine <c>id</c>: the root named "CoinMachine{id}" with its machine, conveyor, drums and outlet.</summary>
public static class CoinMachineContent
{
    public static GameObject Build(int id, Vector3 position, float yawDegrees)
    {
        // Completed by the coin machine's builder: model, conveyor, drums, icons, label, fill bar.
        return StationShell.Build("CoinMachine" + id, position, yawDegrees, new Vector3(3f, 2f, 3f));
    }
}
