/*
 * Checks how weapons accept perks and turn their skills into numbers. Tests build perks in code
 * with SkillPerk, ask a gun through EvaluatePerk whether it would take one, and apply it with
 * PerksService.SelectPerk, which reaches the weapons through the chosen-perk event. A skill
 * handler, created from the rows of SkillFactoryConfig, then changes the gun's skills and stat
 * modifiers. Refusals and errors are read from the scene's captured log. The last tests cover the
 * skill list a perk hands out and reading skills from JSON.
 */
using Coilbreak.Engine;
using Coilbreak.Game.Content;
using Pyxo.Skill.Config;
using Vellorin;

namespace Coilbreak.Game.Tests.Weapons;

public sealed class WeaponPerkTests
{
    /// <summary>
    /// The middle part of the name is the perk's group: "Pistol_Capped_1" belongs to "Capped". The
    /// weight is what the perk adds towards that group's cap.
    /// </summary>
    internal static WeaponSkillPerk SkillPerk(string name, Type weapon, int weight, params WeaponSkill[] skills)
    {
        var perk = new WeaponSkillPerk { Name = name, skillsWeigth = weight };
        perk.weaponType = new TypeSelector<WeaponBehaviour>(weapon);
        perk.weaponSkills.AddRange(skills);
        return perk;
    }

    /// <summary>
    /// Follows the same naming pattern, so PistolWeapon gives "Pistol_Unlock_1".
    /// </summary>
    internal static WeaponPerk WeaponPerkOf(Type weapon)
    {
        var perk = new WeaponPerk { Name = weapon.Name.Replace("Weapon", "") + "_Unlock_1" };
        perk.weaponType = new TypeSelector<WeaponBehaviour>(weapon);
        return perk;
    }

    [Fact]
    public void AGroupCappedAtThreeTakesThreePerksAndRefusesTheFourthWithALogLine()
    {
        using var scene = new ShotScene();
        var gun = scene.Gun(typeof(PistolWeapon));
        // a group the shipped perks do not use, so the template holds no row of it yet
        var perks = Enumerable.Range(1, 4).Select(i => SkillPerk($"Pistol_Capped_{i}", typeof(PistolWeapon), 1, new DamageSkill { multiplier = 0.1f })).ToList();
        // The group row has to exist before the perks are evaluated, as the cap of 3 is read from
        // it. Four perks of weight 1 therefore leave the last one over.
        gun.BuildSkillGroups(perks);
        Assert.Equal(3, Assert.Single(gun.skillsMaxWeight, r => r.type == "Capped").maxWeight);

        for (int i = 0; i < 3; i++)
        {
            Assert.True(gun.EvaluatePerk(perks[i]));
            PerksService.SelectPerk(perks[i]);
        }
        Assert.False(gun.EvaluatePerk(perks[3]));
        Assert.Contains("Perk Pistol_Capped_4 has reached max weight", scene.Log.Messages(LogLevel.Info));
        Assert.Equal(3, gun.CurPerksCount);
        // The multiplier starts at 1 and each of the three perks adds 0.1; they add up and do not
        // compound.
        Assert.Equal(1.3f, gun.Damage!.GetModifier(ModValue.MOD_MULTIPLIER), 5);
    }

    [Fact]
    public void APerkInNoGroupIsTakenUntilTheWeaponsLimitAndAnotherKindsPerkIsIgnored()
    {
        using var scene = new ShotScene();
        var gun = scene.Gun(typeof(PistolWeapon));
        var free = SkillPerk("Pistol_Speed_1", typeof(PistolWeapon), 0, new AttackSpeedSkill { multiplier = 0.5f });
        var rifle = SkillPerk("Rifle_Damage_1", typeof(RifleWeapon), 1, new DamageSkill { multiplier = 1f });

        // With weight 0 and no group row, only the weapon's total of six perks limits this one.
        // Six times 0.5 on top of 1 gives the multiplier of 4.
        for (int i = 0; i < 6; i++)
        {
            Assert.True(gun.EvaluatePerk(free));
            PerksService.SelectPerk(free);
        }
        Assert.False(gun.EvaluatePerk(free));
        Assert.Equal(4f, gun.AttackRate!.GetModifier(ModValue.MOD_MULTIPLIER), 5);
        // The pistol is full, yet it does not object to a rifle perk, because its limit concerns
        // its own perks. Selecting that perk must leave its damage and count alone.
        Assert.True(gun.EvaluatePerk(rifle));
        PerksService.SelectPerk(rifle);
        Assert.Equal(1f, gun.Damage!.GetModifier(ModValue.MOD_MULTIPLIER));
        Assert.Equal(6, gun.CurPerksCount);
    }

    [Fact]
    public void SkillsChangeTheGunsNumbersAsTheirTableSays()
    {
        using var scene = new ShotScene();
        var gun = scene.Gun(typeof(PistolWeapon));
        PerksService.SelectPerk(SkillPerk("Pistol_All_1", typeof(PistolWeapon), 1,
            new FrontalShotSkill { shotsAmount = 2 }, new DiagonalShotSkill { shotsAmount = 1 }, new BackShotSkill { shotsAmount = 1 },
            new LateralShotSkill { shotsAmount = 1 }, new BazookaRangeSkill { multiplier = 0.5f },
            new CritialSkill { chanceMultipier = 0f, damageMultipier = 0.5f }, new ActivatorSkill { key = "sparkle" },
            new ActivatorSkill { key = "ricochet" }, new ActivatorSkill { key = "ricochet" }));

        var s = gun.skills;
        // Shot amounts add to the gun's defaults, so 2 extra frontal shots make 3. The two
        // ricochet activators count up to 2, while the unknown key "sparkle" changes nothing and,
        // as checked below, logs no error.
        Assert.Equal((3, 1, 1, 1, 1.5f, 2, false), (s.frontalShots, s.diagonalShots, s.backShots, s.lateralShots, s.areaSize, s.ricochetCount, s.ghost));
        Assert.Equal(1f, gun.CritChance!.GetModifier(ModValue.MOD_MULTIPLIER));
        Assert.Equal(1.5f, gun.CritDamageMultiplier!.GetModifier(ModValue.MOD_MULTIPLIER));
        Assert.Empty(scene.Log.Messages(LogLevel.Error));
    }

    [Fact]
    public void ARefusedSkillIsLoggedAndKeepsWhatWasAppliedSoTheChoiceGoesOn()
    {
        using var scene = new ShotScene();
        var gun = scene.Gun(typeof(PistolWeapon));
        // The order matters: the refused skill stands between two valid ones, which shows what is
        // applied before a refusal and what is skipped after it.
        var perk = SkillPerk("Pistol_Odd_1", typeof(PistolWeapon), 2,
            new FrontalShotSkill { shotsAmount = 1 }, new ProjectileSizeSkill { multiplier = 1f }, new BackShotSkill { shotsAmount = 1 });
        gun.BuildSkillGroups(new[] { perk });
        bool laterHandlerRan = false;
        // Subscribed after the gun exists. An exception escaping from an earlier handler would
        // stop the event before this one, so the flag shows that the gun kept its failure to
        // itself.
        PerksService.OnPerkChosen += _ => laterHandlerRan = true;

        PerksService.SelectPerk(perk);

        Assert.True(laterHandlerRan);
        // The perk counts as taken and the first skill stays, but the back shot is not reached and
        // the group weight is not added.
        Assert.Equal(1, gun.CurPerksCount);
        Assert.Equal(2, gun.skills.frontalShots);
        Assert.Equal(0, gun.skills.backShots);
        Assert.Equal(0, gun.GetPerkCurrentWeight(perk));
        Assert.Contains("skill ProjectileSizeSkill not implemented for PistolSkillHandler", scene.Log.Messages(LogLevel.Error));
    }

    /// <summary>
    /// The perk is counted before a handler is looked up, so the count is 1 although no skill could
    /// be applied.
    /// </summary>
    [Fact]
    public void AWeaponWithoutAHandlerRowCountsThePerkAndLogsWithoutStoppingTheChoice()
    {
        using var scene = new ShotScene();
        var weapon = new GameObject("Weapon").AddComponent<CountingWeapon>();
        bool laterHandlerRan = false;
        PerksService.OnPerkChosen += _ => laterHandlerRan = true;

        PerksService.SelectPerk(SkillPerk("Counting_Damage_1", typeof(CountingWeapon), 1, new DamageSkill { multiplier = 1f }));

        Assert.True(laterHandlerRan);
        Assert.Equal(1, weapon.CurPerksCount);
        Assert.Contains("Skill handler for CountingWeapon not implemented", scene.Log.Messages(LogLevel.Error));
    }

    [Fact]
    public void AHandlerOfAnotherKindIsReportedOnceAndTheGunFiresItsDefaults()
    {
        using var scene = new ShotScene();
        var config = SkillFactoryConfig.Instance!;
        var row = config.weaponSkillPairs.First(r => r.weapon.SelectedType == typeof(SniperWeapon));
        // The config instance is shared by the process, so the row must be put back. The type name
        // is saved because the selector object itself is replaced; the finally block writes the
        // name into the new one.
        var saved = row.handler.SelectedTypeName;
        row.handler = new TypeSelector<SkillHandler>(typeof(BazookaWeapon.BazookaSkillHandler));
        try
        {
            // The gun is made after the row is changed, so its handler comes from the wrong entry.
            var gun = scene.Gun(typeof(SniperWeapon));
            Assert.Null(gun.GetSkillHandler<SniperOnlyHandler>());
            gun.Attack();
            gun.Attack();
            Assert.Equal(2, scene.Flying().Count);
            // One request and two attacks must leave a single message, so the mismatch is not
            // logged again with each shot.
            Assert.Single(scene.Log.Messages(LogLevel.Error), m => m == "Skill handler BazookaSkillHandler is not of type SniperOnlyHandler");
        }
        finally
        {
            row.handler.SelectedTypeName = saved;
        }
    }

    [Fact]
    public void TheFactoryMakesTheRowsHandlerAndResolvesOnlyTheGamesOwnClasses()
    {
        using var scene = new ShotScene();
        var gun = scene.Gun(typeof(ShotgunWeapon));
        var config = SkillFactoryConfig.Instance!;
        // Expects one row per shipped gun and thrown weapon, so a new weapon without a row fails
        // here.
        Assert.Equal(WeaponTemplates.Guns.Length + ThrownWeaponTemplates.Weapons.Length, config.weaponSkillPairs.Length);
        Assert.True(config.TryCreateSkillHandler(gun, out var handler));
        Assert.IsType<PistolSkillHandler>(handler);
        Assert.Same(gun, handler!.weapon);
        Assert.Contains("Created PistolSkillHandler for ShotgunWeapon", scene.Log.Messages(LogLevel.Info));

        // Uses a config of its own, which leaves the shared one untouched. System.Object is a real
        // type but no handler of the game, so the lookup must give false and null.
        var foreign = new SkillFactoryConfig { weaponSkillPairs = new[] { new WeaponSkillPair() } };
        foreign.weaponSkillPairs[0].weapon.SelectedTypeName = typeof(ShotgunWeapon).FullName!;
        foreign.weaponSkillPairs[0].handler.SelectedTypeName = "System.Object";
        Assert.False(foreign.TryCreateSkillHandler(gun, out var none));
        Assert.Null(none);
    }

    /// <summary>
    /// Pierce and bounce exclude each other, but a second bounce is still allowed after the first.
    /// </summary>
    [Fact]
    public void AGunRefusesPierceAfterABounceAndBouncesAfterPierceForItsOwnPerksOnly()
    {
        using var scene = new ShotScene();
        var pistol = scene.Gun(typeof(PistolWeapon));
        var ghost = SkillPerk("Pistol_Ghost_1", typeof(PistolWeapon), 1, new ActivatorSkill { key = "ghost" });
        var ricochet = SkillPerk("Pistol_Ricochet_1", typeof(PistolWeapon), 1, new ActivatorSkill { key = "ricochet" });
        var rifleRicochet = SkillPerk("Rifle_Ricochet_1", typeof(RifleWeapon), 1, new ActivatorSkill { key = "ricochet" });

        PerksService.SelectPerk(ricochet);
        Assert.False(pistol.EvaluatePerk(ghost));
        Assert.True(pistol.EvaluatePerk(ricochet));

        // Set directly, because the gun has just refused the perk that would do it. The rifle's
        // ricochet perk still passes, as the rule looks only at the pistol's own perks.
        pistol.skills.ghost = true;
        Assert.False(pistol.EvaluatePerk(ricochet));
        Assert.True(pistol.EvaluatePerk(rifleRicochet));
    }

    /// <summary>
    /// The getter builds a new list at each read, so clearing one must not empty the perk.
    /// </summary>
    [Fact]
    public void ReadingTheSkillsTwiceGivesTwoListsOfTheSameSkills()
    {
        var perk = SkillPerk("Pistol_Damage_1", typeof(PistolWeapon), 1, new DamageSkill(), new FrontalShotSkill());
        var a = perk.skills;
        var b = perk.skills;
        Assert.NotSame(a, b);
        Assert.Equal(a, b);
        a.Clear();
        Assert.Equal(2, perk.skills.Count);
    }

    /// <summary>
    /// The "$type" value is matched against the known skill kinds and not used to load a class by
    /// name, so a real .NET type outside that set raises a JsonException.
    /// </summary>
    [Fact]
    public void SkillsReadFromDataNameOnlyTheGamesSkillKinds()
    {
        var good = System.Text.Json.JsonSerializer.Deserialize<WeaponSkill>("""{ "$type": "DamageSkill", "multiplier": 0.25 }""", AssetJson.Options);
        Assert.Equal(0.25f, Assert.IsType<DamageSkill>(good).multiplier);
        Assert.ThrowsAny<System.Text.Json.JsonException>(() =>
            System.Text.Json.JsonSerializer.Deserialize<WeaponSkill>("""{ "$type": "System.IO.FileInfo" }""", AssetJson.Options));
    }

    /// <summary>
    /// Adds nothing to its base; it exists as a type that the bazooka handler is not. Its name
    /// appears in the expected log message, so renaming it means changing that text too.
    /// </summary>
    private sealed class SniperOnlyHandler : PistolSkillHandler { }
}
