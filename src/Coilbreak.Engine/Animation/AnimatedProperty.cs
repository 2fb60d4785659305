namespace Coilbreak.Engine;

/// <summary>What an <see cref="AnimationTrack"/> writes on its object.</summary>
public enum AnimatedProperty
{
    LocalPosition,
    LocalScale,
    LocalEulerAngles,

    /// <summary>The main colour of the object's mesh renderer (its own material copy).</summary>
    Color,

    /// <summary>Only the alpha of the renderer's main colour.</summary>
    Alpha,

    /// <summary>A named float of the renderer's material.</summary>
    MaterialFloat,

    /// <summary>A float handed to the track's setter with the object.</summary>
    Custom,
}
