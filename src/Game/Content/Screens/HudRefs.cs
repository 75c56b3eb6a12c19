namespace TidyTown.Game.Content.Screens;

/// <summary>What the HUD builder hands back: the canvases and the elements the controller drives.</summary>
public sealed class HudRefs
{
    public Canvas hudCanvas = null!;
    public CanvasGroup ingame = null!;
    public Text coins = null!, trash = null!, metal = null!, papel = null!, plastico = null!, organico = null!;
    public Image trashBg = null!;
    public Image coinIcon = null!;
    public Joystick joystick = null!;

    /// <summary>Gives the controller its HUD: the opacity group, the counters and the bag counter's colours.</summary>
    public void WireInto(GameController gc)
    {
        gc.UIIngame = ingame;
        gc.textCoins = coins;
        gc.textTrash = trash;
        gc.textMetal = metal;
        gc.textPapel = papel;
        gc.textPlastico = plastico;
        gc.textOrganico = organico;
        gc.trashBgImage = trashBg;
        gc.trashImageStatusColors = (Color[])HudContent.TrashImageColors.Clone();
        gc.trashTextStatusColors = (Color[])HudContent.TrashTextColors.Clone();
    }
}
