namespace Coilbreak.Engine;

/// <summary>Yielded by a routine: resume after this many scaled seconds (never in the same frame). Reusable.</summary>
public sealed class SecondsWait
{
    public SecondsWait(float seconds) => Seconds = seconds;

    public float Seconds { get; }
}
