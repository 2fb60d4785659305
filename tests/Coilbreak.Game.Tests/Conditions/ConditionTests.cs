/*
 * Checks conditions that answer yes or no through IsConditionMet: one reads a stored setting, one
 * adds up waiting time and one compares a stage level. Two enums named ComparisonType are in use,
 * so the one from Vellorin.Collectibles goes by the alias StageComparison. The GameTestState field
 * surrounds each test and is disposed after it.
 */
using Coilbreak.Engine;
using Vellorin;
using Vellorin.Collectibles;
using StageComparison = Vellorin.Collectibles.ComparisonType;

namespace Coilbreak.Game.Tests.Conditions;

public sealed class ConditionTests : IDisposable
{
    private readonly GameTestState state = new(loadProgress: false);

    public void Dispose() => state.Dispose();

    /// <summary>
    /// True is met by a stored 1 and not by any non-zero number, as the row with 2 shows. A missing
    /// value counts as false.
    /// </summary>
    [Theory]
    [InlineData(Vellorin.ComparisonType.True, null, false)]
    [InlineData(Vellorin.ComparisonType.True, 1, true)]
    [InlineData(Vellorin.ComparisonType.True, 2, false)]
    [InlineData(Vellorin.ComparisonType.False, null, true)]
    [InlineData(Vellorin.ComparisonType.False, 1, false)]
    public void ASettingIsComparedAsAStoredWholeNumber(Vellorin.ComparisonType equalTo, int? stored, bool met)
    {
        // Rows with null write nothing, so they depend on the key not being stored when the test
        // starts.
        if (stored is int value) PreferenceStore.SetInt("tutorial_done", value);
        var condition = new SettingKeyCondition { settingKey = "tutorial_done", equalTo = equalTo };
        Assert.Equal(met, condition.IsConditionMet());
    }

    [Fact]
    public void TheWaitIsMetWhenTheQueriedFrameTimesReachItsLength()
    {
        using var host = new HeadlessHost { FrameDelta = 1f };
        host.Load(_ => { });
        // Each query adds the current frame's time to the timer. With frames of 1 s the fifth
        // query brings the sum to 5 and is the first to be met.
        var wait = new TimeWaitCondition();
        var answers = new List<bool>();
        for (int i = 0; i < 6; i++)
        {
            host.Step();
            answers.Add(wait.IsConditionMet());
        }
        Assert.Equal(new[] { false, false, false, false, true, true }, answers);

        // Cleanup sets the timer back to zero, so the next query counts one second and not seven.
        wait.Cleanup();
        host.Step();
        Assert.False(wait.IsConditionMet());
        Assert.Equal(1f, wait.timer);
    }

    /// <summary>
    /// Stage 0 stands on the left of the comparison: LessThan 1 asks 0 &lt; 1 and GreaterThan -1
    /// asks 0 &gt; -1. A value outside the enum is never met.
    /// </summary>
    [Theory]
    [InlineData(StageComparison.EqualTo, 0, true)]
    [InlineData(StageComparison.GreaterThan, 0, false)]
    [InlineData(StageComparison.LessThan, 1, true)]
    [InlineData(StageComparison.GreaterThan, -1, true)]
    [InlineData((StageComparison)7, 0, false)]
    public void AStageRequirementComparesWithStageZero(StageComparison comparison, int stageLevel, bool met)
    {
        var condition = new StageRequiredCondition { Comparison = comparison, stageLevel = stageLevel };
        Assert.Equal(met, condition.IsConditionMet());
        // IsGreater ignores the Comparison that was set and tells whether 0 is above the level.
        Assert.Equal(stageLevel < 0, condition.IsGreater());
    }

    [Fact]
    public void TheScenesConfigurationIsInTheHub()
        => Assert.NotNull(ScenesConfig.Instance);
}
