using System.Text.Json;
using TidyTown.Game.Machines;
using TidyTown.Game.Ui;
using TidyTown.Platform;

namespace TidyTown.Reports;

/// <summary>The stores and the open panels, as written into the state dump.</summary>
public static class StoreStateReport
{
    /// <summary>Writes the array "stores": every store and the upgrade station with its pending pay-out.</summary>
    public static void WriteStores(Utf8JsonWriter w, Engine engine)
    {
        w.WriteStartArray("stores");
        foreach (var store in engine.FindAll<StorePlayer>(includeInactive: true))
        {
            var p = store.Transform.Position;
            w.WriteStartObject();
            w.WriteString("name", store.Name);
            w.WriteNumber("x", Math.Round(p.X, 3));
            w.WriteNumber("z", Math.Round(p.Z, 3));
            w.WriteString("playerUI", store.playerUI.ToString());
            w.WriteNumber("coinsToSum", store.coinsToSum);
            w.WriteNumber("pending", store.PendingCoins);
            w.WriteNumber("itemsShown", store.listObjects.Count);
            w.WriteEndObject();
        }
        w.WriteEndArray();
    }

    /// <summary>Writes the array "panels": names of the open upgrade panels, messages and shown info panels.</summary>
    public static void WritePanels(Utf8JsonWriter w, Engine engine)
    {
        w.WriteStartArray("panels");
        // Upgrade panels first, then messages, shown info panels, first-launch overlays and offers.
        foreach (var body in engine.FindAll<UIPopupStore>())
            w.WriteStringValue(RootOf(body.Transform).GameObject.Name);
        foreach (var message in engine.FindAll<UIPopupMessage>())
            w.WriteStringValue(RootOf(message.Transform).GameObject.Name);
        foreach (var dialog in engine.FindAll<DialogInfo>())
            if (dialog.IsShown) w.WriteStringValue(dialog.Name);
        foreach (var overlay in engine.FindAll<DestroyOnTap>())
            w.WriteStringValue(overlay.Name);
        // The offers: the timed delivery and accessory popups.
        foreach (var offer in engine.FindAll<RVTimerPopup>())
            w.WriteStringValue(RootOf(offer.Transform).GameObject.Name);
        foreach (var offer in engine.FindAll<UIAccesoryPopup>())
            w.WriteStringValue(RootOf(offer.Transform).GameObject.Name);
        foreach (var menu in engine.FindAll<PauseMenu>())
            if (menu.IsOpen) w.WriteStringValue(menu.Name);
        w.WriteEndArray();
    }

    private static Transform RootOf(Transform t)
    {
        while (t.Parent != null) t = t.Parent;
        return t;
    }
}
