using System.Numerics;

namespace Coilbreak.Engine.Tests.PhysicsTests;

/// <summary>
/// The broad phase keeps near cells in a window and far ones in a table: colliders found by overlaps
/// must not depend on where that line falls, as they appear, move across it and leave.
/// </summary>
public sealed class BroadPhaseTests
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(-3000f, 4000f)]
    [InlineData(1e5f, -1e5f)]
    public void OverlapsFindTheSameCollidersNearAndFarAndAfterMoves(float farX, float farZ)
    {
        using var host = new HeadlessHost();
        var balls = new List<Collider>();
        var random = new Random(3);
        host.Load(_ =>
        {
            for (int i = 0; i < 300; i++)
            {
                // a crowd about the origin and a few far off, so the far ones come before or after the window exists
                bool far = i % 10 == 0;
                var at = far
                    ? new Vector3(farX + random.Next(-20, 20), 0, farZ + random.Next(-20, 20))
                    : new Vector3(random.Next(-60, 60), 0, random.Next(-60, 60));
                var go = new GameObject("B" + i);
                go.Transform.Position = at;
                balls.Add(go.AddComponent(new SphereCollider { Radius = 0.5f + i % 3 * 0.5f, IsTrigger = true }));
            }
        });
        host.Step();
        for (int round = 0; round < 6; round++)
        {
            foreach (var probe in Probes(farX, farZ))
                Assert.Equal(BruteForce(balls, probe, 5f), Physics.OverlapSphere(probe, 5f).Select(c => c.Name));
            // send a share of them far away and others back, across the window's edge
            for (int i = round; i < balls.Count; i += 7)
            {
                var t = balls[i].Transform;
                t.Position = t.Position.X > 1000f || t.Position.X < -1000f
                    ? new Vector3(random.Next(-60, 60), 0, random.Next(-60, 60))
                    : new Vector3(farX + 900f * (round % 2 == 0 ? 1 : -1) + random.Next(-20, 20), 0, farZ + random.Next(-20, 20));
            }
            host.Step();
        }
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(2f)]
    [InlineData(7f)]
    public void A_collider_over_many_cells_is_found_once_wherever_the_query_starts_in_it(float probeRadius)
    {
        using var host = new HeadlessHost();
        var boxes = new List<Collider>();
        host.Load(_ =>
        {
            Physics.World.CellSize = 2f;
            // from under a cell to eight cells a side, on and off the cell lines
            for (int i = 0; i < 12; i++)
            {
                var go = new GameObject("Box" + i);
                go.Transform.Position = new Vector3(i * 1.7f - 10f, 0, (i % 4) * 2.3f - 4f);
                boxes.Add(go.AddComponent(new BoxCollider { Size = new Vector3(1f + i * 1.3f, 1f, 16f - i * 1.1f), IsTrigger = true }));
            }
        });
        host.Step();
        for (float x = -16f; x <= 16f; x += 1.5f)
            for (float z = -12f; z <= 12f; z += 1.5f)
            {
                var at = new Vector3(x, 0, z);
                var expected = boxes.Where(b => Vector3.Distance(b.ClosestPoint(at), at) <= probeRadius).Select(b => b.Name);
                Assert.Equal(expected, Physics.OverlapSphere(at, probeRadius).Select(c => c.Name));
            }
    }

    private static IEnumerable<Vector3> Probes(float farX, float farZ)
    {
        for (int x = -70; x <= 70; x += 14)
            for (int z = -70; z <= 70; z += 14)
            {
                yield return new Vector3(x, 0, z);
                yield return new Vector3(farX + x * 0.3f, 0, farZ + z * 0.3f);
                yield return new Vector3(farX + 900f + x * 0.3f, 0, farZ + z * 0.3f);
            }
    }

    private static IEnumerable<string> BruteForce(List<Collider> balls, Vector3 at, float radius)
        => balls.Where(b => Vector3.Distance(b.Transform.Position, at) <= radius + ((SphereCollider)b).Radius).Select(b => b.Name);
}
