using System.Text.Json.Serialization;
using Coilbreak.Engine;

namespace Vellorin.Collectibles;

/// <summary>How a screen copy of a world object flies to its UI element: its time and the sideways offsets along the way.</summary>
public sealed class WorldToUIConfig : ConfigAsset
{
    [JsonInclude] public float TransitionDuration { get; private set; } = 1f;

    [JsonInclude] public AnimationCurve CurveX { get; private set; } = AnimationCurve.Constant(0f, 1f, 0f);

    [JsonInclude] public AnimationCurve CurveY { get; private set; } = AnimationCurve.Constant(0f, 1f, 0f);

    /// <summary>Kept with the others; the flight gives depth no offset, as UI elements have none.</summary>
    [JsonInclude] public AnimationCurve CurveZ { get; private set; } = AnimationCurve.Constant(0f, 1f, 0f);

    [JsonInclude] public float CurveStrengthX { get; private set; } = 1f;

    [JsonInclude] public float CurveStrengthY { get; private set; } = 1f;

    [JsonInclude] public float CurveStrengthZ { get; private set; } = 1f;

    public static WorldToUIConfig Create(float transitionDuration = 1f, AnimationCurve? curveX = null, AnimationCurve? curveY = null, float curveStrengthX = 1f, float curveStrengthY = 1f)
    {
        var config = new WorldToUIConfig
        {
            TransitionDuration = transitionDuration,
            CurveStrengthX = curveStrengthX,
            CurveStrengthY = curveStrengthY,
        };
        if (curveX != null) config.CurveX = curveX;
        if (curveY != null) config.CurveY = curveY;
        return config;
    }
}
