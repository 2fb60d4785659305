/*
 * Chooses where a UiText sits vertically in its rectangle, Middle unless set.
 */
namespace Coilbreak.Engine;

public enum UiVerticalAlignment
{
    Top,
    Middle,
    Bottom,
}
