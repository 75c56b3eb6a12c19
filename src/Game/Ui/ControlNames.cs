namespace TidyTown.Game.Ui;

/// <summary>Names of screen controls that scripts press with <c>click NAME</c>.</summary>
public static class ControlNames
{
    public const string Close = "Close";

    /// <summary>The buy control of an upgrade button, e.g. "Buy:PlayerVacuum".</summary>
    public static string Buy(UpdateType type) => "Buy:" + type;

    /// <summary>The watch-video control of an upgrade button, e.g. "Watch:PlayerSpeed".</summary>
    public static string Watch(UpdateType type) => "Watch:" + type;
}
