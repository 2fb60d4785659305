namespace Coilbreak.Engine;

/// <summary>
/// The publisher's analytics: mission events with their argument record and additional data,
/// handed to <see cref="Sink"/>, the current platform's. The default sink writes the log and
/// appends to "analytics.jsonl" in the player's data folder; tests set their own.
/// </summary>
public static class MissionAnalytics
{
    private static readonly IReadOnlyDictionary<string, object> noData = new Dictionary<string, object>();

    public static IAnalyticsSink Sink
    {
        get => GamePlatform.Current.Analytics;
        set => GamePlatform.Current.Analytics = value;
    }

    public static void MissionStarted(MissionArgs args, IReadOnlyDictionary<string, object>? data = null) => Send(MissionEvent.MissionStarted, args, data);

    public static void MissionCompleted(MissionArgs args, IReadOnlyDictionary<string, object>? data = null) => Send(MissionEvent.MissionCompleted, args, data);

    public static void MissionFailed(MissionArgs args, IReadOnlyDictionary<string, object>? data = null) => Send(MissionEvent.MissionFailed, args, data);

    public static void MissionStep(MissionArgs args, IReadOnlyDictionary<string, object>? data = null) => Send(MissionEvent.MissionStep, args, data);

    public static void MissionAbandoned(MissionArgs args, IReadOnlyDictionary<string, object>? data = null) => Send(MissionEvent.MissionAbandoned, args, data);

    public static void Send(MissionEvent evt, MissionArgs args, IReadOnlyDictionary<string, object>? data)
    {
        try
        {
            Sink.Record(new AnalyticsRecord(evt, args ?? new MissionArgs(), data ?? noData, DateTime.UtcNow));
        }
        catch (Exception e)
        {
            GameCode.Failed(e, $"Analytics {evt} failed");
        }
    }

    /// <summary>What quitting does: writes the events sent so far to their file and lets it go.</summary>
    public static void FlushForQuit() => GamePlatform.Current.CloseAnalytics();

    /// <summary>Back to the default sink (tests).</summary>
    public static void Reset() => GamePlatform.Current.ResetAnalytics();
}
