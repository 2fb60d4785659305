namespace Coilbreak.Engine;

/// <summary>The value of one animator parameter.</summary>
internal sealed class AnimatorParameter
{
    public AnimatorParameter(ParameterKind kind) => Kind = kind;

    public ParameterKind Kind { get; set; }

    public bool Declared { get; set; }

    /// <summary>Floats and integers (as whole numbers); bools and triggers as 0 or 1.</summary>
    public float Value { get; set; }
}
