using System.Numerics;
using Coilbreak.Desktop.Drawing;

namespace Coilbreak.Desktop.Tests;

/// <summary>
/// The shapes we build ourselves: drawn with back faces culled, a triangle wound the wrong way
/// leaves a hole, and a corner normal turned in shades the shape as if lit from inside.
/// </summary>
public sealed class MeshBuilderTests
{
    // A point inside each shape (the round ones stand on y = 0, 1 tall; the capsule is centred).
    public static TheoryData<string, int, Vector3> Shapes => new()
    {
        { "cone", 24, new Vector3(0f, 0.25f, 0f) },
        { "cone", 8, new Vector3(0f, 0.25f, 0f) },
        { "cylinder", 24, new Vector3(0f, 0.5f, 0f) },
        { "cylinder", 8, new Vector3(0f, 0.5f, 0f) },
        { "capsule", 8, Vector3.Zero },
    };

    private static MeshBuilder Build(string shape, int slices) => shape switch
    {
        "cone" => MeshBuilder.ConeShape(slices),
        "cylinder" => MeshBuilder.CylinderShape(slices),
        _ => MeshBuilder.CapsuleShape(0.5f, 2f, slices, 2),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_triangle_and_corner_faces_out_of_the_shape(string shape, int slices, Vector3 inside)
    {
        var b = Build(shape, slices);
        var p = b.Positions;
        var n = b.Indices;
        Assert.Equal(0, n.Count % 3);
        for (int t = 0; t < n.Count; t += 3)
        {
            Vector3 a = p[n[t]], c = p[n[t + 1]], d = p[n[t + 2]];
            var facing = Vector3.Cross(c - a, d - a);
            var centre = (a + c + d) / 3f;
            // counter-clockwise from the outside: the face normal points away from the inside
            Assert.True(Vector3.Dot(facing, centre - inside) > 1e-6f, $"{shape} triangle {t / 3} faces in or is empty");
        }
        for (int i = 0; i < p.Count; i++)
            Assert.True(Vector3.Dot(b.Normals[i], p[i] - inside) > 0f, $"{shape} corner {i} has its normal turned in");
    }

    [Theory]
    [InlineData(24, 46)]
    [InlineData(8, 14)]
    public void A_cone_takes_a_triangle_per_slice_for_its_side_and_a_fan_for_its_base(int slices, int triangles)
        => Assert.Equal(triangles, MeshBuilder.ConeShape(slices).Indices.Count / 3);

    [Theory]
    [InlineData(12)]
    [InlineData(6)]
    public void An_outline_holds_the_circle_it_stands_for(int sides)
    {
        var p = MeshBuilder.OutlineShape(sides).Positions;
        Assert.Equal(sides, p.Count);
        // every edge's middle, the nearest the outline comes to its centre, lies on or past the circle
        for (int i = 0; i < sides; i++)
            Assert.True(((p[i] + p[(i + 1) % sides]) * 0.5f).Length() >= 0.5f - 1e-5f);
    }
}
