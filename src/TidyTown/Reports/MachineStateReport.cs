using System.Text.Json;
using TidyTown.Game.Garbage;
using TidyTown.Game.Machines;
using TidyTown.Platform;

namespace TidyTown.Reports;

/// <summary>The machines' part of the state dump (coin machines, then the burn machine), and the live garbage and coin counts.</summary>
public static class MachineStateReport
{
    /// <summary>Writes the property "machines": one entry per coin machine, then per burn machine, in creation order.</summary>
    public static void WriteMachines(Utf8JsonWriter w, Engine engine)
    {
        w.WritePropertyName("machines");
        w.WriteStartArray();
        foreach (var m in engine.FindAll<MachineA>(includeInactive: true))
            WriteMachine(w, m, m.trashCount, m.maxTrash, m.isMachineWorking, m.listTrash.Count);
        foreach (var m in engine.FindAll<MachineBurn>(includeInactive: true))
            WriteMachine(w, m, m.trashCount, m.maxTrash, m.isMachineWorking, m.listTrash.Count);
        w.WriteEndArray();
    }

    private static void WriteMachine(Utf8JsonWriter w, Component m, int trashCount, int maxTrash, bool working, int sacks)
    {
        var p = m.Transform.Position;
        w.WriteStartObject();
        w.WriteString("name", m.Name);
        w.WriteNumber("x", Math.Round(p.X, 3));
        w.WriteNumber("z", Math.Round(p.Z, 3));
        w.WriteNumber("trashCount", trashCount);
        w.WriteNumber("maxTrash", maxTrash);
        w.WriteBoolean("isMachineWorking", working);
        w.WriteNumber("sacks", sacks);
        w.WriteEndObject();
    }

    /// <summary>Garbage items and coins alive in the scene, decorative coins included.</summary>
    public static void CountGarbageAndCoins(Engine engine, out int garbage, out int coins)
    {
        garbage = 0;
        coins = 0;
        foreach (var go in engine.Objects)
        {
            if (go.IsDestroyRequested) continue;
            if (go.GetComponent<TrashController>() != null) garbage++;
            else if (go.GetComponent<Coins>() != null) coins++;
        }
    }
}
