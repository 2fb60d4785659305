using System.Reflection;

namespace Coilbreak.Game.Tests.Weapons;

/// <summary>Runs every veto registered with the perk service on a perk.</summary>
internal static class PerksVetoes
{
    public static bool Accepts(Perk perk)
    {
        var field = typeof(PerksService).GetField(nameof(PerksService.PerkEvaluatorPipeline), BindingFlags.Static | BindingFlags.NonPublic)!;
        if (field.GetValue(null) is not Func<Perk, bool> chain) return true;
        foreach (var veto in chain.GetInvocationList().Cast<Func<Perk, bool>>())
            if (!veto(perk)) return false;
        return true;
    }
}
