namespace Coilbreak.Engine;

/// <summary>Keeps every event in memory, for tests.</summary>
public sealed class RecordingAnalyticsSink : IAnalyticsSink
{
    public List<AnalyticsRecord> Records { get; } = new();

    public void Record(AnalyticsRecord record) => Records.Add(record);
}
