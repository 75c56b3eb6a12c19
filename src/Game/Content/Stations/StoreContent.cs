namespace TidyTown.Game.Content.Stations;

/// <summary>Builds a material store (StoreMetal, StorePlastic, StoreOrganic, StorePaper) or the upgrade station (PlayerUI).</summary>
public static class StoreContent
{
    /// <summary>The root (trigger volume and store), child 0 the stand model (a material store's sign under it), children 1.. the display spots.</summary>
    public static StationParts<StorePlayer> Build(GameUI kind, string name, Vector3 position, float yawDegrees)
    {
        var root = StationShell.Build(name, position, yawDegrees, new Vector3(3f, 2f, 3f));

        var model = MeshKit.Spawn("Model", StoreMeshes.Stand(kind), root.Transform, Vector3.Zero, shadow: true, shadowRadius: 1.8f);
        if (kind != GameUI.PlayerUI)
        {
            // However the stand is turned, its sign turns to face the camera.
            var sign = MeshKit.Spawn("Sign", StoreMeshes.Sign(kind), model.Transform, new Vector3(0f, StoreMeshes.SignHeight, 0f));
            sign.Transform.Rotation = Quaternion.Identity;
            sign.AddComponent<FaceCam>();
        }

        var spots = StoreMeshes.DisplaySpots(kind);
        for (int i = 0; i < spots.Length; i++)
        {
            var spot = new GameObject("Spot" + i, root.Transform);
            spot.Transform.LocalPosition = spots[i];
        }

        var store = root.AddComponent<StorePlayer>();
        store.playerUI = kind;
        return new StationParts<StorePlayer>(root, store);
    }
}
