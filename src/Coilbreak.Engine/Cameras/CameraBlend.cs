namespace Coilbreak.Engine;

/// <summary>A blend between two virtual cameras: a curve and a length in seconds (0 or less is a cut).</summary>
public readonly record struct CameraBlend(CameraBlendStyle Style, float Duration)
{
    /// <summary>The rig's default: a smooth 0.7 s ease in and out.</summary>
    public static readonly CameraBlend Default = new(CameraBlendStyle.EaseInOut, 0.7f);

    public static readonly CameraBlend Cut = new(CameraBlendStyle.Cut, 0f);

    public bool IsCut => Style == CameraBlendStyle.Cut || Duration <= 0f;

    /// <summary>The blend weight of the new camera after <paramref name="elapsed"/> seconds, from 0 to exactly 1 at the end.</summary>
    public float Weight(float elapsed)
    {
        if (IsCut) return 1f;
        float t = elapsed / Duration;
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        return Style switch
        {
            CameraBlendStyle.Linear => t,
            CameraBlendStyle.EaseIn => t * t * t,
            CameraBlendStyle.EaseOut => 1f - (1f - t) * (1f - t) * (1f - t),
            _ => t * t * (3f - 2f * t),
        };
    }
}
