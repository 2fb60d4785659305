namespace Coilbreak.Engine;

/// <summary>Yielded by a routine: resume once the condition holds; it is tested once per frame.</summary>
public sealed class UntilWait
{
    public UntilWait(Func<bool> condition) => Condition = condition;

    public Func<bool> Condition { get; }
}
