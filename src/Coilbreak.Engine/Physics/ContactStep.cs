namespace Coilbreak.Engine;

/// <summary>The three moments of a trigger contact.</summary>
public enum ContactStep
{
    Enter,
    Stay,
    Exit,
}
