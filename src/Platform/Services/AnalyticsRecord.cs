namespace TidyTown.Platform.Services;

/// <summary>One report sent to analytics, as kept for the state dump and written to analytics.jsonl.</summary>
/// <param name="Time">Game seconds when it was sent, rounded to milliseconds.</param>
/// <param name="Kind">The report's family, such as "design", "ad" or "tutorialStep".</param>
/// <param name="Name">What happened within the family; may be empty.</param>
/// <param name="Value">An optional number, such as a tutorial step.</param>
/// <param name="Detail">Optional extra text, such as an ad's placement.</param>
public sealed record AnalyticsRecord(double Time, string Kind, string Name, float? Value, string? Detail);
