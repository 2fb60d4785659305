using Coilbreak.Engine;

namespace Vellorin.Helpers;

/// <summary>Moving a UI element under a canvas.</summary>
public static class RectTransformHelper
{
    /// <summary>
    /// Makes the element a child of the canvas; with <paramref name="worldPositionStays"/> it keeps
    /// its place on screen. Every canvas of the game is a screen overlay, so this is the whole rule.
    /// </summary>
    public static void SetParentCanvas(UiRect rectTransform, UiCanvas canvas, bool worldPositionStays)
    {
        var screen = rectTransform.ScreenPosition;
        rectTransform.Transform.SetParent(canvas.Transform, worldPositionStays);
        if (worldPositionStays) rectTransform.ScreenPosition = screen;
    }
}
