using System.Runtime.CompilerServices;

namespace Coilbreak.Engine;

/// <summary>Keeps every event in memory, for tests; it keeps a copy of each event's data, as the sender fills its own again.</summary>
public sealed class RecordingAnalyticsSink : IAnalyticsSink
{
    public List<AnalyticsRecord> Records { get; } = new();

    public void Record(AnalyticsRecord record) => Records.Add(record with { Data = Copy(record.Data) });

    private static Dictionary<string, object> Copy(IReadOnlyDictionary<string, object> data)
    {
        var copy = new Dictionary<string, object>(data.Count);
        foreach (var pair in data) copy[pair.Key] = CopyValue(pair.Value)!;
        return copy;
    }

    // numbers are copied out of their boxes too: the sender may write its next figures into them
    private static object? CopyValue(object? value) => value switch
    {
        IReadOnlyDictionary<string, object> d => Copy(d),
        List<string> list => new List<string>(list),
        int number => number,
        _ => RuntimeHelpers.GetObjectValue(value),
    };
}
