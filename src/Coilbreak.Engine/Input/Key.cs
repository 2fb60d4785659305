/*
 * Names the keys as plain values, with None as zero, so a default Key is None.
 */
namespace Coilbreak.Engine;

/// <summary>The keys the game reads.</summary>
public enum Key
{
    None,
    Space,
    LeftShift,
    LeftControl,
    Escape,
    Enter,
    W,
    A,
    S,
    D,
    Up,
    Down,
    Left,
    Right,
    F1,
    F2,
    F3,
    R,
    P,
}
