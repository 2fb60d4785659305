using System.Numerics;
using Coilbreak.Desktop.Drawing;
using Coilbreak.Engine;

namespace Coilbreak.Desktop.Tests;

/// <summary>Which casters go into the kept shadow map, and what the camera's frustum leaves out.</summary>
public sealed class ShadowCullingTests
{
    private static readonly Matrix4x4 Here = Matrix4x4.CreateTranslation(1f, 0f, 2f);
    private static readonly Matrix4x4 There = Matrix4x4.CreateTranslation(1f, 0f, 3f);

    private static void Frames(StillCasters casters, int count, params (MeshRenderer Renderer, Matrix4x4 Model)[] seen)
    {
        for (int f = 0; f < count; f++)
        {
            casters.BeginFrame();
            foreach (var (r, m) in seen) casters.Note(r, m);
            casters.EndFrame();
        }
    }

    [Fact]
    public void A_caster_that_stood_still_long_enough_is_kept_and_its_moving_or_going_makes_the_kept_map_stale()
    {
        var still = new MeshRenderer();
        var moving = new MeshRenderer();
        var casters = new StillCasters();

        // Seen first, then still for one frame short of settling.
        Frames(casters, StillCasters.SettleFrames, (still, Here));
        Assert.Equal(0, casters.SettledOutside);
        Frames(casters, 1, (still, Here), (moving, Here));
        Assert.Equal(1, casters.SettledOutside);

        casters.Keep();
        Assert.True(casters.IsKept(still));
        Assert.False(casters.IsKept(moving));
        Assert.False(casters.KeptMapStale);

        // The one not kept may move as it likes.
        Frames(casters, 5, (still, Here), (moving, There));
        Assert.False(casters.KeptMapStale);
        // The kept one moving makes the map stale and leaves it out until it settles again.
        Frames(casters, 1, (still, There), (moving, There));
        Assert.True(casters.KeptMapStale);
        Assert.False(casters.IsKept(still));

        Frames(casters, StillCasters.SettleFrames + 1, (still, There), (moving, There));
        casters.Keep();
        Assert.True(casters.IsKept(still) && casters.IsKept(moving));
        // A kept caster that is no longer there (destroyed, hidden, turned see-through) makes the map stale too.
        Frames(casters, 1, (still, There));
        Assert.True(casters.KeptMapStale);
        Assert.False(casters.IsKept(moving));
    }

    [Theory]
    [InlineData(0f, 0f, 10f, 0.5f, true)]
    [InlineData(0f, 0f, -10f, 0.5f, false)]   // behind the eye
    [InlineData(0f, 0f, -0.4f, 0.5f, true)]   // behind, but reaching past the eye
    [InlineData(20f, 0f, 10f, 1f, false)]     // far to the right
    [InlineData(6.2f, 0f, 10f, 1f, true)]     // just past the right edge, but its ball reaches in
    [InlineData(0f, 0f, 200f, 1f, false)]     // past the far plane
    public void The_camera_sees_a_ball_that_reaches_into_its_frustum(float x, float y, float z, float radius, bool seen)
    {
        // Looking down +z from the origin, 60 degrees high, square.
        var frustum = new ViewFrustum(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, 1f, 0.1f, 100f, 960f);
        Assert.Equal(seen, frustum.Sees(new Vector3(x, y, z), radius));
    }
}
