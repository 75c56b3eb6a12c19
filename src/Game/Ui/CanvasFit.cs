namespace TidyTown.Game.Ui;

/// <summary>
/// Scales its canvas so the whole 1280x720 reference layout fits the window: by height on wide
/// windows, by width on narrow or tall ones, so no card or counter is pushed off screen.
/// </summary>
public sealed class CanvasFit : Component
{
    public Canvas? canvas;

    protected override void OnCreated()
    {
        canvas ??= GetComponent<Canvas>();
        Apply();
    }

    protected override void OnUpdate() => Apply();

    private void Apply()
    {
        if (canvas == null) return;
        var input = Engine.Input;
        canvas.matchWidthOrHeight = MatchFor(input.ScreenWidth, input.ScreenHeight, canvas.referenceWidth, canvas.referenceHeight);
    }

    /// <summary>1 (match height) when the window is at least as wide as the reference, else 0 (match width).</summary>
    public static float MatchFor(int width, int height, float referenceWidth, float referenceHeight) =>
        width * referenceHeight >= height * referenceWidth ? 1f : 0f;
}
