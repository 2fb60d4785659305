/*
 * Pins down the arithmetic of ModValue, a base number with named modifiers. The standard total is
 * (base + brute) * multiplier, with the multiplier starting at 1, so (10 + 5) * 1.5 = 22.5. The
 * tests also cover a base read from a getter, a formula of the caller's own and the conversions to
 * and from plain numbers.
 */
using Vellorin;

namespace Coilbreak.Game.Tests.Modules;

public sealed class ModValueTests
{
    [Fact]
    public void BruteAddsAndMultiplierScalesAdditively()
    {
        var v = (ModValue)10f;
        Assert.Equal(10f, v.TotalValue);
        v.AddModifier(ModValue.MOD_BRUTE, 5f);
        Assert.Equal(15f, v.TotalValue);
        v.AddModifier(ModValue.MOD_MULTIPLIER, 0.5f);
        Assert.Equal(22.5f, (float)v);

        // Multiplier amounts add up before they scale: 1 + 0.2 + 0.2 gives 14, where compounding
        // would give 14.4.
        var w = (ModValue)10f;
        w.AddModifier("multiplier", 0.2f);
        w.AddModifier("multiplier", 0.2f);
        Assert.Equal(14f, w.TotalValue, 5);
    }

    [Fact]
    public void AnAbsentModifierReadsZeroWithoutBeingAdded()
    {
        var v = (ModValue)4f;
        Assert.Equal(0f, v.GetModifier("speed"));
        v.RemoveModifier("speed");
        // The standard formula doesn't use this name, so the total stays 4.
        v["speed"] = 3f;
        Assert.Equal(3f, v["speed"]);
        Assert.Equal(4f, v.TotalValue);
    }

    [Fact]
    public void ResetGivesZeroUntilTheMultiplierIsBack()
    {
        var v = (ModValue)7f;
        v.AddModifier("brute", 1f);
        v.Reset();
        Assert.Equal(0f, v.TotalValue);
        // The total returns to 7 and not 8, which shows that Reset dropped the brute amount as
        // well.
        v.SetModifier("multiplier", 1f);
        Assert.Equal(7f, v.TotalValue);

        var r = (ModValue)7f;
        r.RemoveModifier("multiplier");
        Assert.Equal(0f, r.TotalValue);
    }

    [Fact]
    public void ALiveGetterWinsOverTheStoredBase()
    {
        float source = 3f;
        var v = new ModValue(() => source, null);
        Assert.True(v.EvaluateBaseValue);
        source = 8f;
        Assert.Equal(8f, v.TotalValue);
        // The 100 is stored but hidden while the getter is in use; it shows once EvaluateBaseValue
        // is off.
        v.UpdateBaseValue(100f);
        Assert.Equal(8f, v.BaseValue);
        v.EvaluateBaseValue = false;
        Assert.Equal(100f, v.TotalValue);
    }

    [Fact]
    public void ACustomFormulaReplacesTheStandardOne()
    {
        var v = new ModValue(2f, m => m.BaseValue * 10f + m.GetModifier("brute"));
        v.AddModifier("brute", 1f);
        Assert.Equal(21f, v.TotalValue);
    }

    [Theory]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    [InlineData(-0.5f, 0)]
    public void TheIntViewRoundsHalfToEven(float total, int expected)
    {
        int value = (ModValue)total;
        Assert.Equal(expected, value);
    }
}
