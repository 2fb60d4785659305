/*
 * Checks how PerksService draws a rarity and puts together an offer of perks. Script supplies the
 * random numbers in the order in which they are used, so a test has to list its draws to match the
 * steps of the offer. A perk passes through the vetoes in PerkEvaluatorPipeline before it can be
 * offered, and a card whose rarity has nothing left looks at lower ones. The random source and the
 * shuffle seed are shared global state, so the constructor and Dispose set and restore them around
 * a test.
 */
using Coilbreak.Engine;
using static Coilbreak.Game.Tests.Perks.PerkFixtures;

namespace Coilbreak.Game.Tests.Perks;

public sealed class PerkDrawTests : IDisposable
{
    private readonly GameTestState state = new();
    /// <summary>
    /// Read before the host is created and before a test scripts its own draws, so Dispose can put
    /// back the earlier source.
    /// </summary>
    private readonly RandomSource savedRandom = RandomSources.Global;

    // the offers shuffle with the source of a run
    private readonly HeadlessHost host = new();

    public PerkDrawTests() => RandomSources.FixedShuffleSeed = 3;

    public void Dispose()
    {
        host.Dispose();
        RandomSources.Global = savedRandom;
        RandomSources.FixedShuffleSeed = null;
        state.Dispose();
    }

    /// <summary>
    /// The first threshold strictly above the draw decides, whatever the order of the list. With
    /// Rare 0.5 and Common 1, 0.3 gives Rare and 0.7 Common; 1 is below neither, so the largest
    /// threshold, Common, is taken. An empty list gives Legendary.
    /// </summary>
    public static TheoryData<string, float, Rarity> RarityDraws => new()
    {
        { "C1 R0.5", 0.3f, Rarity.Rare },
        { "C1 R0.5", 0.7f, Rarity.Common },
        { "C1 R0.5", 1f, Rarity.Common },
        { "R0.5 C1", 0.3f, Rarity.Rare },
        { "E0.3", 0.6f, Rarity.Epic },
        { "", 0.2f, Rarity.Legendary },
        { "shipped", 0.04f, Rarity.Legendary },
        { "shipped", 0.05f, Rarity.Epic },
        { "shipped", 0.3f, Rarity.Rare },
        { "shipped", 0.5f, Rarity.Common },
    };

    [Theory]
    [MemberData(nameof(RarityDraws))]
    public void ARarityIsTheFirstThresholdAboveTheDrawElseTheLargest(string list, float draw, Rarity expected)
    {
        // The theory rows carry a short key, and the list is built here; the empty key reaches the
        // default branch and gets an empty list.
        var chances = list switch
        {
            "C1 R0.5" => Chances((Rarity.Common, 1f), (Rarity.Rare, 0.5f)),
            "R0.5 C1" => Chances((Rarity.Rare, 0.5f), (Rarity.Common, 1f)),
            "E0.3" => Chances((Rarity.Epic, 0.3f)),
            "shipped" => Shipped(),
            _ => new List<RarityChancePair>(),
        };
        Script(draw);
        Assert.Equal(expected, PerksService.DrawRarity(chances));
    }

    [Fact]
    public void AnOfferOfTheShippedPerksFollowsTheDrawnRaritiesAndPassesTheVetoes()
    {
        // the hero holds only a pistol: everything of another gun, and every unlock, is refused
        PerksService.PerkEvaluatorPipeline += p => p is WeaponSkillPerk s && s.WeaponType.SelectedType == typeof(PistolWeapon);
        PerksService.UpdateRarityChances();
        // no unlock is left in the pool, so each card draws its rarity and then picks
        var random = Script(0.01f, 0.1f, 0.4f);

        // The draws 0.01, 0.1 and 0.4 stand for Legendary, Epic and Rare.
        var offer = PerksService.RandomizePerks(3, false);

        // Exactly three draws show that no number was spent on deciding whether a card is a weapon
        // card.
        Assert.Equal(3, random.FloatDraws);
        Assert.Equal(3, offer.Length);
        // Sorted before comparing, because the place of a card in the offer is not what is tested.
        Assert.Equal(new[] { Rarity.Rare, Rarity.Epic, Rarity.Legendary }, offer.Select(p => p.Rarity).OrderBy(r => r));
        Assert.All(offer, p => Assert.StartsWith("Pistol_", p.Name, StringComparison.Ordinal));
        Assert.Equal(3, offer.Distinct().Count());
    }

    [Fact]
    public void TheFirstRefusalSettlesAPerkAndNeverDrawPerksAreLeftOut()
    {
        var refused = Skill("Pistol_A_1", Rarity.Common);
        var hidden = Skill("Pistol_B_1", Rarity.Common);
        hidden.neverDraw = true;
        var kept = Skill("Pistol_C_1", Rarity.Common);
        Use(refused, hidden, kept);
        var secondAsked = new List<Perk>();
        PerksService.PerkEvaluatorPipeline += p => p != refused;
        PerksService.PerkEvaluatorPipeline += p =>
        {
            // Records which perks get as far as the second veto; one refused by the first must not
            // appear here.
            secondAsked.Add(p);
            return true;
        };
        Script(0.9f, 0.9f, 0.9f);

        var offer = PerksService.RandomizePerks(3, false);

        // Three cards were asked for, but a single perk is eligible, so the offer is shorter and
        // is not padded with repeats.
        Assert.Equal(new Perk[] { kept }, offer);
        Assert.DoesNotContain(refused, secondAsked);
        Assert.False(PerksService.CanShowPerk(refused));
        // neverDraw keeps a perk out of offers but is not a veto, so CanShowPerk still accepts it.
        Assert.True(PerksService.CanShowPerk(hidden));
    }

    [Fact]
    public void AFailingVetoIsLoggedAndItsPerkIsNotOffered()
    {
        var a = Skill("Pistol_A_1", Rarity.Common);
        var b = Skill("Pistol_B_1", Rarity.Common);
        Use(a, b);
        // An exception counts as a refusal of that one perk; the offer must go on and still find
        // the other.
        PerksService.PerkEvaluatorPipeline += p => p == a ? throw new InvalidOperationException("broken veto") : true;
        var log = Log.Capture();
        try
        {
            Script(0.9f, 0.9f);
            Assert.Equal(new Perk[] { b }, PerksService.RandomizePerks(2, false));
            Assert.Contains(log.Messages(LogLevel.Error), m => m.Contains("Pistol_A_1", StringComparison.Ordinal));
        }
        finally
        {
            Log.StopCapture();
        }
    }

    [Fact]
    public void ADrawnRarityWithNothingLeftFallsBackDownAndAWeaponCardWithNoUnlockLeavesTheOfferShort()
    {
        var common = Skill("Pistol_A_1", Rarity.Common);
        var epicUnlock = Unlock("Rifle_Unlock_1", Rarity.Epic, typeof(RifleWeapon));
        Use(common, epicUnlock);
        // card 1: weapon draw 0.1 (< 0.2, a weapon card: rare, then common; none); card 2: weapon
        // draw 0.9, rarity draw 0.01 (legendary, then epic, rare, common: the common perk)
        Script(0.1f, 0.9f, 0.01f);

        var offer = PerksService.RandomizePerks(2, false);

        // The weapon card looked at rare and common, so the epic unlock was out of its reach. The
        // offer holds one perk for two requested cards.
        Assert.Equal(new Perk[] { common }, offer);
    }

    [Fact]
    public void AReRollsFirstCardComesFromEpicOrLegendaryAndALegendaryWhenTheListHasNeither()
    {
        var commons = Enumerable.Range(1, 3).Select(i => (Perk)Skill("Pistol_C_" + i, Rarity.Common)).ToArray();
        var epic = Skill("Pistol_E_1", Rarity.Epic);
        var legendary = Skill("Pistol_L_1", Rarity.Legendary);
        var config = Use(commons.Append(epic).Append(legendary).ToArray());

        // a re-roll's first draw of 0.9 lands in the last of the epic and legendary thresholds
        Script(0.9f, 0.9f);
        var offer = PerksService.RandomizePerks(2, true);
        // The order of the offer is not fixed here, so the test looks for the epic anywhere in it.
        // The second 0.9 is an ordinary draw and gives a common perk.
        Assert.Contains(epic, offer);
        Assert.Contains(offer, p => p.Rarity == Rarity.Common);

        // With neither Epic nor Legendary in the list, no threshold is left for the first card.
        // That is the empty list of RarityDraws, which gives Legendary even for a draw of 0.9.
        config.rerollRarityChances = Chances((Rarity.Rare, 0.5f), (Rarity.Common, 1f));
        Script(0.9f);
        Assert.Equal(new Perk[] { legendary }, PerksService.RandomizePerks(1, true));
    }

    [Fact]
    public void TheOfferLogCountsEveryConfiguredPerkWhateverTheVetoes()
    {
        var log = Log.Capture();
        try
        {
            // Refuses every perk, so a count taken after the vetoes would read 0 instead of the
            // full number.
            PerksService.PerkEvaluatorPipeline += _ => false;
            var offer = PerksService.RandomizePerks(3, false);
            Assert.Empty(offer);
            Assert.True(log.Contains(LogLevel.Info, "Perks: " + PerksService.AllPerks.Length));
        }
        finally
        {
            Log.StopCapture();
        }
    }
}
