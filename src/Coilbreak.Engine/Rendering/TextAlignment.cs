/*
 * Names where text lines sit horizontally; an unset value is Left.
 */
namespace Coilbreak.Engine;

public enum TextAlignment
{
    Left,
    Center,
    Right,
}
