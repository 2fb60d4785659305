using System.Globalization;

namespace Coilbreak.Engine;

/// <summary>
/// Reports failures of game code called by the engine. The first failure of a kind (the same
/// context, that is the component, object and step, and the same exception type thrown from the
/// same method) is logged with its stack; repeats are counted and summed up in one line at most
/// every <see cref="RepeatInterval"/> seconds, so a step that fails every frame cannot flood the log.
/// </summary>
public sealed class FaultLog
{
    /// <summary>Seconds between two lines about the same repeating failure.</summary>
    public const double RepeatInterval = 5;

    // distinct failures remembered; beyond this, kinds quiet for a while are forgotten
    private const int MaxKinds = 256;

    private readonly Func<double> now;
    private readonly Dictionary<string, Kind> kinds = new(StringComparer.Ordinal);
    private readonly List<string> forget = new();
    private int unreported;

    /// <param name="now">The clock in seconds the repeat interval is measured on.</param>
    public FaultLog(Func<double> now) => this.now = now;

    /// <summary>Failures seen but not yet written, summed over every kind.</summary>
    public int Unreported => unreported;

    public void Report(Exception e, string context)
    {
        var site = e.TargetSite;
        string key = string.Concat(context, "|", e.GetType().FullName, "|", site?.DeclaringType?.FullName, ".", site?.Name);
        double t = now();
        if (kinds.TryGetValue(key, out var kind))
        {
            kind.Repeats++;
            kind.LastMessage = e.Message;
            unreported++;
            if (t - kind.LastWritten >= RepeatInterval) WriteRepeats(kind, t);
            return;
        }
        if (kinds.Count >= MaxKinds) ForgetQuiet(t);
        kinds[key] = new Kind(context, e.GetType().Name, t);
        Log.Exception(e, context);
    }

    /// <summary>Writes the count of repeats whose interval has passed; the frame loop calls it once a frame.</summary>
    public void Tick()
    {
        if (unreported == 0) return;
        double t = now();
        foreach (var kind in kinds.Values)
            if (kind.Repeats > 0 && t - kind.LastWritten >= RepeatInterval) WriteRepeats(kind, t);
    }

    private void WriteRepeats(Kind kind, double t)
    {
        double span = t - kind.LastWritten;
        Log.Error(string.Format(CultureInfo.InvariantCulture,
            "{0}: {1}: {2} (again, {3} more {4} in the last {5:0} s)",
            kind.Context, kind.ExceptionName, kind.LastMessage, kind.Repeats, kind.Repeats == 1 ? "time" : "times", span));
        unreported -= kind.Repeats;
        kind.Repeats = 0;
        kind.LastWritten = t;
    }

    private void ForgetQuiet(double t)
    {
        forget.Clear();
        foreach (var pair in kinds)
            if (pair.Value.Repeats == 0 && t - pair.Value.LastWritten >= RepeatInterval) forget.Add(pair.Key);
        // all of them busy: start over rather than grow without end
        if (forget.Count == 0)
        {
            foreach (var kind in kinds.Values)
                if (kind.Repeats > 0) WriteRepeats(kind, t);
            kinds.Clear();
            return;
        }
        foreach (var key in forget) kinds.Remove(key);
        forget.Clear();
    }

    private sealed class Kind
    {
        public Kind(string context, string exceptionName, double written)
        {
            Context = context;
            ExceptionName = exceptionName;
            LastWritten = written;
        }

        public string Context { get; }
        public string ExceptionName { get; }
        public string LastMessage { get; set; } = "";
        public double LastWritten { get; set; }
        public int Repeats { get; set; }
    }
}
