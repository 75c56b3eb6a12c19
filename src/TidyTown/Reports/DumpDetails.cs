/*
 * Serialises live scene objects into extra properties of a JSON object that the caller has opened
 * and will close. Write calls one private method per section, each looking up its components
 * through the engine or GameController.Instance and leaving the writer at the depth where it found
 * it. The sections share no state besides the writer, so their call order decides only the key
 * order. List entries mostly begin with GameStateReport.WriteIdentity, while popups go through the
 * Group helper, which writes a name and an opacity.
 */
using System.Text.Json;
using TidyTown.Game.Core;
using TidyTown.Game.Garbage;
using TidyTown.Game.Machines;
using TidyTown.Game.Player;
using TidyTown.Game.Progression;
using TidyTown.Game.Ui;
using TidyTown.Platform;
using TidyTown.Platform.Ui;

namespace TidyTown.Reports;

/// <summary>The state dump's closing sections: the parts of the town a check needs beyond the game's own report.</summary>
/// <remarks>
/// Written after every other key, in this order: "piles", "spawners", "magnet", "workerPaths", "guide",
/// "bridgePayments", "recyclerStock", "burner", "popups", "joystick", "improvements", "records". Entries of lists carry the
/// object's name and world x, z first, like the rest of the dump; a missing single object is null.
/// </remarks>
public static class DumpDetails
{
    /// <summary>
    /// Needs a writer positioned inside an open object, since each section starts with a property
    /// name. Utf8JsonWriter does not reject repeated names, so a new section's key must differ from
    /// those already written to the same object.
    /// </summary>
    public static void Write(Utf8JsonWriter w, Engine engine)
    {
        WritePiles(w, engine);
        WriteSpawners(w, engine);
        WriteMagnet(w, engine);
        WriteWorkers(w, engine);
        WriteGuide(w, engine);
        WriteBridges(w, engine);
        WriteRecycler(w, engine);
        WriteBurner(w, engine);
        WritePopups(w, engine);
        WriteJoystick(w, engine);
        WriteImprovements(w, engine);
        WriteRecords(w, engine);
    }

    /// <summary>
    /// Inactive improvements are listed too, so one that is switched off in the scene still appears
    /// with its payment progress.
    /// </summary>
    private static void WriteImprovements(Utf8JsonWriter w, Engine engine)
    {
        w.WriteStartArray("improvements");
        foreach (var i in engine.FindAll<TownImprovement>(includeInactive: true))
        {
            w.WriteStartObject();
            GameStateReport.WriteIdentity(w, i.GameObject);
            w.WriteString("currency", i.paidWithMoney ? "money" : "coins");
            w.WriteNumber("level", i.level);
            // The number of stages is the length of the price list: with three prices it is 3,
            // whatever the current level.
            w.WriteNumber("stages", i.prices.Length);
            w.WriteBoolean("forSale", i.ForSale);
            w.WriteNumber("amountPaid", i.amountPaid);
            w.WriteNumber("remaining", i.Remaining);
            w.WriteEndObject();
        }
        w.WriteEndArray();
    }

    /// <summary>
    /// The property name goes out first, so exactly one value must follow: null when no TownRecords
    /// is found, otherwise the object. The early return therefore has to come before
    /// WriteStartObject.
    /// </summary>
    private static void WriteRecords(Utf8JsonWriter w, Engine engine)
    {
        w.WritePropertyName("records");
        var records = engine.FindFirst<TownRecords>();
        if (records == null) { w.WriteNullValue(); return; }
        var r = records.lifetime;
        w.WriteStartObject();
        w.WriteNumber("trash", r.trash);
        w.WriteNumber("metal", r.metal);
        w.WriteNumber("plastico", r.plastico);
        w.WriteNumber("organico", r.organico);
        w.WriteNumber("papel", r.papel);
        w.WriteNumber("coinsEarned", r.coinsEarned);
        w.WriteNumber("moneyEarned", r.moneyEarned);
        w.WriteNumber("secondsPlayed", r.secondsPlayed);
        w.WriteStartArray("trophies");
        foreach (var t in records.won)
        {
            w.WriteStartObject();
            w.WriteString("name", t.name);
            // The "won" key is left out, not written as null, when the trophy has no such text; a
            // reader must treat it as optional.
            if (t.won != null) w.WriteString("won", t.won);
            w.WriteNumber("playedAt", t.playedAt);
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteEndObject();
    }

    private static void WritePiles(Utf8JsonWriter w, Engine engine)
    {
        w.WriteStartArray("piles");
        foreach (var slot in engine.FindAll<GarbageParent>(includeInactive: true))
        {
            w.WriteStartObject();
            GameStateReport.WriteIdentity(w, slot.GameObject);
            w.WriteBoolean("isFilled", slot.isFilled);
            w.WriteEndObject();
        }
        w.WriteEndArray();
    }

    /// <summary>
    /// Spawners are listed whether active or not. The group held in t counts as grown only while it
    /// exists, is alive and has no destroy request pending, so a group about to vanish already
    /// reports 0 heaps even if children are still attached to it.
    /// </summary>
    private static void WriteSpawners(Utf8JsonWriter w, Engine engine)
    {
        w.WriteStartArray("spawners");
        foreach (var spawner in engine.FindAll<TrashSpawner>(includeInactive: true))
        {
            w.WriteStartObject();
            GameStateReport.WriteIdentity(w, spawner.GameObject);
            w.WriteBoolean("available", spawner.available);
            bool grown = spawner.t != null && spawner.t.IsAlive && !spawner.t.IsDestroyRequested;
            // Heaps of the group still lying out; 0 while a new group waits to grow.
            w.WriteNumber("heaps", grown ? spawner.t!.Transform.ChildCount : 0);
            w.WriteNumber("secondsToSpawn", spawner.secondsToSpawn);
            w.WriteEndObject();
        }
        w.WriteEndArray();
    }

    /// <summary>
    /// Reports the first MachineIman found, or null without one; its phase is derived from which of
    /// its routines is running.
    /// </summary>
    private static void WriteMagnet(Utf8JsonWriter w, Engine engine)
    {
        w.WritePropertyName("magnet");
        var magnet = engine.FindFirst<MachineIman>();
        if (magnet == null) { w.WriteNullValue(); return; }
        w.WriteStartObject();
        GameStateReport.WriteIdentity(w, magnet.GameObject);
        // Exactly one of its three routines runs at a time.
        string phase = magnet.IsRoutineRunning("StartLoading") ? "loading"
            : magnet.IsRoutineRunning("ReloadGarbage") ? "restocking"
            : magnet.IsRoutineRunning("CheckForEmptyTrash") ? "watching" : "stopped";
        // The routines are looked up by name in a fixed order and the first one running decides
        // the word, with "stopped" when none runs. Renaming a routine in MachineIman without
        // changing the strings here would make its phase fall through to a later case.
        w.WriteString("phase", phase);
        w.WriteNumber("currentSpawner", magnet.currentSpawner);
        int stock = 0;
        // Stock counts only pieces that are switched on: a list of five with two inactive gives 3,
        // not the list's length.
        foreach (var piece in magnet.listGarbage) if (piece.ActiveSelf) stock++;
        w.WriteNumber("stock", stock);
        w.WriteStartArray("slots");
        foreach (var slot in magnet.listGarbageParents) w.WriteStringValue(slot.Name);
        w.WriteEndArray();
        w.WriteEndObject();
    }

    private static void WriteWorkers(Utf8JsonWriter w, Engine engine)
    {
        w.WriteStartArray("workerPaths");
        foreach (var worker in engine.FindAll<Workman>(includeInactive: true))
        {
            w.WriteStartObject();
            GameStateReport.WriteIdentity(w, worker.GameObject);
            w.WriteNumber("state", worker.state);
            w.WriteBoolean("hasDestination", worker.hasDestination);
            // The coordinates are written even when hasDestination is false, so a reader should
            // check that flag before relying on them.
            w.WriteNumber("destinationX", worker.destination.X);
            w.WriteNumber("destinationZ", worker.destination.Z);
            w.WritePropertyName("slot");
            if (worker.currentGarbageParent != null) w.WriteStringValue(worker.currentGarbageParent.Name);
            else w.WriteNullValue();
            w.WriteEndObject();
        }
        w.WriteEndArray();
    }

    /// <summary>
    /// Unlike the other single-object sections, this one writes an object even when no GuideArrow
    /// is found: arrowShown is then false and target null, while the tutorial targets still come
    /// from GameController.
    /// </summary>
    private static void WriteGuide(Utf8JsonWriter w, Engine engine)
    {
        w.WritePropertyName("guide");
        var guide = engine.FindFirst<GuideArrow>();
        w.WriteStartObject();
        w.WriteBoolean("arrowShown", guide?.arrow != null && guide.arrow.ActiveInHierarchy);
        w.WritePropertyName("target");
        var target = guide?._target;
        // The reference can outlive its object, so a target whose GameObject is no longer alive is
        // written as null, just like a missing one.
        if (target == null || !target.GameObject.IsAlive) w.WriteNullValue();
        else
        {
            w.WriteStartObject();
            GameStateReport.WriteIdentity(w, target.GameObject);
            w.WriteBoolean("active", target.GameObject.ActiveInHierarchy);
            w.WriteEndObject();
        }
        w.WriteStartArray("tutorialTargets");
        var points = GameController.Instance?.TutorialPoints;
        // A missing controller or a dead TutorialPoints object leaves the array empty, not null.
        if (points != null && points.IsAlive)
            foreach (var child in points.Transform.Children)
            {
                w.WriteStartObject();
                GameStateReport.WriteIdentity(w, child.GameObject);
                // This is the child's own switch, whereas the target above uses ActiveInHierarchy;
                // a child that is on under a parent that is off reads true here.
                w.WriteBoolean("active", child.GameObject.ActiveSelf);
                w.WriteEndObject();
            }
        w.WriteEndArray();
        w.WriteEndObject();
    }

    private static void WriteBridges(Utf8JsonWriter w, Engine engine)
    {
        w.WriteStartArray("bridgePayments");
        foreach (var bridge in engine.FindAll<BridgeController>(includeInactive: true))
        {
            w.WriteStartObject();
            GameStateReport.WriteIdentity(w, bridge.GameObject);
            w.WriteNumber("amountPaid", bridge.amountPaid);
            w.WriteNumber("total", bridge.total);
            w.WriteBoolean("once", bridge.once);
            w.WriteEndObject();
        }
        w.WriteEndArray();
    }

    /// <summary>
    /// The nested "piles" holds bare booleans, one per child of the trash object in child order, so
    /// a pile is identified only by its index. Without a trash object the array is empty.
    /// </summary>
    private static void WriteRecycler(Utf8JsonWriter w, Engine engine)
    {
        w.WritePropertyName("recyclerStock");
        var rc = engine.FindFirst<RecyclerController>();
        if (rc == null) { w.WriteNullValue(); return; }
        w.WriteStartObject();
        GameStateReport.WriteIdentity(w, rc.GameObject);
        w.WriteNumber("value", rc.value);
        w.WriteNumber("maxCapacity", rc.maxCapacity);
        w.WriteNumber("steps", rc.steps);
        w.WriteBoolean("deal", rc.deal);
        w.WriteBoolean("triture", rc.triture);
        w.WriteStartArray("piles");
        if (rc.trash != null)
            foreach (var pile in rc.trash.Transform.Children) w.WriteBooleanValue(pile.GameObject.ActiveSelf);
        w.WriteEndArray();
        w.WriteEndObject();
    }

    /// <summary>
    /// The timers, speed and coin position are copied as they stand at the moment of the dump;
    /// nothing is computed from them.
    /// </summary>
    private static void WriteBurner(Utf8JsonWriter w, Engine engine)
    {
        w.WritePropertyName("burner");
        var burner = engine.FindFirst<BurnerCtrl>();
        if (burner == null) { w.WriteNullValue(); return; }
        w.WriteStartObject();
        GameStateReport.WriteIdentity(w, burner.GameObject);
        w.WriteNumber("workingTimer", burner.workingTimer);
        w.WriteNumber("spawnCoinTimer", burner.spawnCoinTimer);
        w.WriteNumber("spawnCoinSpeed", burner.spawnCoinSpeed);
        w.WriteNumber("coinPos", burner.coinPos);
        w.WriteEndObject();
    }

    /// <summary>
    /// Entries come in a fixed order: the in-game UI, then the timed popups, then the accessory
    /// popups. These searches do not pass includeInactive, unlike the list sections above.
    /// </summary>
    private static void WritePopups(Utf8JsonWriter w, Engine engine)
    {
        w.WriteStartArray("popups");
        var gc = GameController.Instance;
        if (gc?.UIIngame != null) Group(w, gc.UIIngame.GameObject.Name, gc.UIIngame);
        // A popup is named after its topmost ancestor, as in StoreStateReport.WritePanels, so its
        // opacity here can be matched with its entry in "panels".
        foreach (var popup in engine.FindAll<RVTimerPopup>()) Group(w, Root(popup.GameObject).Name, popup._canvasGroup);
        foreach (var popup in engine.FindAll<UIAccesoryPopup>())
        {
            Group(w, Root(popup.GameObject).Name, popup.container);
            // The button's group gets an entry of its own under its own name, because it can have
            // a different alpha from the container.
            if (popup.btLoseIt != null) Group(w, popup.btLoseIt.GameObject.Name, popup.btLoseIt);
        }
        w.WriteEndArray();
    }

    private static void Group(Utf8JsonWriter w, string name, CanvasGroup? group)
    {
        w.WriteStartObject();
        w.WriteString("name", name);
        // With no CanvasGroup the alpha is reported as 1, fully opaque.
        w.WriteNumber("alpha", group?.alpha ?? 1f);
        w.WriteEndObject();
    }

    /// <summary>
    /// Climbs the parents until there is none left; an object without a parent is its own root.
    /// </summary>
    private static GameObject Root(GameObject go)
    {
        var t = go.Transform;
        while (t.Parent != null) t = t.Parent;
        return t.GameObject;
    }

    private static void WriteJoystick(Utf8JsonWriter w, Engine engine)
    {
        w.WritePropertyName("joystick");
        var stick = engine.FindFirst<Joystick>();
        if (stick == null) { w.WriteNullValue(); return; }
        w.WriteStartObject();
        // A tapId of -1 means that no touch holds the stick; other ids, 0 included, count as held.
        w.WriteBoolean("held", stick.tapId != -1);
        w.WriteNumber("tapId", stick.tapId);
        // The base and knob keys are left out when their part is missing. The base uses Position
        // and the knob LocalPosition, which is relative to its parent, so the two pairs cannot be
        // subtracted directly.
        if (stick.joystick != null)
        {
            var b = stick.joystick.Position;
            w.WriteNumber("baseX", b.X);
            w.WriteNumber("baseY", b.Y);
        }
        if (stick.pad != null)
        {
            var k = stick.pad.LocalPosition;
            w.WriteNumber("knobX", k.X);
            w.WriteNumber("knobY", k.Y);
        }
        w.WriteNumber("moveX", stick.move.X);
        w.WriteNumber("moveZ", stick.move.Z);
        w.WriteNumber("vacuumDelay", stick.vacuumDelay);
        w.WriteString("steering", engine.Steering.State.ToString());
        var look = engine.FindFirst<JoystickLook>();
        // Without a JoystickLook the hidden look is reported, so the key keeps a string value; the
        // corner knob's keys then do not appear.
        w.WriteString("look", look?.Look ?? JoystickLook.LookHidden);
        if (look?.cornerKnob != null)
        {
            var c = look.cornerKnob.AnchoredPosition;
            w.WriteNumber("cornerKnobX", c.X);
            w.WriteNumber("cornerKnobY", c.Y);
        }
        w.WriteEndObject();
    }
}
