/*
 * Checks how the player and island records turn into text and back, calling them directly with no
 * store, key or service between. The player's state travels as one JSON text under
 * PlayerProgress.DATA, the island's as two strings, a JSON list and a number. Tests of damaged
 * input start a log capture before the load and stop it at the end, because the number of warnings
 * is part of the expected result.
 */
using Coilbreak.Engine;

namespace Coilbreak.Game.Tests.SaveSystem;

public sealed class ProgressRecordTests
{
    [Fact]
    public void TheBaseDataOfThePlayerIsAFreshHeroAndBase()
    {
        var p = new PlayerProgress();
        p.LoadData(p.GetBaseData());
        Assert.Equal((0, 100, 100, 0), (p.coins, p.playerHp, p.baseHp, p.baseLevel));
        Assert.Empty(p.perks!);
    }

    /// <summary>
    /// The whole text is compared, so the order of the members counts as well. DataKey,
    /// DataVersion, name and hideFlags are written but not needed for loading: the last row of
    /// DamagedPlayerTexts lacks them and loads without a warning.
    /// </summary>
    [Fact]
    public void ThePlayerTextCarriesTheWriteOnlyMembers()
    {
        Assert.Equal(
            """{"coins":1,"playerHp":2,"baseHp":3,"baseLevel":4,"perks":["p"],"DataKey":"playerProgress","DataVersion":0,"name":"","hideFlags":0}""",
            PlayerProgress.Serialize(1, 2, 3, 4, new List<string> { "p" }));
    }

    [Fact]
    public void TheBaseLevelSurvivesARoundTrip()
    {
        var p = new PlayerProgress { baseLevel = 3, perks = new List<string>() };
        var q = new PlayerProgress();
        q.LoadData(p.GetCurrentData());
        Assert.Equal(3, q.baseLevel);
    }

    /// <summary>
    /// A damaged member costs one warning and falls back alone, while its neighbours keep their
    /// stored values. So an empty object gives five warnings, one for each member, but a text that
    /// is not a JSON object gives one for the whole. A number must be whole and fit an int: 7.0
    /// loads as 7, whereas 1.5 and 99999999999 (above 2147483647) take the base value.
    /// </summary>
    public static TheoryData<string, int, int, int, int, string[], int> DamagedPlayerTexts() => new()
    {
        // text, coins, playerHp, baseHp, baseLevel, perks, warnings
        { """{"coins":7,"playerHp":50,"baseHp":60,"baseLevel":1}""", 7, 50, 60, 1, Array.Empty<string>(), 1 },
        { """{"coins":"seven","playerHp":50,"baseHp":60,"baseLevel":1,"perks":[]}""", 0, 50, 60, 1, Array.Empty<string>(), 1 },
        { """{"coins":7,"playerHp":1.5,"baseHp":60,"baseLevel":1,"perks":"none"}""", 7, 100, 60, 1, Array.Empty<string>(), 2 },
        // the entries that are not text are left out with one warning for all of them
        { """{"coins":7,"playerHp":50,"baseHp":60,"baseLevel":1,"perks":["A",3,null,"B"]}""", 7, 50, 60, 1, new[] { "A", "B" }, 1 },
        { """{"coins":99999999999,"playerHp":50,"baseHp":60,"baseLevel":1,"perks":[]}""", 0, 50, 60, 1, Array.Empty<string>(), 1 },
        { """{}""", 0, 100, 100, 0, Array.Empty<string>(), 5 },
        { """not json""", 0, 100, 100, 0, Array.Empty<string>(), 1 },
        { """[1]""", 0, 100, 100, 0, Array.Empty<string>(), 1 },
        { """{"coins":7.0,"playerHp":50,"baseHp":60,"baseLevel":1,"perks":[]}""", 7, 50, 60, 1, Array.Empty<string>(), 0 },
    };

    [Theory]
    [MemberData(nameof(DamagedPlayerTexts))]
    public void APlayerMemberThatIsMissingOrDoesNotParseTakesItsBaseValue(string text, int coins, int hp, int baseHp, int level, string[] perks, int warnings)
    {
        var log = Log.Capture();
        // No row expects -1, so a field that the load failed to set would show up in the
        // comparison.
        var p = new PlayerProgress { coins = -1, playerHp = -1, baseHp = -1, baseLevel = -1 };
        p.LoadData(new Dictionary<string, string> { [PlayerProgress.DATA] = text });
        Assert.Equal((coins, hp, baseHp, level), (p.coins, p.playerHp, p.baseHp, p.baseLevel));
        Assert.Equal(perks, p.perks);
        Assert.Equal(warnings, log.Messages(LogLevel.Warning).Count());
        Log.StopCapture();
    }

    [Fact]
    public void APlayerDictionaryWithoutItsDataTakesTheBaseValues()
    {
        var log = Log.Capture();
        var p = new PlayerProgress();
        p.LoadData(new Dictionary<string, string>());
        Assert.Equal(100, p.playerHp);
        Assert.NotNull(p.perks);
        Assert.Equal("Player progress is missing; using its defaults.", Assert.Single(log.Messages(LogLevel.Warning)));
        Log.StopCapture();
    }

    [Fact]
    public void TheIslandBaseDataIsAnEmptyListAndIslandOne()
    {
        // Island 4 is set to show that the base data does not depend on the record's current
        // state.
        var island = new IslandProgress { currentIsland = 4 };
        Assert.Equal(new Dictionary<string, string> { ["islandsProgress"] = "[]", ["islandId"] = "1" }, island.GetBaseData());
        // The extra entry proves that a load replaces the list instead of adding to it.
        island.islands.Add(new IslandProgressInfo());
        island.LoadData(island.GetBaseData());
        Assert.Empty(island.islands);
        Assert.Equal(1, island.currentIsland);
    }

    /// <summary>
    /// Text that is not a whole number and numbers below 1 both end as island 1 with a single
    /// warning. The "1,5" row makes sure that a comma is taken neither as a decimal point nor as a
    /// digit separator.
    /// </summary>
    [Theory]
    [InlineData("3", 3, 0)]
    [InlineData("0", 1, 1)]
    [InlineData("-4", 1, 1)]
    [InlineData("two", 1, 1)]
    [InlineData("1,5", 1, 1)]
    [InlineData("", 1, 1)]
    public void TheIslandNumberLoadsAsAWholeNumberOfAtLeastOne(string stored, int expected, int warnings)
    {
        var log = Log.Capture();
        var island = new IslandProgress();
        island.LoadData(new Dictionary<string, string> { ["islandsProgress"] = "[]", ["islandId"] = stored });
        Assert.Equal(expected, island.currentIsland);
        Assert.Equal(warnings, log.Messages(LogLevel.Warning).Count());
        Log.StopCapture();
    }

    [Fact]
    public void AreaStatesAreWrittenAsOneOrMinusOneUnderTheirStoredNames()
    {
        var island = new IslandProgress();
        var areas = island.GetIsland(0);
        // The sign decides what is written: 0 and 5 become 1, while -7 and the untouched default
        // of -1 become -1.
        areas.GetArea(0).cleared = 0;
        areas.GetArea(0).conquered = 5;
        areas.GetArea(1).cleared = -7;
        areas.GetArea(1).SetTurret(0, 2);
        Assert.Equal(
            """[{"areasProgress":[{"cleared":1,"conquered":1,"turretsAquired":[],"perksAquired":[]},{"cleared":-1,"conquered":-1,"turretsAquired":[2],"perksAquired":[]}]}]""",
            island.GetCurrentData()["islandsProgress"]);
    }

    [Fact]
    public void DamagedAreaMembersTakeTheirDefaultsAndKeepTheOthers()
    {
        var log = Log.Capture();
        var list = IslandProgress.ParseIslandProgressInfoList(
            """[{"areasProgress":[{"cleared":"yes","conquered":1,"turretsAquired":[1,"x",3]},5]},{"nope":1}]""");
        Assert.Equal(2, list.Count);
        var a = list[0].areasProgress[0];
        Assert.Equal((-1, 1), (a.cleared, a.conquered));
        // A bad turret entry turns into -1 instead of being left out, because the position in the
        // list is the turret's index and the 3 must stay at index 2. The player's perks have no
        // such positions, so there bad entries are dropped.
        Assert.Equal(new[] { 1, -1, 3 }, a.turretsAquired);
        Assert.Empty(a.perksAquired);
        Assert.Equal(-1, list[0].areasProgress[1].cleared);
        Assert.Empty(list[1].areasProgress);
        // One warning for each damaged place accounts for the five: the text in cleared, the "x"
        // among the turrets, the absent perksAquired, the 5 standing where an area belongs, and
        // the second island without areasProgress.
        Assert.Equal(5, log.Messages(LogLevel.Warning).Count());
        Log.StopCapture();
    }

    [Theory]
    [InlineData("{}")]
    [InlineData("not json")]
    public void AnIslandListThatIsNotAListLoadsEmpty(string text)
    {
        var log = Log.Capture();
        // "{}" is valid JSON of the wrong kind and "not json" does not parse at all; both must end
        // the same way, without an exception.
        Assert.Empty(IslandProgress.ParseIslandProgressInfoList(text));
        Assert.Single(log.Messages(LogLevel.Warning));
        Log.StopCapture();
    }

    [Fact]
    public void GetAreaAppendsDefaultAreasUpToTheIndex()
    {
        var info = new IslandProgressInfo();
        info.areasProgress.Add(new AreaProgressInfo { cleared = 1 });
        // One area exists, so asking for index 3 appends three more and returns the last of them.
        // The existing area at index 0 keeps its values, which is why the check below skips it.
        var third = info.GetArea(3);
        Assert.Equal(4, info.areasProgress.Count);
        Assert.Same(third, info.areasProgress[3]);
        Assert.All(info.areasProgress.Skip(1), a =>
        {
            Assert.Equal((-1, -1), (a.cleared, a.conquered));
            Assert.Empty(a.turretsAquired);
            Assert.Empty(a.perksAquired);
        });
    }

    [Fact]
    public void TurretAndPerkAccessorsGrowTheirListsWithMinusOne()
    {
        var area = new AreaProgressInfo();
        // Reading grows the list too: asking for index 2 of an empty list leaves three entries of
        // -1. Setting index 4 afterwards fills index 3 with -1 on the way.
        Assert.Equal(-1, area.GetTurret(2));
        Assert.Equal(new[] { -1, -1, -1 }, area.turretsAquired);
        area.SetTurret(4, 1);
        Assert.Equal(new[] { -1, -1, -1, -1, 1 }, area.turretsAquired);
        Assert.Equal(-1, area.GetPerk(1));
        // SetPerk takes just an index and marks the entry with 0, so 0 means set and -1 means not
        // set.
        area.SetPerk(1);
        Assert.Equal(new[] { -1, 0 }, area.perksAquired);
    }

    [Fact]
    public void GetIslandAppendsEmptyEntries()
    {
        var island = new IslandProgress();
        var second = island.GetIsland(1);
        Assert.Equal(2, island.islands.Count);
        Assert.Same(second, island.islands[1]);
        Assert.Empty(island.islands[0].areasProgress);
    }

    [Fact]
    public void NegativeIndicesAreRefusedWithoutGrowingAnything()
    {
        var log = Log.Capture();
        var area = new AreaProgressInfo();
        Assert.Equal(-1, area.GetTurret(-1));
        area.SetPerk(-2);
        var island = new IslandProgress();
        // The refused GetIsland must still return an object, or the chained GetArea would throw.
        // That object is not put in the list, as the empty islands below show.
        island.GetIsland(-1).GetArea(-1);
        Assert.Empty(area.turretsAquired);
        Assert.Empty(area.perksAquired);
        Assert.Empty(island.islands);
        // One error for each refused call: GetTurret, SetPerk, GetIsland and GetArea.
        Assert.Equal(4, log.Messages(LogLevel.Error).Count());
        Log.StopCapture();
    }
}
