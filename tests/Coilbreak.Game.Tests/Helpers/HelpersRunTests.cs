/*
 * Compares state across separate hosts to show what is renewed with a run. ShuffledInANewRun makes
 * and disposes its own host, so two equal lists mean that the shuffle source was seeded afresh.
 * The fixed seed is not tied to a host, so Dispose clears it for later tests.
 */
using Coilbreak.Engine;
using Vellorin.Helpers;
using H = Vellorin.Helpers.Helpers;

namespace Coilbreak.Game.Tests.Helpers;

/// <summary>What the helpers keep belongs to a run: a new game starts from what a fresh process had.</summary>
public sealed class HelpersRunTests : IDisposable
{
    public void Dispose() => RandomSources.FixedShuffleSeed = null;

    private static List<int> ShuffledInANewRun()
    {
        using var host = new HeadlessHost();
        var list = Enumerable.Range(0, 20).ToList();
        H.Shuffle(list);
        // The second shuffle makes the result depend on how the random sequence continues, not
        // just on how it starts.
        H.Shuffle(list);
        return list;
    }

    [Fact]
    public void EachNewRunShufflesFromTheSeedAgainAndSearchesWithTheDefaultSkipList()
    {
        RandomSources.FixedShuffleSeed = 7;
        var first = ShuffledInANewRun();
        Assert.Equal(first, ShuffledInANewRun());

        using (new HeadlessHost())
        {
            ReflectionHelper.ExtensionSearchSkipList = new List<string>();
        }
        using var host = new HeadlessHost();
        Assert.Equal(new[] { ReflectionHelper.DefaultSkippedModule }, ReflectionHelper.ExtensionSearchSkipList);
    }
}
