namespace Coilbreak.Game.Tests.Weapons;

/// <summary>Runs every veto registered with the perk service on a perk.</summary>
internal static class PerksVetoes
{
    public static bool Accepts(Perk perk)
    {
        if (GameRun.Current.Perks.PerkEvaluatorPipeline is not Func<Perk, bool> chain) return true;
        foreach (var veto in chain.GetInvocationList().Cast<Func<Perk, bool>>())
            if (!veto(perk)) return false;
        return true;
    }
}
