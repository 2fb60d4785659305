using System.Numerics;
using Coilbreak.Desktop.Drawing;
using Coilbreak.Engine;

namespace Coilbreak.Desktop.Tests;

public sealed class DrawSpaceTests
{
    public static TheoryData<Vector3, Vector3, Vector3> Poses => new()
    {
        { Vector3.Zero, Vector3.Zero, Vector3.One },
        { new Vector3(1f, 2f, 3f), new Vector3(0f, 90f, 0f), Vector3.One },
        { new Vector3(-4f, 0.5f, 7f), new Vector3(30f, -120f, 15f), new Vector3(2f, 0.5f, 3f) },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void A_mesh_point_lands_on_the_mirror_of_where_the_game_puts_it(Vector3 position, Vector3 euler, Vector3 scale)
    {
        var localToWorld = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(MathUtil.Euler(euler)) * Matrix4x4.CreateTranslation(position);
        var model = Matrix4x4.Transpose(DrawSpace.Model(localToWorld));

        foreach (var local in new[] { Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, new Vector3(0.3f, -0.2f, 0.5f) })
        {
            var expected = DrawSpace.Point(Vector3.Transform(local, localToWorld));
            var drawn = Vector3.Transform(DrawSpace.Point(local), model);
            Assert.True(Vector3.Distance(expected, drawn) < 1e-4f, $"{local} drawn at {drawn}, expected {expected}");
        }
        // A proper transform keeps triangle winding, so faces are neither mirrored nor turned inside out.
        Assert.True(model.GetDeterminant() > 0f);
    }

    [Fact]
    public void The_games_right_stays_right_of_its_forward_when_seen_from_behind()
    {
        // Looking along the game's forward with y up, the game's +x must be on the right in the
        // drawing library's right-handed view, whose right is forward x up.
        var forward = DrawSpace.Direction(Vector3.UnitZ);
        var right = Vector3.Cross(forward, DrawSpace.Direction(Vector3.UnitY));

        Assert.Equal(DrawSpace.Direction(Vector3.UnitX), right);
    }
}
