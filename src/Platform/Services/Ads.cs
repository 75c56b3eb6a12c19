namespace TidyTown.Platform.Services;

/// <summary>The ad and analytics service of the current engine.</summary>
public static class Ads
{
    /// <summary>The current engine's ad service; throws when no engine is running.</summary>
    public static AdsService Service => (Engine.Current ?? throw new InvalidOperationException("No engine is running.")).Ads;
}
