using System.Numerics;

namespace Coilbreak.Engine;

/// <summary>Tweens of UI layout; they end quietly with their element.</summary>
public static class UiTweenExtensions
{
    /// <summary>Moves the element's anchored position (canvas units, y up) to <paramref name="to"/>.</summary>
    public static Vector2Tween AnchorMoveTo(this UiRect rect, Vector2 to, float duration)
        => Tweens.Vector2(rect, static r => ((UiRect)r).AnchoredPosition, static (r, v) => ((UiRect)r).AnchoredPosition = v, to, duration).SetTarget(rect);
}
