using Coilbreak.Engine;

namespace Coilbreak.Desktop.Drawing;

/// <summary>The plain material colour, lit by the sun ("Lit") or flat ("Unlit").</summary>
internal sealed class LitProgram : ShaderProgram
{
    /// <param name="cards">Whether it draws spheres as cards facing the eye (see <see cref="ShapeMeshes.Card"/>).</param>
    public LitProgram(bool unlit, bool cards = false) : base(unlit ? ShaderNames.Unlit : ShaderNames.Lit, "lit.fs.glsl", cards ? "ELLIPSOID_CARD" : null)
    {
        SetInt(Location("unlit"), unlit ? 1 : 0);
    }
}
