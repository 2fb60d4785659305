namespace Coilbreak.Engine;

public enum ParameterKind
{
    Bool,
    Float,
    Integer,

    /// <summary>A flag that stays set until a transition uses it or it is reset.</summary>
    Trigger,
}
