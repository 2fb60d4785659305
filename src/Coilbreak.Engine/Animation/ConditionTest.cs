namespace Coilbreak.Engine;

/// <summary>How a <see cref="TransitionCondition"/> tests its parameter.</summary>
public enum ConditionTest
{
    /// <summary>A bool is true or a trigger is set.</summary>
    IsTrue,
    IsFalse,
    Above,
    Below,
    EqualTo,
    NotEqualTo,
}
