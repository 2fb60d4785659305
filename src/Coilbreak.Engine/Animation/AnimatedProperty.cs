namespace Coilbreak.Engine;

/// <summary>What an <see cref="AnimationTrack"/> writes on its object.</summary>
public enum AnimatedProperty
{
    /// <summary>The local position; the anchored position (x, y) on a UI element.</summary>
    LocalPosition,
    LocalScale,
    LocalEulerAngles,

    /// <summary>The main colour of the object's mesh renderer (its own material copy), else of its UI graphic.</summary>
    Color,

    /// <summary>Only the alpha of the renderer's main colour, else of the UI canvas group, else of the UI graphic.</summary>
    Alpha,

    /// <summary>A named float of the renderer's material.</summary>
    MaterialFloat,

    /// <summary>A float handed to the track's setter with the object.</summary>
    Custom,
}
