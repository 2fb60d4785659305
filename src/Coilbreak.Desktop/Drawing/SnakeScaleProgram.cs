using System.Numerics;
using Coilbreak.Engine;

namespace Coilbreak.Desktop.Drawing;

/// <summary>Snake scales: the kind's tint from "_Segment_Type" and the place along the snake from its position keyword.</summary>
internal sealed class SnakeScaleProgram : ShaderProgram
{
    /// <summary>The position keywords from the front of the snake to its tail ("FIFHT" is how the game spells it).</summary>
    private static readonly string[] Places =
    {
        "_SEGMENT_POSITION_FIRST", "_SEGMENT_POSITION_SECOND", "_SEGMENT_POSITION_THIRD", "_SEGMENT_POSITION_FOURTH",
        "_SEGMENT_POSITION_FIFHT", "_SEGMENT_POSITION_SIXTH", "_SEGMENT_POSITION_SEVENTH", "_SEGMENT_POSITION_EIGHTH",
    };

    /// <param name="cards">How it draws spheres: as meshes, or on cards facing the eye (see <see cref="ShapeMeshes.Card"/>) in one pass or one of two.</param>
    public SnakeScaleProgram(CardPass cards = CardPass.None)
        : base(ShaderNames.SnakeScale, "snakescale.fs.glsl", cards == CardPass.None ? null : "ELLIPSOID_CARD",
            cards == CardPass.Depth ? "CARD_DEPTH" : null, cards == CardPass.OnStencil ? "CARD_ON_STENCIL" : null)
    {
    }

    protected override Vector4 Values(Engine.Material m, PrimitiveShape shape) => new(FloatOr(m, "_Segment_Type", 2f), Place(m), 0f, 0f);

    /// <summary>
    /// The place the keywords ask for. Only the first position keyword is cleared before a new one
    /// is set, so several can be on at once; then the one nearest the tail wins.
    /// </summary>
    internal static int Place(Engine.Material m)
    {
        if (m.Keywords.Count == 0) return 0;
        for (int i = Places.Length - 1; i >= 0; i--)
            if (m.IsKeywordEnabled(Places[i])) return i;
        return 0;
    }
}
