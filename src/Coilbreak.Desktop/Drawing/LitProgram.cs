using Coilbreak.Engine;

namespace Coilbreak.Desktop.Drawing;

/// <summary>The plain material colour, lit by the sun ("Lit") or flat ("Unlit").</summary>
internal sealed class LitProgram : ShaderProgram
{
    /// <param name="cards">Whether it draws spheres as cards facing the eye (see <see cref="ShapeMeshes.Card"/>).</param>
    /// <param name="clipped">Whether it keeps only the part of each copy its values give (see <see cref="CoveredGround"/>).</param>
    public LitProgram(bool unlit, bool cards = false, bool clipped = false)
        : base(unlit ? ShaderNames.Unlit : ShaderNames.Lit, "lit.fs.glsl", cards ? "ELLIPSOID_CARD" : null, clipped ? "CLIP_RECT" : null)
    {
        SetInt(Location("unlit"), unlit ? 1 : 0);
    }
}
