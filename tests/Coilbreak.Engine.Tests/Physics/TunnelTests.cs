/*
 * Checks that a small fast body is reported when it crosses a thin collider between two frames,
 * and that a body which is placed elsewhere is not. Bullet and segment each carry a recorder that
 * writes to one shared list, so a test reads the contacts of both sides in the order they came.
 * The theory varies speed, frame rate, offset and shape; the other test moves a resting bullet
 * past the segment by pooling and by teleport.
 */
using System.Numerics;

namespace Coilbreak.Engine.Tests.PhysicsTests;

public sealed class TunnelTests
{
    private static GameObject Bullet(List<string> lines, Vector3 at, Vector3 velocity, bool box = false)
    {
        var go = new GameObject("Bullet");
        go.Transform.Position = at;
        if (box) go.AddComponent(new BoxCollider { Size = new Vector3(0.1f), IsTrigger = true });
        else go.AddComponent(new SphereCollider { Radius = 0.05f, IsTrigger = true });
        go.AddComponent(new Rigidbody { IsKinematic = true });
        go.AddComponent(new Mover { Velocity = velocity });
        go.AddComponent(new ContactRecorder { Lines = lines });
        return go;
    }

    private static GameObject Segment(List<string> lines, Vector3 at, float yaw)
    {
        var go = new GameObject("Segment");
        go.Transform.Position = at;
        go.Transform.Rotation = MathUtil.Euler(0, yaw, 0);
        go.AddComponent(new BoxCollider { Size = new Vector3(2f, 2f, 0.02f) });
        go.AddComponent(new ContactRecorder { Lines = lines });
        return go;
    }

    [Theory]
    [InlineData(10f, 60, 0f, 0f, true)]
    [InlineData(40f, 60, 0f, 0f, true)]
    [InlineData(10f, 20, 0f, 0f, true)]
    [InlineData(40f, 20, 0f, 0f, true)]
    [InlineData(40f, 20, 0.9f, 30f, true)]    // near the edge of a turned segment
    [InlineData(40f, 20, 1.2f, 0f, false)]    // flies past the end of the segment
    [InlineData(40f, 20, 0.9f, 30f, true, true)]     // a box bullet, stepped along its move
    [InlineData(40f, 20, 1.2f, 0f, false, true)]
    public void A_fast_small_bullet_cannot_pass_a_thin_segment_unseen(float speed, int fps, float x, float yaw, bool hits, bool box = false)
    {
        var lines = new List<string>();
        // At speed 40 and 20 frames a second a step is 2 units, so the bullet stands at z = 4 and
        // then z = 6, never touching the segment at z = 5 in any frame's end position.
        using var host = new HeadlessHost { FrameDelta = 1f / fps };
        host.Load(_ =>
        {
            Segment(lines, new Vector3(0, 0, 5), yaw);
            Bullet(lines, new Vector3(x, 0, 0), new Vector3(0, 0, speed), box);
        });
        // Long enough to fly 12 units, well beyond the segment, so the exit is recorded as well as
        // the enter.
        host.StepSeconds(12f / speed);
        var expected = hits
            ? new[] { "Segment enter Bullet", "Bullet enter Segment", "Segment exit Bullet", "Bullet exit Segment" }
            : Array.Empty<string>();
        Assert.Equal(expected, lines);
    }

    [Fact]
    public void A_pooled_bullet_placed_beyond_a_segment_is_not_swept_through_it()
    {
        var lines = new List<string>();
        using var host = new HeadlessHost();
        GameObject bullet = null!;
        host.Load(_ =>
        {
            Segment(lines, new Vector3(0, 0, 5), 0);
            // With zero velocity, the placements below are what moves the bullet.
            bullet = Bullet(lines, Vector3.Zero, Vector3.Zero);
        });
        host.Step();
        bullet.SetActive(false);
        host.Step();
        // taken from the pool and placed in the same frame
        bullet.SetActive(true);
        // The straight line from the old place at z = 0 to z = 8 crosses the segment, so a sweep
        // from the stale position would record a hit.
        bullet.Transform.Position = new Vector3(0, 0, 8);
        host.Step();
        // and a jump of an active body
        bullet.GetComponent<Rigidbody>()!.Teleport(new Vector3(0, 0, 1));
        host.Step();
        Assert.Empty(lines);
    }
}
