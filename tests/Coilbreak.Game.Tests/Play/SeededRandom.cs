using Coilbreak.Engine;

namespace Coilbreak.Game.Tests.Play;

/// <summary>The same coin throws, perk offers, shuffles and crits on every run, whatever ran before; the sources are put back at the end.</summary>
internal sealed class SeededRandom : IDisposable
{
    private readonly RandomSource saved = RandomSources.Global;

    public SeededRandom(int seed, int shuffleSeed)
    {
        RandomSources.Global = new RandomSource(seed);
        RandomSources.FixedShuffleSeed = shuffleSeed;
    }

    public void Dispose()
    {
        RandomSources.Global = saved;
        RandomSources.FixedShuffleSeed = null;
    }
}
