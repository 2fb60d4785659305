namespace Coilbreak.Game.Tests.Weapons;

/// <summary>A generator that gives the engine's [0, 1] draws in a set order, then repeats the last.</summary>
internal sealed class ScriptedRandom : Random
{
    private readonly Queue<float> values;
    private float last;

    public ScriptedRandom(params float[] values) => this.values = new Queue<float>(values);

    public override int Next(int minValue, int maxValue)
    {
        if (values.Count > 0) last = values.Dequeue();
        // the engine's float draw is Next(0, 2^24 + 1) / 2^24
        if (maxValue == 16777217) return (int)(last * 16777216f);
        return Math.Clamp(minValue + (int)(last * (maxValue - minValue)), minValue, Math.Max(minValue, maxValue - 1));
    }
}
