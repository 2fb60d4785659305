namespace Vellorin;

/// <summary>The value a stored switch is compared with: False is 0, True is 1.</summary>
public enum ComparisonType
{
    False = 0,
    True = 1,
}
