namespace Coilbreak.Engine;

/// <summary>
/// The engine's global random source (the current platform's), and a factory of clock-seeded
/// sources for shuffles. Tests seed both: <see cref="Global"/> directly, the clock-seeded ones
/// through <see cref="FixedShuffleSeed"/>.
/// </summary>
public static class RandomSources
{
    public static RandomSource Global
    {
        get => GamePlatform.Current.Random;
        set => GamePlatform.Current.Random = value;
    }

    /// <summary>When set, new clock-seeded sources use this seed instead of the clock.</summary>
    public static int? FixedShuffleSeed
    {
        get => GamePlatform.Current.FixedShuffleSeed;
        set => GamePlatform.Current.FixedShuffleSeed = value;
    }

    public static RandomSource CreateClockSeeded()
        => FixedShuffleSeed is int seed ? new RandomSource(seed) : new RandomSource(Environment.TickCount);

    public static Random CreateClockSeededSystemRandom()
        => FixedShuffleSeed is int seed ? new Random(seed) : new Random();
}
