namespace Coilbreak.Engine;

/// <summary>
/// One mission event as a sink receives it. The data may be the sender's own, filled again for its
/// next event: a sink that keeps it past the call copies it (see <see cref="RecordingAnalyticsSink"/>).
/// </summary>
public readonly record struct AnalyticsRecord(MissionEvent Event, MissionArgs Args, IReadOnlyDictionary<string, object> Data, DateTime TimeUtc);
