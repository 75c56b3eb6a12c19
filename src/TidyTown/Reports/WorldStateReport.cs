using System.Text.Json;
using TidyTown.Game.Garbage;
using TidyTown.Game.Machines;
using TidyTown.Game.Progression;
using TidyTown.Platform;

namespace TidyTown.Reports;

/// <summary>The bridges, the recycler and the workers in the state dump.</summary>
public static class WorldStateReport
{
    /// <summary>Writes the property "bridges": one entry per bridge, in creation order.</summary>
    public static void WriteBridges(Utf8JsonWriter w, Engine engine)
    {
        w.WritePropertyName("bridges");
        w.WriteStartArray();
        foreach (var b in engine.FindAll<BridgeController>(includeInactive: true))
        {
            var p = b.Transform.Position;
            w.WriteStartObject();
            w.WriteString("name", b.Name);
            w.WriteNumber("x", Math.Round(p.X, 3));
            w.WriteNumber("z", Math.Round(p.Z, 3));
            w.WriteNumber("price", b.price);
            w.WriteNumber("total", Math.Round(b.total, 4));
            w.WriteBoolean("paidComplete", b.paidComplete);
            w.WriteEndObject();
        }
        w.WriteEndArray();
    }

    /// <summary>Writes "recycler" (its stock and whether a shredding run is on; null without one) and "workers" (name and state of each).</summary>
    public static void WriteWorld(Utf8JsonWriter w, Engine engine)
    {
        w.WritePropertyName("recycler");
        var rc = engine.FindFirst<RecyclerController>();
        if (rc == null) w.WriteNullValue();
        else
        {
            w.WriteStartObject();
            w.WriteNumber("value", Math.Round(rc.value, 4));
            w.WriteBoolean("onWork", rc.onWork);
            w.WriteEndObject();
        }

        w.WritePropertyName("workers");
        w.WriteStartArray();
        foreach (var worker in engine.FindAll<Workman>(includeInactive: true))
        {
            w.WriteStartObject();
            w.WriteString("name", worker.Name);
            w.WriteNumber("state", worker.state);
            w.WriteEndObject();
        }
        w.WriteEndArray();
    }
}
