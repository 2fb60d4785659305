using System.Globalization;

/// <summary>
/// The texts of the numbers the game writes over and over (hit numbers, hit points), each made
/// once and kept: a fight repeats a handful of numbers. Past the cap a number is written afresh each time.
/// </summary>
public static class NumberTexts
{
    private const int MaxKept = 2048;

    // Stays static, one per thread: a number's text is the same in every run, and the runs of a
    // thread fill their own table, so games played side by side on other threads never share it.
    [ThreadStatic] private static Dictionary<int, string>? texts;
    [ThreadStatic] private static Dictionary<int, string>? wholes;

    /// <summary>The number as the invariant culture writes it (shortest form, "1E+09" from a billion on).</summary>
    public static string Of(float amount) => Kept(ref texts, amount, null);

    /// <summary>The number rounded to a whole one and written out in full, as "F0" writes it.</summary>
    public static string Whole(float amount) => Kept(ref wholes, amount, "F0");

    private static string Kept(ref Dictionary<int, string>? table, float amount, string? format)
    {
        int bits = BitConverter.SingleToInt32Bits(amount);
        table ??= new Dictionary<int, string>();
        if (table.TryGetValue(bits, out var kept)) return kept;
        var made = amount.ToString(format, CultureInfo.InvariantCulture);
        if (table.Count < MaxKept) table.Add(bits, made);
        return made;
    }
}
