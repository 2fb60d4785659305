/*
 * Checks that pause, signal listeners, island number and progress are held per game although they
 * are reached through static members. The theory leaves one of them in a first game, expects a
 * second game to be without it, and expects it back once the first is current again. The last test
 * gives two games their own progress configuration and key, saves from both and decrypts the
 * stored text to see which key wrote it.
 */
using Coilbreak.Engine;

namespace Coilbreak.Game.Tests.Run;

/// <summary>
/// A second game in the same process starts with nothing of the first one's pause, signals'
/// listeners, island number or progress, while the first game, made current again, still has its own.
/// </summary>
public sealed class CoreRunTests : IDisposable
{
    private readonly GameTestState state = new(loadProgress: false);

    public void Dispose() => state.Dispose();

    private sealed record Case(Action Play, Func<bool> IsFresh);

    /// <summary>
    /// The two listeners do nothing, because the cases look only at whether a listener is attached
    /// and do not raise the signals.
    /// </summary>
    private static void Heard() { }

    private static void HeardPause(bool paused) { }

    private static Case For(string name) => name switch
    {
        "pause" => new(GameState.PauseGame, () => !GameState.IsPaused),
        "pause listener" => new(() => GameState.OnGameStateChanged += HeardPause, () => GameState.OnGameStateChanged == null),
        "death listener" => new(() => PlayerServices.OnPlayerDeath += Heard, () => PlayerServices.OnPlayerDeath == null),
        "revive listener" => new(() => PlayerServices.OnPlayerRevived.AddListener(Heard), () => PlayerServices.OnPlayerRevived.Count == 0),
        "island number" => new(() => Island.CurrentIsland = 3, () => Island.CurrentIsland == 0),
        "saved listener" => new(() => ProgressConfig.OnAllProgressSaved += Heard, () => ProgressConfig.OnAllProgressSaved == null),
        _ => throw new ArgumentOutOfRangeException(nameof(name)),
    };

    /// <summary>
    /// Each name must have an arm in For, which throws on one it does not know.
    /// </summary>
    public static TheoryData<string> Names() => new("pause", "pause listener", "death listener", "revive listener", "island number", "saved listener");

    [Theory]
    [MemberData(nameof(Names))]
    public void ANewGameStartsWithoutThePauseSignalsAndIslandOfTheLastOne(string name)
    {
        var c = For(name);
        using var first = state.NewHost();
        first.Load(_ => { });
        c.Play();
        first.Step();

        using (var second = state.NewHost())
        {
            second.Load(_ => { });
            Assert.True(c.IsFresh(), $"the new game starts with the last one's {name}");
        }

        first.Runtime.MakeCurrent();
        Assert.False(c.IsFresh(), $"the first game lost its {name}");
    }

    /// <summary>
    /// Each call makes new record objects, so two games configured through it share no progress.
    /// </summary>
    private static ProgressConfig Progress(string key) => new()
    {
        Name = "ProgressConfig",
        dataCollection = new ProgressData[] { new PlayerProgress { Name = "PlayerProgress" }, new IslandProgress { Name = "IslandProgress" } },
        encryptionKey = key,
    };

    /// <summary>The hero's record as the last save left it, read back by hand with the given key.</summary>
    private static string SavedCoins(string key) => SaveSystem.ProgressFixture.DecryptByHand(PreferenceStore.GetString("playerProgress_data"), key);

    [Fact]
    public void EachGameKeepsItsOwnProgressAndGivesItsStoreItsOwnKey()
    {
        const string firstKey = "1111111111111111", secondKey = "2222222222222222";
        using var first = state.NewHost();
        var mine = Progress(firstKey);
        ProgressService.UseConfig(mine);
        using (var second = state.NewHost())
        {
            var theirs = Progress(secondKey);
            ProgressService.UseConfig(theirs);
            ProgressService.GetProgress<PlayerProgress>()!.coins = 7;
            ProgressService.SaveAllProgress();
            // The backslashes belong to the text searched for: the record's JSON lies inside the
            // decrypted text as an escaped string.
            Assert.Contains("\\\"coins\\\":7", SavedCoins(secondKey));
        }

        // Making the first game current must bring back both its configuration and its key, with
        // no second call of UseConfig.
        first.Runtime.MakeCurrent();
        Assert.Same(mine, ProgressService.Config);
        Assert.Equal(firstKey, EncryptedPlayerPrefsService.Key);
        ProgressService.GetProgress<PlayerProgress>()!.coins = 12;
        ProgressService.SaveAllProgress();
        // This save uses the same preference name as the second game's, and reading 12 with the
        // first key shows that the key changed back for writing too.
        Assert.Contains("\\\"coins\\\":12", SavedCoins(firstKey));
    }
}
