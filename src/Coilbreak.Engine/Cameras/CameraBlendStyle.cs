namespace Coilbreak.Engine;

/// <summary>How the rig moves from one live virtual camera to the next.</summary>
public enum CameraBlendStyle
{
    /// <summary>Jump to the new camera in the same frame.</summary>
    Cut,
    EaseInOut,
    Linear,
    EaseIn,
    EaseOut,
}
