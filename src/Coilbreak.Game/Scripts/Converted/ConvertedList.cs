using System.Collections;
using System.Globalization;
using System.Text.Json.Serialization;
using Coilbreak.Engine;

/// <summary>
/// A list of numbers filled from pasted text: pieces separated by spaces and line breaks, each read
/// with the invariant culture and without thousands separators ("1,5" is refused, never 15). The game
/// reads only the values. In asset files it is written as a number array or as the pasted text.
/// </summary>
[JsonConverter(typeof(ConvertedListConverterFactory))]
public class ConvertedList<T> : IEnumerable<T> where T : struct
{
    // Stays static: a constant table.
    private static readonly char[] separators = { '\r', '\n', ' ' };

    public string autoSetterField = "";

    private List<T> values = new();

    public ConvertedList()
    {
    }

    public ConvertedList(IEnumerable<T> items) => values = items.ToList();

    public T this[int index] => values[index];

    public List<T> Values => values;

    public int Count => values.Count;

    public static implicit operator List<T>(ConvertedList<T> list) => list.values;

    /// <summary>
    /// Parses the text into the values and reports how many were set. No text, or a text of
    /// separators only, changes nothing and gives false.
    /// </summary>
    public bool ValidateAndSet(bool clearField)
    {
        if (string.IsNullOrEmpty(autoSetterField)) return false;
        if (autoSetterField.Split(separators, StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).Length == 0) return false;
        values = LinesToItems(autoSetterField);
        if (clearField) autoSetterField = "";
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Set {0} items from text", values.Count));
        return true;
    }

    public static List<T> LinesToItems(string text)
    {
        var list = new List<T>();
        foreach (var piece in text.Split(separators, StringSplitOptions.RemoveEmptyEntries))
        {
            var line = piece.Trim();
            if (line.Length == 0) continue;
            if (TryParse(line, out var value)) list.Add(value);
        }
        return list;
    }

    public static bool TryParse(string line, out T value)
    {
        try
        {
            value = Parse(line);
            return true;
        }
        catch (Exception e) when (e is FormatException or OverflowException or InvalidCastException)
        {
            Log.Error("Failed to parse line '" + line + "' as " + typeof(T).Name + ": " + e.Message);
            value = default;
            return false;
        }
    }

    private static T Parse(string line)
    {
        var inv = CultureInfo.InvariantCulture;
        object parsed = typeof(T) == typeof(float) ? float.Parse(line, NumberStyles.Float, inv)
            : typeof(T) == typeof(double) ? double.Parse(line, NumberStyles.Float, inv)
            : typeof(T) == typeof(int) ? int.Parse(line, NumberStyles.Integer, inv)
            : typeof(T) == typeof(long) ? long.Parse(line, NumberStyles.Integer, inv)
            : Convert.ChangeType(line, typeof(T), inv);
        return (T)parsed;
    }

    public IEnumerator<T> GetEnumerator() => values.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
