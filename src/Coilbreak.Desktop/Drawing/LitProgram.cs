using Coilbreak.Engine;

namespace Coilbreak.Desktop.Drawing;

/// <summary>The plain material colour, lit by the sun ("Lit") or flat ("Unlit").</summary>
internal sealed class LitProgram : ShaderProgram
{
    public LitProgram(bool unlit) : base(unlit ? ShaderNames.Unlit : ShaderNames.Lit, "lit.fs.glsl")
    {
        SetInt(Location("unlit"), unlit ? 1 : 0);
    }
}
