namespace TidyTown.Game.Tests;

/// <summary>The pieces of the game scene a <see cref="TestWorld"/> builds besides the controller.</summary>
[Flags]
public enum WorldParts
{
    None = 0,
    /// <summary>The game's avatar (at <see cref="TestWorld.AvatarStart"/> unless placed), facing north, with its body, vacuum reach, mouth and accessories.</summary>
    Avatar = 1,
    /// <summary>The main camera where the game's follow rig puts it over the avatar.</summary>
    Camera = 2,
    /// <summary>The HUD: joystick, coin and bag counters, material counters, wired into the controller.</summary>
    Hud = 4,
    /// <summary>The station panels' and stores' templates.</summary>
    Panels = 8,
    /// <summary>The offers' templates.</summary>
    Offers = 16,
    /// <summary>The two rigs the offers move the view to: one over the town, one close on an accessory.</summary>
    OfferRigs = 32,
    /// <summary>The avatar, its camera and its HUD.</summary>
    Street = Avatar | Camera | Hud,
    /// <summary>The street with the offers' templates and rigs.</summary>
    StreetWithOffers = Street | Offers | OfferRigs,
}
