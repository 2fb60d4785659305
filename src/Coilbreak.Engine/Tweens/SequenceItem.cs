namespace Coilbreak.Engine;

/// <summary>One tween or callback of a sequence, at its start time.</summary>
internal readonly struct SequenceItem
{
    public SequenceItem(double start, long order, Tween? tween, Action? callback)
    {
        Start = start;
        Order = order;
        Tween = tween;
        Callback = callback;
    }

    public double Start { get; }

    public long Order { get; }

    public Tween? Tween { get; }

    public Action? Callback { get; }
}
