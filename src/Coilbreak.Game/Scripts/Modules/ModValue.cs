namespace Vellorin;

/// <summary>
/// A float stat with named modifiers on top of its base: by default the total is
/// (base + "brute") × "multiplier". Skills raise "multiplier" by fractions, which add up
/// (two +0.2 give ×1.4). The base can be read live from a getter.
/// </summary>
[Serializable]
public class ModValue
{
    public const string MOD_BRUTE = "brute";
    public const string MOD_MULTIPLIER = "multiplier";

    private float baseValue;
    public PerformCalculation? performCalculation;
    private Func<float>? baseValueGetter;
    private bool _evaluateBaseValue;
    private Dictionary<string, float>? _modifiers;

    public delegate float PerformCalculation(ModValue modValue);

    public ModValue(Func<float>? baseValueGetter, PerformCalculation? performCalculation)
    {
        this.baseValueGetter = baseValueGetter;
        this.performCalculation = performCalculation;
        _evaluateBaseValue = true;
        _modifiers = NewModifiers();
    }

    public ModValue(float baseValue, PerformCalculation? performCalculation)
    {
        this.baseValue = baseValue;
        this.performCalculation = performCalculation;
        _modifiers = NewModifiers();
    }

    public float BaseValue => _evaluateBaseValue && baseValueGetter != null ? baseValueGetter() : baseValue;

    public bool EvaluateBaseValue
    {
        get => _evaluateBaseValue && baseValueGetter != null;
        set => _evaluateBaseValue = value;
    }

    public float TotalValue => performCalculation != null ? performCalculation(this) : ModValueExtensions.PerformStandardCalculation(this);

    public float this[string type]
    {
        get => GetModifier(type);
        set => SetModifier(type, value);
    }

    public static explicit operator ModValue(float value) => new(value, null);

    public static implicit operator float(ModValue value) => value.TotalValue;

    public static implicit operator int(ModValue value) => Helpers.Helpers.RoundToInt(value.TotalValue);

    // made with the stat, so the first skill a perk applies in play grows nothing; a stat read from
    // data without its constructor makes it at its first change
    private Dictionary<string, float> Modifiers => _modifiers ??= NewModifiers();

    private static Dictionary<string, float> NewModifiers() => new(StringComparer.Ordinal) { [MOD_BRUTE] = 0f, [MOD_MULTIPLIER] = 1f };

    public void AddModifier(string type, float value)
    {
        var mods = Modifiers;
        mods[type] = mods.TryGetValue(type, out var current) ? current + value : value;
    }

    public void SetModifier(string type, float value) => Modifiers[type] = value;

    /// <summary>The modifier's value, 0 when absent (an absent name is not added).</summary>
    public float GetModifier(string type)
    {
        // a stat never modified reads its defaults without making its table
        ArgumentNullException.ThrowIfNull(type);
        if (_modifiers == null) return type == MOD_MULTIPLIER ? 1f : 0f;
        return _modifiers.TryGetValue(type, out var v) ? v : 0f;
    }

    public void RemoveModifier(string type) => Modifiers.Remove(type);

    /// <summary>Drops every modifier, "brute" and "multiplier" included: the standard total is then 0.</summary>
    public void Reset() => Modifiers.Clear();

    /// <summary>Sets the stored base; a live getter in use still wins.</summary>
    public void UpdateBaseValue(float value) => baseValue = value;

    public void UpdateBaseValue(Func<float>? getter) => baseValueGetter = getter;
}
