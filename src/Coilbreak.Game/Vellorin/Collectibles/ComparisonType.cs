namespace Vellorin.Collectibles;

/// <summary>How a stage requirement compares the current stage with its own.</summary>
public enum ComparisonType
{
    GreaterThan = 0,
    LessThan = 1,
    EqualTo = 2,
}
