using System.Globalization;
using System.Text;

namespace Coilbreak.Engine;

/// <summary>
/// Reads the <c>"key": "value"</c> pairs out of a store file whose JSON is broken. The store writes
/// one pair a line, so the text is read line by line, and a line is searched for every pair in it (a
/// damaged line break joins two lines). A pair whose name or text does not read is left out; every
/// other pair is kept, so damage in one record never takes another with it.
/// </summary>
public static class TolerantPairs
{
    /// <summary>
    /// The pairs that read. With <paramref name="takeCutLast"/>, a text that ends inside the last
    /// value (a text cut short) gives that value as far as it goes.
    /// </summary>
    public static List<KeyValuePair<string, string>> Read(string text, bool takeCutLast = false) => Read(text, takeCutLast, out _);

    /// <summary>As <see cref="Read(string, bool)"/>, saying which key's value was cut short, if one was.</summary>
    public static List<KeyValuePair<string, string>> Read(string text, bool takeCutLast, out string? cutKey)
    {
        var pairs = new List<KeyValuePair<string, string>>();
        cutKey = null;
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++) ReadLine(lines[i], pairs, takeCutLast && i == lines.Length - 1, ref cutKey);
        return pairs;
    }

    private static void ReadLine(string line, List<KeyValuePair<string, string>> pairs, bool takeCutLast, ref string? cutKey)
    {
        int i = 0;
        while (i < line.Length)
        {
            int open = line.IndexOf('"', i);
            if (open < 0) return;
            if (!TryString(line, open, out string key, out int afterKey))
            {
                i = open + 1;
                continue;
            }
            int at = SkipSpace(line, afterKey);
            if (at >= line.Length || line[at] != ':')
            {
                // perhaps not a name at all: its closing quote may open the next text
                i = afterKey - 1;
                continue;
            }
            at = SkipSpace(line, at + 1);
            if (at < line.Length && line[at] == '"' && TryString(line, at, out string value, out int afterValue))
            {
                pairs.Add(new(Clean(key), Clean(value)));
                i = afterValue;
                continue;
            }
            if (takeCutLast && at < line.Length && line[at] == '"' && TryString(line, at, out string cut, out _, toEnd: true))
            {
                cutKey = Clean(key);
                pairs.Add(new(cutKey, Clean(cut)));
                return;
            }
            i = at;
        }
    }

    private static int SkipSpace(string s, int i)
    {
        while (i < s.Length && (s[i] == ' ' || s[i] == '\t' || s[i] == '\r')) i++;
        return i;
    }

    /// <summary>The JSON string starting at the quote at <paramref name="open"/>, and the index after its closing quote.</summary>
    private static bool TryString(string s, int open, out string text, out int after, bool toEnd = false)
    {
        var sb = new StringBuilder();
        text = "";
        after = open;
        for (int i = open + 1; i < s.Length; i++)
        {
            char c = s[i];
            if (c == '"')
            {
                text = sb.ToString();
                after = i + 1;
                return true;
            }
            if (c != '\\')
            {
                sb.Append(c);
                continue;
            }
            if (++i >= s.Length) break;
            switch (s[i])
            {
                case '"': sb.Append('"'); break;
                case '\\': sb.Append('\\'); break;
                case '/': sb.Append('/'); break;
                case 'b': sb.Append('\b'); break;
                case 'f': sb.Append('\f'); break;
                case 'n': sb.Append('\n'); break;
                case 'r': sb.Append('\r'); break;
                case 't': sb.Append('\t'); break;
                case 'u':
                    if (i + 4 >= s.Length)
                    {
                        // cut inside the escape: the string ends before it
                        i = s.Length;
                        break;
                    }
                    if (!ushort.TryParse(s.AsSpan(i + 1, 4), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out ushort code)) return false;
                    sb.Append((char)code);
                    i += 4;
                    break;
                default: return false;
            }
        }
        // the text ends inside the string: only a cut-short value is taken so
        if (!toEnd) return false;
        text = sb.ToString();
        after = s.Length;
        return true;
    }

    /// <summary>Half of a UTF-16 pair alone is not text: it becomes the replacement character, so the pair can be written again.</summary>
    internal static string Clean(string s)
    {
        for (int i = 0; i < s.Length; i++)
        {
            if (!char.IsSurrogate(s[i])) continue;
            if (char.IsHighSurrogate(s[i]) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
            {
                i++;
                continue;
            }
            var chars = s.ToCharArray();
            for (int j = i; j < chars.Length; j++)
            {
                if (!char.IsSurrogate(chars[j])) continue;
                if (char.IsHighSurrogate(chars[j]) && j + 1 < chars.Length && char.IsLowSurrogate(chars[j + 1]))
                {
                    j++;
                    continue;
                }
                chars[j] = '\uFFFD';
            }
            return new string(chars);
        }
        return s;
    }
}
