namespace Coilbreak.Engine;

/// <summary>
/// Hashes a grid cell key by mixing all its bits. The default hash of a long folds its two
/// halves together, which for packed (x, z) cells gives a few hundred distinct values for
/// thousands of cells: the table's chains then grow with the world and every lookup slows.
/// </summary>
internal sealed class CellKeyComparer : IEqualityComparer<long>
{
    public static readonly CellKeyComparer Instance = new();

    public bool Equals(long a, long b) => a == b;

    public int GetHashCode(long key) => (int)(((ulong)key * 0x9E3779B97F4A7C15UL) >> 32);
}
