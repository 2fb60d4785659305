/*
 * Supplies the total that ModValue.TotalValue falls back on without a performCalculation.
 */
namespace Vellorin;

/// <summary>
/// Once "multiplier" is removed it reads as 0, so the total is 0.
/// </summary>
public static class ModValueExtensions
{
    /// <summary>(base + "brute") × "multiplier".</summary>
    public static float PerformStandardCalculation(this ModValue modValue)
        => (modValue.BaseValue + modValue.GetModifier(ModValue.MOD_BRUTE)) * modValue.GetModifier(ModValue.MOD_MULTIPLIER);
}
