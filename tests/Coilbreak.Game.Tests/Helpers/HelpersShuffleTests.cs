/*
 * Checks the exact draws and swaps of the list shuffle by replacing its random source with one
 * that records each upper bound and returns 0. The host field is initialised before the
 * constructor body runs, so the recorder lands in that host's run.
 */
using Coilbreak.Engine;
using H = Vellorin.Helpers.Helpers;

namespace Coilbreak.Game.Tests.Helpers;

public sealed class HelpersShuffleTests : IDisposable
{
    private sealed class RecordingRandom : Random
    {
        public readonly List<int> Bounds = new();

        public override int Next(int maxValue)
        {
            Bounds.Add(maxValue);
            return 0;
        }
    }

    private readonly RecordingRandom rng = new();

    // the shuffle source belongs to a run
    private readonly HeadlessHost host = new();

    public HelpersShuffleTests() => H.rng = rng;

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Four items draw below 4, 3 and 2; the first position has nothing left to swap with, so lists
    /// of zero or one item draw nothing.
    /// </summary>
    [Theory]
    [InlineData(0, new int[0])]
    [InlineData(1, new int[0])]
    [InlineData(2, new[] { 2 })]
    [InlineData(4, new[] { 4, 3, 2 })]
    public void ShuffleDrawsOncePerPositionFromTheLastDownToTheSecond(int count, int[] bounds)
    {
        H.Shuffle(Enumerable.Range(0, count).ToList());

        Assert.Equal(bounds, rng.Bounds);
    }

    [Fact]
    public void ShuffleSwapsTheDrawnItemIntoTheShrinkingTail()
    {
        var list = new List<string> { "a", "b", "c" };
        H.Shuffle(list); // always draws 0: swap 0<->2, then 0<->1

        // a b c becomes c b a, then b c a.
        Assert.Equal(new[] { "b", "c", "a" }, list);
    }
}
