namespace TidyTown.Platform.Ui;

/// <summary>Opacity of a panel and everything below it; also whether it takes pointer events.</summary>
public sealed class CanvasGroup : Component
{
    /// <summary>Opacity 0..1, multiplied into every graphic below, nested groups included.</summary>
    public float alpha = 1f;
    /// <summary>While false, buttons below it block pointers but cannot be pressed.</summary>
    public bool interactable = true;
    /// <summary>While false, pointers pass through every graphic below it to what lies behind.</summary>
    public bool blocksRaycasts = true;
}
