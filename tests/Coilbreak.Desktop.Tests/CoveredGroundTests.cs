/*
 * Checks how CoveredGround spares drawing the parts of a flat slab that lie hidden under other
 * slabs. Hidden fills a list of bands, rectangles seen from above and stored as (min x, max x, min
 * z, max z), and Cut then turns the lower slab and those bands into the pieces to keep. The tests
 * run both on layers like the island's and sample the result on a grid; others cover covers that
 * must hide nothing and shapes that Slab.TryUpright refuses.
 */
using System.Numerics;
using Coilbreak.Desktop.Drawing;
using Coilbreak.Engine;
using Coilbreak.Game.Content;
using Xunit;

namespace Coilbreak.Desktop.Tests;

public sealed class CoveredGroundTests
{
    private const float W = IslandLayout.HalfWidth * 2f, L = IslandLayout.HalfLength * 2f;

    // The island's layers as the scenery places them, and fields like the areas' on the grass.
    private static readonly Slab Sea = SlabOf(PrimitiveShape.Plane, new Vector3(0f, -0.3f, 0f), new Vector3(24f, 1f, 24f));
    /// <summary>
    /// The tops rise by small steps: sea -0.3, beach -0.02, grass 0, fields 0.01. The fields'
    /// undersides, at -0.01, reach into the grass but stay above the beach.
    /// </summary>
    private static readonly Slab Beach = SlabOf(PrimitiveShape.Cylinder, new Vector3(0f, -0.52f, 0f), new Vector3(W + 5f, 1f, L + 5f));
    private static readonly Slab Grass = SlabOf(PrimitiveShape.Cylinder, new Vector3(0f, -0.5f, 0f), new Vector3(W, 1f, L));
    private static readonly Slab[] Fields =
    [
        SlabOf(PrimitiveShape.Cube, new Vector3(0f, 0f, -35f), new Vector3(20f, 0.02f, 30f)),
        SlabOf(PrimitiveShape.Cube, new Vector3(0f, 0f, -5f), new Vector3(30f, 0.02f, 30f)),
        SlabOf(PrimitiveShape.Cube, new Vector3(0f, 0f, 25f), new Vector3(26f, 0.02f, 30f)),
    ];

    private static Slab SlabOf(PrimitiveShape shape, Vector3 position, Vector3 scale)
    {
        // cylinders stand on y = 0 in their mesh, as the drawing's shapes place them
        var placement = shape == PrimitiveShape.Cylinder ? Matrix4x4.CreateTranslation(0f, -0.5f, 0f) : Matrix4x4.Identity;
        var model = DrawSpace.Model(placement, Matrix4x4.CreateScale(scale) * Matrix4x4.CreateTranslation(position));
        // This also runs in the static field initialisers, where a failure stops the whole class
        // from loading and so fails all its tests.
        Assert.True(Slab.TryUpright(model, shape, out var slab));
        return slab;
    }

    /// <summary>
    /// Static fields are initialised in textual order, so this table and Uncut must stay below the
    /// slabs they read.
    /// </summary>
    private static readonly Dictionary<string, (Slab Lower, Slab[] Covers)> Layers = new()
    {
        ["the sea under the beach and the grass"] = (Sea, [Beach, Grass]),
        ["the beach under the grass"] = (Beach, [Grass, .. Fields]),
        ["the grass under the fields"] = (Grass, Fields),
    };

    [Theory]
    [InlineData("the sea under the beach and the grass")]
    [InlineData("the beach under the grass")]
    [InlineData("the grass under the fields")]
    public void What_is_cut_away_lies_inside_a_cover_and_the_pieces_keep_all_the_rest(string layer)
    {
        var (lower, covers) = Layers[layer];
        var bands = new List<Vector4>();
        CoveredGround.Hidden(lower, [.. covers], 15f, bands);
        Assert.True(bands.Count > 0, layer);
        // The bands must come sorted by z, with a gap between one's max z (W) and the next one's
        // min z (Z).
        for (int i = 1; i < bands.Count; i++) Assert.True(bands[i - 1].W < bands[i].Z, $"{layer}: bands {i - 1} and {i} overlap");
        foreach (var b in bands)
        {
            // each corner of a band lies inside one cover's coarsest mesh, which reaches down past the lower one's top
            Assert.Contains(covers, c => c.Bottom < lower.Top && c.Top > lower.Top && Corners(b).All(p => InsideCoarsest(c, p)));
            if (lower.Solid) Assert.All(Corners(b), p => Assert.True(InsideCoarsest(lower, p), $"{layer}: a band reaches past the lower one's sides at {p}"));
        }

        var parts = new List<Vector4>();
        CoveredGround.Cut(lower, bands, parts);
        for (float x = lower.MinX; x <= lower.MaxX; x += 0.25f)
        {
            for (float z = lower.MinZ; z <= lower.MaxZ; z += 0.25f)
            {
                // Hidden uses strict bounds and kept inclusive ones, so a point right on a band's
                // edge counts as visible and needs a piece that touches it.
                bool hidden = bands.Any(b => x > b.X && x < b.Y && z > b.Z && z < b.W);
                bool kept = parts.Any(r => x >= r.X && x <= r.Y && z >= r.Z && z <= r.W);
                if (!hidden) Assert.True(kept, $"{layer}: ({x}, {z}) is not hidden, yet no piece keeps it");
                // Points within 0.05 of a band's edge are not judged, which leaves room for
                // rounding where pieces meet bands.
                bool deep = bands.Any(b => x > b.X + 0.05f && x < b.Y - 0.05f && z > b.Z + 0.05f && z < b.W - 0.05f);
                if (deep) Assert.False(kept, $"{layer}: ({x}, {z}) is hidden, yet a piece keeps it");
            }
        }
    }

    /// <summary>
    /// Each case breaks one condition for hiding: an eye at -0.5 is under the field's top at 0.01;
    /// the field's underside at -0.01 leaves a gap above the beach's top at -0.02; the box from x =
    /// 16 to 26 lies across the grass's side; and the grass's top at 0 is lower than the field's.
    /// </summary>
    private static readonly Dictionary<string, (Slab Lower, Slab Cover, float EyeHeight)> Uncut = new()
    {
        ["the eye below the cover's top"] = (Grass, Fields[1], -0.5f),
        ["a cover resting above the lower one's top"] = (Beach, Fields[1], 15f),
        ["a cover over the lower one's side alone"] = (Grass, SlabOf(PrimitiveShape.Cube, new Vector3(21f, 0f, 0f), new Vector3(10f, 0.02f, 30f)), 15f),
        ["a cover under the lower one's top"] = (Fields[1], Grass, 15f),
    };

    [Theory]
    [InlineData("the eye below the cover's top")]
    [InlineData("a cover resting above the lower one's top")]
    [InlineData("a cover over the lower one's side alone")]
    [InlineData("a cover under the lower one's top")]
    public void Nothing_is_cut_away_where_the_cover_may_not_hide_it(string why)
    {
        var (lower, cover, eyeHeight) = Uncut[why];
        var bands = new List<Vector4>();
        CoveredGround.Hidden(lower, [cover], eyeHeight, bands);
        Assert.True(bands.Count == 0, why);
    }

    [Fact]
    public void Only_shapes_standing_square_to_the_axes_are_slabs()
    {
        // A turn of 0.3 radians takes the cube's sides off the axes, and the sphere is refused
        // even unturned. The half turn about x keeps the plane's edges on the axes, so only its
        // flipped up direction tells it apart.
        var turned = DrawSpace.Model(Matrix4x4.Identity, Matrix4x4.CreateRotationY(0.3f));
        Assert.False(Slab.TryUpright(turned, PrimitiveShape.Cube, out _));
        Assert.False(Slab.TryUpright(Matrix4x4.Identity, PrimitiveShape.Sphere, out _));
        var upsideDown = DrawSpace.Model(Matrix4x4.Identity, Matrix4x4.CreateRotationX(MathF.PI));
        Assert.False(Slab.TryUpright(upsideDown, PrimitiveShape.Plane, out _));
    }

    /// <summary>
    /// The returned points carry z in their Y.
    /// </summary>
    private static Vector2[] Corners(Vector4 r) => [new(r.X, r.Z), new(r.X, r.W), new(r.Y, r.Z), new(r.Y, r.W)];

    /// <summary>Whether a point of the plan lies inside the slab's box, or its cylinder's coarsest mesh of 8 sides.</summary>
    private static bool InsideCoarsest(in Slab s, Vector2 p)
    {
        float cx = (s.MinX + s.MaxX) / 2f, cz = (s.MinZ + s.MaxZ) / 2f, a = (s.MaxX - s.MinX) / 2f, b = (s.MaxZ - s.MinZ) / 2f;
        if (!s.Round) return MathF.Abs(p.X - cx) < a && MathF.Abs(p.Y - cz) < b;
        // in the unit circle's space, inside every side of the regular octagon on it
        var q = new Vector2((p.X - cx) / a, (p.Y - cz) / b);
        // The side between two corners has its middle at 22.5, 67.5 degrees and so on, cos(22.5°)
        // = 0.924 from the centre. A point 0.95 out at 22.5 degrees is thus inside the circle but
        // outside the mesh; one exactly on a side counts as outside too.
        for (int j = 0; j < 8; j++)
        {
            float middle = MathF.Tau * (j + 0.5f) / 8f;
            if (Vector2.Dot(q, new Vector2(MathF.Cos(middle), MathF.Sin(middle))) >= MathF.Cos(MathF.PI / 8f)) return false;
        }
        return true;
    }
}
