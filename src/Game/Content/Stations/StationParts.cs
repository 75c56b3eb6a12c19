namespace TidyTown.Game.Content.Stations;

/// <summary>What a station's builder hands the scene code: its root, its component and, for a station that pays
/// out coins, the spot where they come out (what a panel's framing keeps in sight beside the avatar).</summary>
public sealed record StationParts<TStation>(GameObject Root, TStation Station, Transform? Outlet = null)
    where TStation : Component;
