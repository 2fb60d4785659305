using System.Numerics;

namespace Coilbreak.Engine;

/// <summary>
/// A floating stick whose background follows the finger: once the input passes
/// <see cref="MoveThreshold"/> (in background half sizes) the background moves by the excess,
/// so the finger stays at the threshold's distance from its centre.
/// </summary>
public sealed class DynamicJoystick : FloatingJoystick
{
    private float moveThreshold = 1f;

    public float MoveThreshold
    {
        get => moveThreshold;
        set => moveThreshold = MathF.Max(0f, value);
    }

    protected override void HandleRawInput(float magnitude, Vector2 normalised, Vector2 radiusUnits)
    {
        if (magnitude <= moveThreshold) return;
        var bg = Background;
        if (bg == null || !bg.IsAlive) return;
        var difference = normalised * (magnitude - moveThreshold) * radiusUnits;
        bg.AnchoredPosition += difference;
    }
}
