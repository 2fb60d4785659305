namespace Coilbreak.Engine;

/// <summary>
/// A move from one state (or from any state) to another, taken when every condition holds and,
/// with an exit time, once the state has played that fraction of its clip. Triggers it tests are
/// used up when it is taken.
/// </summary>
public sealed class StateTransition
{
    private readonly List<TransitionCondition> conditions = new();

    internal StateTransition(string? from, string to)
    {
        From = from;
        To = to;
    }

    /// <summary>The source state; null for a transition from any state.</summary>
    public string? From { get; }

    public string To { get; }

    /// <summary>Fraction of the clip (1 is its end; above 1 counts loops) before the transition may be taken; null for none.</summary>
    public float? ExitTime { get; private set; }

    /// <summary>For any-state transitions: whether it may restart the state it leads to.</summary>
    public bool CanReenter { get; private set; }

    public IReadOnlyList<TransitionCondition> Conditions => conditions;

    public StateTransition When(TransitionCondition condition)
    {
        conditions.Add(condition);
        return this;
    }

    public StateTransition WhenTrigger(string name) => When(TransitionCondition.Trigger(name));

    public StateTransition WhenBool(string name, bool value) => When(TransitionCondition.Bool(name, value));

    public StateTransition WhenFloat(string name, ConditionTest test, float threshold) => When(TransitionCondition.Float(name, test, threshold));

    public StateTransition WhenInteger(string name, ConditionTest test, int value) => When(TransitionCondition.Integer(name, test, value));

    public StateTransition AfterExitTime(float fraction)
    {
        ExitTime = MathF.Max(0, fraction);
        return this;
    }

    public StateTransition AllowReenter(bool allow = true)
    {
        CanReenter = allow;
        return this;
    }
}
