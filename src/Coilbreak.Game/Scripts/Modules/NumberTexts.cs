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

    /// <summary>The number as the invariant culture writes it.</summary>
    public static string Of(float amount)
    {
        int bits = BitConverter.SingleToInt32Bits(amount);
        texts ??= new Dictionary<int, string>();
        if (texts.TryGetValue(bits, out var kept)) return kept;
        var made = amount.ToString(CultureInfo.InvariantCulture);
        if (texts.Count < MaxKept) texts.Add(bits, made);
        return made;
    }
}
