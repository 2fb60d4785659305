/*
 * Checks that a physics scene in steady motion stops allocating managed memory. Forty static
 * triggers form two rows, and six kinematic bodies swing along them while counting contacts and
 * running overlap and ray queries every frame. The test runs a warm-up stretch first, measures an
 * equal stretch after it, and last confirms that the probers did real work.
 */
using System.Numerics;

namespace Coilbreak.Engine.Tests.PhysicsTests;

public sealed class PhysicsSteadyStateTests
{
    /// <summary>Swings its object back and forth across a row of colliders, one round every 2 seconds.</summary>
    private sealed class Swinger : Behaviour
    {
        public Vector3 From;
        private float time;

        protected internal override void OnUpdate()
        {
            time += GameTime.DeltaTime;
            // The position is computed from the total time, not added up, so the path repeats: the
            // offset is +12 at 0.5 s, 0 at 1 s and -12 at 1.5 s.
            Transform.Position = From + new Vector3(12f * MathF.Sin(time * MathF.PI), 0f, 0f);
        }
    }

    /// <summary>Counts contact calls and asks overlaps and rays each frame, as turrets and aims do.</summary>
    private sealed class Prober : Behaviour
    {
        public int Calls;
        public int Found;
        /// <summary>
        /// Both result holders live as long as the prober, so the queries reuse them and the probe
        /// adds no allocations of its own to the measurement.
        /// </summary>
        private readonly List<Collider> results = new();
        private readonly Collider[] buffer = new Collider[4];

        protected internal override void OnTriggerEnter(Collider other) => Calls++;

        protected internal override void OnTriggerStay(Collider other) => Calls++;

        protected internal override void OnTriggerExit(Collider other) => Calls++;

        protected internal override void OnUpdate()
        {
            var at = Transform.Position;
            Found += Physics.OverlapSphere(at, 3f, results, 576);
            Found += Physics.OverlapSphere(at, 3f, results, -271);
            Found += Physics.OverlapSphereNonAlloc(at, 3f, buffer, 1600);
            if (Physics.Raycast(at, Vector3.UnitX, out _, 20f)) Found++;
        }
    }

    [Fact]
    public void MovingBodiesWithContactsOverlapsAndRaysAllocateNothingOnceWarm()
    {
        using var host = new HeadlessHost();
        var probers = new List<Prober>();
        host.Load(_ =>
        {
            for (int i = 0; i < 40; i++)
            {
                var go = new GameObject("Scale " + i) { Layer = i % 3 == 0 ? 6 : i % 3 == 1 ? 9 : 10 };
                // Integer division makes two rows: i = 0..19 lie at z = 0 and i = 20..39 at z = 2,
                // with x from -10 to 9 in both.
                go.Transform.Position = new Vector3(i % 20 - 10f, 0, i / 20 * 2f);
                if (i % 2 == 0) go.AddComponent(new SphereCollider { Radius = 0.4f, IsTrigger = true });
                else go.AddComponent(new BoxCollider { Size = new Vector3(0.6f, 1f, 0.6f), IsTrigger = true });
            }
            for (int i = 0; i < 6; i++)
            {
                var go = new GameObject("Bullet " + i) { Layer = 8 };
                go.AddComponent(new SphereCollider { Radius = 0.2f, IsTrigger = true });
                go.AddComponent(new Rigidbody { IsKinematic = true });
                go.AddComponent(new Swinger { From = new Vector3(i * 0.7f - 2f, 0, i % 2 * 2f) });
                probers.Add(go.AddComponent<Prober>());
            }
        });
        host.StepSeconds(4f);   // two full swings: every cell and contact the motion meets has been met once

        // The counter covers the calling thread, and the measured stretch repeats the warm-up's
        // motion.
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.StepSeconds(4f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Without this check a scene that touched nothing would also pass with zero bytes.
        Assert.All(probers, p => Assert.True(p.Calls > 0 && p.Found > 0));
    }
}
