using System.Numerics;
using TidyTown.Autoplay;
using TidyTown.Game.Garbage;
using TidyTown.Game.Machines;
using TidyTown.Game.Progression;
using TidyTown.Platform;

namespace TidyTown.Scripting;

/// <summary>
/// The places a <c>goto</c> can name by what they are in the town: <c>machine:CoinMachine0</c>,
/// <c>machine:BurnMachine.outlet</c>, <c>store:StoreMetal</c>, <c>pile:Pile1</c>, <c>zone:North</c>,
/// <c>bridge:Bridge0</c>. Names are those of the state dump's lists (a zone also by its identifier).
/// </summary>
/// <remarks>A station, pile, gate or bridge is its own trigger volume (a coin machine's outlet volume is not part of
/// the machine); <c>.outlet</c> is where a machine's coins come out: a coin machine's catch volume, or the burn
/// machine's coin spots (reached within <see cref="TargetVolume.ReachRadius"/>). Any other name is a scene object's
/// own name, as before.</remarks>
public static class NamedTarget
{
    public static readonly string[] Kinds = { "machine", "store", "pile", "zone", "bridge" };

    /// <summary>The name of the walk that vacuums garbage piece after piece until the bag is full.</summary>
    public const string Garbage = "garbage";

    /// <summary>The piece a <c>goto garbage</c> walks to now: <paramref name="current"/> while the vacuum has not taken it,
    /// else the nearest ordinary garbage the avatar can walk to; null once the bag is full or none is left.</summary>
    public static TargetVolume? NextGarbage(Engine engine, BotTown town, Vector3 from, TargetVolume? current)
    {
        var gc = engine.FindFirst<GameController>();
        if (gc == null || gc.IsBagFull()) return null;
        if (current != null && Waiting(current.Target)) return current;
        town.Refresh();
        TrashController? best = null;
        float bestDistance = float.MaxValue;
        foreach (var go in engine.Objects)
        {
            if (!Waiting(go)) continue;
            var p = go.Transform.Position;
            if (!town.Reachable(p)) continue;
            float d = new Vector2(p.X - from.X, p.Z - from.Z).LengthSquared();
            if (d < bestDistance)
            {
                bestDistance = d;
                best = go.GetComponent<TrashController>();
            }
        }
        if (best == null) return null;
        var piece = best.Transform;
        return TargetVolume.AtPoint(best.GameObject, () => piece.Position);
    }

    // Ordinary garbage lying on the ground, not yet in the vacuum's pull.
    private static bool Waiting(GameObject go)
    {
        if (!go.IsAlive || go.IsDestroyRequested || !go.ActiveInHierarchy) return false;
        var item = go.GetComponent<TrashController>();
        return item != null && item.trashType == TrashType.Normal && !item.onVacuum && !item.ending && !item.isDissapearing;
    }

    /// <summary>True when <paramref name="text"/> is written as a kind of place (<c>kind:name</c>), not an object's name.</summary>
    public static bool IsNamed(string text)
    {
        int colon = text.IndexOf(':');
        return colon > 0 && Array.IndexOf(Kinds, text[..colon]) >= 0;
    }

    /// <summary>The volume a name stands for now: a kind of place, else the live object of that name.</summary>
    /// <exception cref="ScriptException">Nothing in the town has that name.</exception>
    public static TargetVolume Resolve(Engine engine, ScriptCommand line, string text)
    {
        if (!IsNamed(text))
        {
            var target = engine.Find(text);
            if (target == null || !target.IsAlive) throw ScriptParser.Fail(line, $"no live object is named '{text}'");
            return new TargetVolume(target);
        }
        int colon = text.IndexOf(':');
        string kind = text[..colon], rest = text[(colon + 1)..], part = "";
        int dot = rest.LastIndexOf('.');
        if (dot >= 0)
        {
            part = rest[(dot + 1)..];
            rest = rest[..dot];
        }
        var candidates = Candidates(engine, kind);
        GameObject? found = null;
        foreach (var (name, go) in candidates)
            if (name == rest || (kind == "zone" && go.Name == rest)) { found = go; break; }
        if (found == null)
        {
            var names = new List<string>();
            foreach (var (name, _) in candidates) names.Add(name);
            throw ScriptParser.Fail(line, names.Count == 0
                ? $"there is no {kind} in the town"
                : $"no {kind} is named '{rest}' ({Plural(kind)}: {string.Join(", ", names)})");
        }
        switch (part)
        {
            case "":
                return new TargetVolume(found, withChildren: false);
            case "outlet" when kind == "machine":
                return Outlet(line, text, found);
            default:
                throw ScriptParser.Fail(line, kind == "machine"
                    ? $"'{text}': a machine has no part '{part}' (only '.outlet')"
                    : $"'{text}': a {kind} has no parts to walk to");
        }
    }

    private static string Plural(string kind) => kind switch
    {
        "machine" => "machines",
        "store" => "stores",
        "pile" => "piles",
        "zone" => "zones",
        _ => "bridges",
    };

    // Each place of a kind with the name scripts use for it, in the order the dump lists them.
    private static List<(string Name, GameObject Go)> Candidates(Engine engine, string kind)
    {
        var list = new List<(string, GameObject)>();
        switch (kind)
        {
            case "machine":
                foreach (var m in engine.FindAll<MachineA>(includeInactive: true)) list.Add((m.Name, m.GameObject));
                foreach (var m in engine.FindAll<MachineBurn>(includeInactive: true)) list.Add((m.Name, m.GameObject));
                break;
            case "store":
                foreach (var s in engine.FindAll<StorePlayer>(includeInactive: true)) list.Add((s.Name, s.GameObject));
                break;
            case "pile":
                foreach (var p in engine.FindAll<GarbageParent>(includeInactive: true)) list.Add((p.Name, p.GameObject));
                break;
            case "zone":
                foreach (var z in engine.FindAll<Unlockeable>(includeInactive: true)) list.Add((z.identifier, z.GameObject));
                break;
            case "bridge":
                foreach (var b in engine.FindAll<BridgeController>(includeInactive: true)) list.Add((b.Name, b.GameObject));
                break;
        }
        list.RemoveAll(e => !e.Item2.IsAlive);
        return list;
    }

    private static TargetVolume Outlet(ScriptCommand line, string text, GameObject machine)
    {
        if (machine.GetComponent<MachineA>() is { } coins)
        {
            // The catch volume the coin machine is built with, beside the chute its coins drop from.
            foreach (var child in machine.Transform.Children)
                if (child.GameObject.Name == machine.Name + "Outlet") return new TargetVolume(child.GameObject, withChildren: false);
            if (coins.coinSpawnPos != null)
            {
                var at = coins.coinSpawnPos;
                return TargetVolume.AtPoint(machine, () => at.Position);
            }
        }
        else if (machine.GetComponent<MachineBurn>() is { burner.spawnCoinPos: { } spots })
        {
            // The burner's drops land on these spots in turn: stand amid them.
            return TargetVolume.AtPoint(machine, () => CentreOf(spots));
        }
        throw ScriptParser.Fail(line, $"'{text}': this machine has no outlet");
    }

    private static Vector3 CentreOf(Transform spots)
    {
        if (spots.ChildCount == 0) return spots.Position;
        var sum = Vector3.Zero;
        for (int i = 0; i < spots.ChildCount; i++) sum += spots.GetChild(i).Position;
        return sum / spots.ChildCount;
    }
}
