namespace TidyTown.Game.Content;

/// <summary>Panel templates of the controller (upgrade panels, message popup) and the scene's info panels.</summary>
public static class PanelContent
{
    /// <summary>Gives the controller its panel templates: UIPlayer, UICoinMachine0, UICoinMachine1, UIMessage.</summary>
    public static void ConfigureController(GameController gc)
    {
    }

    /// <summary>Builds the info panels (one per station kind) under the HUD canvas.</summary>
    public static void BuildInfoPanels(Transform hudCanvas)
    {
    }
}
