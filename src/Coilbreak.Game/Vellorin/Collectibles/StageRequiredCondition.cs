namespace Vellorin.Collectibles;

/// <summary>
/// Compares the current stage with <see cref="stageLevel"/>. No stage source is attached to it
/// in this game, so the current stage reads 0.
/// </summary>
public sealed class StageRequiredCondition : Condition
{
    public ComparisonType Comparison;
    public int stageLevel;

    public int CurrentStageLevel => 0;

    public override bool IsConditionMet() => Comparison switch
    {
        ComparisonType.GreaterThan => CurrentStageLevel > stageLevel,
        ComparisonType.LessThan => CurrentStageLevel < stageLevel,
        ComparisonType.EqualTo => CurrentStageLevel == stageLevel,
        _ => false,
    };

    public bool IsGreater() => CurrentStageLevel > stageLevel;
}
