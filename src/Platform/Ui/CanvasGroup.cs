namespace TidyTown.Platform.Ui;

/// <summary>Opacity of a panel and everything below it; also whether it takes pointer events.</summary>
public sealed class CanvasGroup : Component
{
    public float alpha = 1f;
    public bool interactable = true;
    public bool blocksRaycasts = true;
}
