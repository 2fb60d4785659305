namespace Vellorin.Helpers;

/// <summary>
/// Arrays of an exact length, made once per length and handed out again: a per-frame search that
/// publishes its results as an array of their count allocates nothing once every count was seen.
/// The array of a length is the same each time, so a holder keeps it only until the next call.
/// </summary>
public sealed class SizedArrays<T>
{
    private T[]?[] byLength = new T[]?[8];

    public T[] Of(int length)
    {
        if (length <= 0) return Array.Empty<T>();
        if (length >= byLength.Length) Array.Resize(ref byLength, Math.Max(length + 1, byLength.Length * 2));
        return byLength[length] ??= new T[length];
    }
}
