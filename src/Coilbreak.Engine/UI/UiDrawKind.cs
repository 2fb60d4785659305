/*
 * Tags a UiDrawItem as an image or a text to draw.
 */
namespace Coilbreak.Engine;

public enum UiDrawKind
{
    Image,
    Text,
}
