/*
 * Pairs a parameter with the test it must pass; the factories fix the kind, and for triggers and
 * bools the test too, so the When methods of StateTransition cannot mismatch them.
 */
namespace Coilbreak.Engine;

/// <summary>One test of a parameter that a transition needs.</summary>
public readonly record struct TransitionCondition(string Parameter, ParameterKind Kind, ConditionTest Test, float Threshold = 0f)
{
    public static TransitionCondition Trigger(string name) => new(name, ParameterKind.Trigger, ConditionTest.IsTrue);

    public static TransitionCondition Bool(string name, bool value) => new(name, ParameterKind.Bool, value ? ConditionTest.IsTrue : ConditionTest.IsFalse);

    public static TransitionCondition Float(string name, ConditionTest test, float threshold) => new(name, ParameterKind.Float, test, threshold);

    /// <summary>
    /// The int is stored as a float, so a value beyond 16,777,216 in size may be rounded.
    /// </summary>
    public static TransitionCondition Integer(string name, ConditionTest test, int value) => new(name, ParameterKind.Integer, test, value);
}
