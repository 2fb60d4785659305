namespace Coilbreak.Engine;

/// <summary>Yielded by a routine: resume after this many unscaled seconds.</summary>
public sealed class RealtimeWait
{
    public RealtimeWait(float seconds) => Seconds = seconds;

    public float Seconds { get; }
}
