namespace Coilbreak.Engine;

/// <summary>One mission event as a sink receives it.</summary>
public sealed record AnalyticsRecord(MissionEvent Event, MissionArgs Args, IReadOnlyDictionary<string, object> Data, DateTime TimeUtc);
