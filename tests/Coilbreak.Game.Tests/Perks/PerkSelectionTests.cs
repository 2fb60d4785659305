/*
 * Checks what happens to a perk once it is chosen: the announcement to handlers, the save, and the
 * return of saved perks by name on the next load. Choices go in through Apply or SelectPerk and
 * are observed through OnPerkChosen and the captured log. Whether an island exists decides if a
 * choice is saved, so the tests build hosts with and without one. The last test covers the name
 * lookups that link a perk to its counterpart for another gun.
 */
using Vellorin;
using Coilbreak.Engine;
using static Coilbreak.Game.Tests.Perks.PerkFixtures;

namespace Coilbreak.Game.Tests.Perks;

public sealed class PerkSelectionTests : IDisposable
{
    private readonly GameTestState state = new();

    public void Dispose() => state.Dispose();

    [Fact]
    public void SavedPerksComeBackOnTheShippedIslandThroughTheirNames()
    {
        var record = ProgressService.GetProgress<PlayerProgress>()!;
        // The record holds names alone, so each must match a shipped perk exactly. It is saved
        // before the island loads, because loading is what applies it.
        record.perks = new List<string> { "Pistol_Damage_1", "Sniper_Unlock_1" };
        ProgressService.SaveProgress(record);
        var log = Log.Capture();
        try
        {
            using var host = state.LoadIsland();
            host.Step();

            var hero = PlayerMovement.Current!;
            var weapons = host.Runtime.FindObjectOfType<PlayerWeapons>()!;
            Assert.Equal(new[] { "Pistol_Damage_1", "Sniper_Unlock_1" }, hero.perksSelected);
            var pistol = weapons.GetWeapon<PistolWeapon>()!;
            // The modifier is 1 plus the perk's 15 %, so 1.15 also shows that the perk was applied
            // once and not twice.
            Assert.Equal(1.15f, pistol.Damage!.GetModifier(ModValue.MOD_MULTIPLIER), 5);
            Assert.NotNull(weapons.GetWeapon<SniperWeapon>());
            Assert.Empty(log.WarningsAndErrors);
        }
        finally
        {
            Log.StopCapture();
        }
    }

    [Fact]
    public void AFailingHandlerIsLoggedAndTheOthersAndTheSaveStillRun()
    {
        var perk = Skill("Pistol_A_1", Rarity.Common);
        Use(perk);
        var heard = new List<string>();
        PerksService.OnPerkChosen += _ => heard.Add("first");
        // A plain event call would stop at this throw. The handler added after it is heard only if
        // each one is called and guarded separately.
        PerksService.OnPerkChosen += _ => throw new InvalidOperationException("broken handler");
        PerksService.OnPerkChosen += p => heard.Add("last " + p.Name);
        using var host = state.NewHost();
        // A bare Island is enough for the choice to be saved; with none in the scene the save is
        // skipped, as the next test shows.
        host.Load(_ => new GameObject("Island").AddComponent<Island>());
        var log = Log.Capture();
        try
        {
            perk.Apply();
            Assert.Equal(new[] { "first", "last Pistol_A_1" }, heard);
            Assert.Single(log.Messages(LogLevel.Error), m => m.Contains("Pistol_A_1", StringComparison.Ordinal));
            Assert.True(log.Contains(LogLevel.Info, "Progress Saved"));
        }
        finally
        {
            Log.StopCapture();
        }
    }

    [Fact]
    public void WithNoIslandTheChoiceIsAnnouncedAndNotSaved()
    {
        var perk = Skill("Pistol_A_1", Rarity.Common);
        Use(perk);
        Perk? heard = null;
        PerksService.OnPerkChosen += p => heard = p;
        using var host = state.NewHost();
        host.Load(_ => new GameObject("Empty"));
        var log = Log.Capture();
        try
        {
            // The missing island is a normal case: handlers still hear the choice, and neither a
            // warning nor an error is logged.
            PerksService.SelectPerk(perk);
            Assert.Same(perk, heard);
            Assert.False(log.Contains(LogLevel.Info, "Progress Saved"));
            Assert.Empty(log.WarningsAndErrors);
        }
        finally
        {
            Log.StopCapture();
        }
    }

    [Fact]
    public void APerkAppliedOutsidePlayIsRefusedWithAWarning()
    {
        var perk = Skill("Pistol_A_1", Rarity.Common);
        bool heard = false;
        PerksService.OnPerkChosen += _ => heard = true;
        // outside play: no game runs on this thread
        Runtime.CurrentOrNull?.Release();
        var log = Log.Capture();
        try
        {
            perk.Apply();
            Assert.False(heard);
            Assert.True(log.Contains(LogLevel.Warning, "Perk cannot be applied in edit mode"));
        }
        finally
        {
            Log.StopCapture();
        }
    }

    [Fact]
    public void NamesFindPerksExactlyAndANameWithoutAGroupMatchesNoOtherPerk()
    {
        var damage = Skill("Pistol_Damage_1", Rarity.Common);
        var rifleDamage = Skill("Rifle_Damage_1", Rarity.Common, typeof(RifleWeapon));
        var bare = Skill("Bare", Rarity.Common);
        var rifleUnlock = Unlock("Rifle_Unlock_1", Rarity.Rare, typeof(RifleWeapon));
        Use(damage, rifleDamage, bare, rifleUnlock);
        var rifle = new TypeSelector<WeaponBehaviour>(typeof(RifleWeapon));

        Assert.Same(damage, PerksService.GetPerkByName("Pistol_Damage_1"));
        // The lookup is case sensitive, which matters because saved progress refers to perks by
        // name.
        Assert.Null(PerksService.GetPerkByName("pistol_damage_1"));
        // The group is the middle part of the name: Pistol_Damage_1 gives Damage. A name without
        // underscores gives an empty group.
        Assert.Equal("Damage", PerksService.GetPerkType(damage));
        Assert.Equal("", PerksService.GetPerkType(bare));
        // Same group, other gun: Damage for the rifle leads to Rifle_Damage_1. The bare perk has
        // no group to match on, so it finds nothing.
        Assert.Same(rifleDamage, PerksService.ConvertToCompatiblePerk(damage, rifle));
        Assert.Null(PerksService.ConvertToCompatiblePerk(bare, rifle));
        Assert.Same(rifleUnlock, PerksService.SkillPerkToWeaponPerk(rifleDamage));
        // The set holds no unlock for the pistol, so the answer is null and not some other gun's
        // unlock.
        Assert.Null(PerksService.SkillPerkToWeaponPerk(damage));
    }
}
