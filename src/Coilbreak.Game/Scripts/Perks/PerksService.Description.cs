using System.Globalization;
using System.Reflection;
using Coilbreak.Engine;
using Coilbreak.Game;

public static partial class PerksService
{
    /// <summary>
    /// The card text of a skill perk: its description with the numbered placeholders filled from
    /// the public fields of its skills, counted across all skills in order. A float whose
    /// placeholder is followed by "%" is shown as a percentage (0.25 reads 25%). A description that
    /// does not fit its values is shown as written, so a content slip never blocks the panel.
    /// </summary>
    public static string GetInterpolatedDescription(WeaponSkillPerk perk)
    {
        var description = perk?.description ?? "";
        if (perk == null) return description;
        // kept for the run: an offer shows a perk's card text without making it again
        var kept = Runtime.CurrentOrNull is { } runtime ? GameRun.Of(runtime).Perks.Descriptions : null;
        if (kept != null && kept.TryGetValue(perk, out var known) && ReferenceEquals(known.From, perk.description)) return known.Text;
        if (!TryInterpolate(perk, out var text, out var fault))
        {
            Log.Warning("Perk " + perk.Name + ": the description does not fit its skills (" + fault + "); it is shown as written");
            text = description;
        }
        if (kept != null) kept[perk] = (perk.description, text);
        return text;
    }

    internal static bool TryInterpolate(WeaponSkillPerk perk, out string text, out string fault)
    {
        var description = perk.description ?? "";
        var args = new List<object?>();
        foreach (var skill in perk.skills)
        {
            if (skill == null) continue;
            foreach (var field in PublicFields(skill.GetType()))
            {
                var value = field.GetValue(skill);
                if (value is float f)
                {
                    bool percent = description.Contains("{" + args.Count.ToString(CultureInfo.InvariantCulture) + "}%", StringComparison.Ordinal);
                    args.Add(new ShortNumber(percent ? f * 100f : f));
                }
                else
                {
                    args.Add(value);
                }
            }
        }
        try
        {
            text = string.Format(CultureInfo.InvariantCulture, description, args.ToArray());
            fault = "";
            return true;
        }
        catch (FormatException e)
        {
            text = description;
            fault = e.Message;
            return false;
        }
    }

    // Declaration order, base classes first: the placeholders count fields in that order.
    private static IEnumerable<FieldInfo> PublicFields(Type type)
    {
        var chain = new Stack<Type>();
        for (var t = type; t != null && t != typeof(object); t = t.BaseType) chain.Push(t);
        foreach (var t in chain)
            foreach (var field in t.GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly).OrderBy(f => f.MetadataToken))
                yield return field;
    }

    /// <summary>
    /// A float written with at most 7 significant digits in the invariant culture, so 0.15 x 100
    /// reads 15 rather than 15.000001; a format after the colon of a placeholder still applies.
    /// </summary>
    private readonly struct ShortNumber : IFormattable
    {
        private readonly float value;

        public ShortNumber(float value) => this.value = value;

        public string ToString(string? format, IFormatProvider? formatProvider)
            => value.ToString(string.IsNullOrEmpty(format) ? "G7" : format, CultureInfo.InvariantCulture);

        public override string ToString() => ToString(null, null);
    }
}
