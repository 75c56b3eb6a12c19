namespace TidyTown.Game.Ui;

/// <summary>
/// A strip at the top of the screen that tells the player progress is not being kept ("Progress can't be
/// saved: disk full"); it shows while the controller reports a save problem and goes once a save succeeds.
/// </summary>
public sealed class SaveNotice : Component
{
    /// <summary>The strip, shown only while there is a problem.</summary>
    public GameObject? card;
    public Text? label;

    private string? _shown;

    protected override void OnStart() => Refresh();

    protected override void OnUpdate() => Refresh();

    private void Refresh()
    {
        var gc = GameController.Instance;
        string? problem = gc != null && gc.IsAlive ? gc.Saving.SaveProblem : null;
        // The same text object comes back every frame: compare by reference, no string work per frame.
        if (ReferenceEquals(problem, _shown)) return;
        _shown = problem;
        if (label != null) label.text = problem ?? "";
        card?.SetActive(problem != null);
    }
}
