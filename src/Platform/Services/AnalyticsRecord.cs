namespace TidyTown.Platform.Services;

/// <summary>One report sent to analytics, as kept for the state dump and written to analytics.jsonl.</summary>
public sealed record AnalyticsRecord(double Time, string Kind, string Name, float? Value, string? Detail);
