/*
 * Times two headless scenes of equal collider density and prints how their median and p99 frame
 * times scale. Build fills a scene with still colliders, moving triggers and one prober, and Run
 * steps both scenes before it reports on either. The movers and the prober work from their own
 * OnUpdate, so a single Host.Step is the entire measured load of a frame. Each scene's contact
 * callbacks add to one shared ContactCounter, which is read once the measuring is over.
 */
using System.Globalization;
using System.Numerics;
using Coilbreak.Engine;

namespace Coilbreak.Bench;

/// <summary>
/// Colliders spread over an island-sized area, a quarter of them moving every frame as
/// kinematic trigger bodies, plus sphere overlaps each frame; then the same at twice the
/// counts over twice the area, to see that the cost grows about linearly.
/// </summary>
public sealed class PhysicsBenchmark : IBenchmark
{
    public string Name => "Physics";

    public void Run(BenchReport report)
    {
        using var single = Build(colliders: 2000, movers: 500, overlaps: 200);
        using var doubled = Build(colliders: 4000, movers: 1000, overlaps: 400);
        // side by side, so a change of the machine's load during the run cannot pass for a cost of the counts
        var figures = report.MeasureSideBySide(new[] { (single.Label, (Action)single.Step), (doubled.Label, (Action)doubled.Step) }, warmup: 600, frames: 1200);
        single.Report(report);
        doubled.Report(report);
        // The figures come back in the order the scenes were passed, so index 1 over index 0 is
        // doubled over single: medians of 0.3 ms and 0.6 ms would print 2.00.
        report.Line(string.Create(CultureInfo.InvariantCulture,
            $"cost ratio at doubled counts: median {figures[1].MedianMs / figures[0].MedianMs:F2}, p99 {figures[1].P99Ms / figures[0].P99Ms:F2} (2.00 is linear)"));
    }

    private sealed class Scene : IDisposable
    {
        public required HeadlessHost Host { get; init; }
        public required ContactCounter Counter { get; init; }
        public required string Label { get; init; }

        public void Step() => Host.Step();

        /// <summary>
        /// Calls is a running total that nothing resets, so it grows with every step the scene has
        /// taken, unlike the contact count beside it.
        /// </summary>
        public void Report(BenchReport report) => report.Line(string.Create(CultureInfo.InvariantCulture,
            $"    {Label}: contacts per frame {Host.Runtime.GetSystem<PhysicsWorld>().ContactCount}, contact calls {Counter.Calls}"));

        public void Dispose() => Host.Dispose();
    }

    private static Scene Build(int colliders, int movers, int overlaps)
    {
        var host = new HeadlessHost();
        // The side grows with the square root of the count to keep density fixed: 2000 colliders
        // get 100 by 100 units, 4000 get about 141.4 by 141.4, both 0.2 per square unit. A fixed
        // side would also raise the contacts per collider and spoil the ratio.
        float side = 100f * MathF.Sqrt(colliders / 2000f);
        var counter = new ContactCounter();
        host.Load(_ =>
        {
            // The fixed seed repeats the layout on each run; an extra draw anywhere below shifts
            // all later positions and headings.
            var random = new Random(7);
            // The movers are part of the collider count: 2000 with 500 moving leaves 1500 still,
            // 500 of each shape.
            for (int i = 0; i < colliders - movers; i++)
            {
                var go = new GameObject("Scale " + i) { Layer = i % 3 == 0 ? 6 : 9 };
                go.Transform.Position = new Vector3(Next(random, side), 0.5f, Next(random, side));
                switch (i % 3)
                {
                    case 0: go.AddComponent(new SphereCollider { Radius = 0.4f, IsTrigger = true }); break;
                    case 1: go.AddComponent(new BoxCollider { Size = new Vector3(0.8f, 0.5f, 0.6f), IsTrigger = true }); break;
                    default: go.AddComponent(new CapsuleCollider { Radius = 0.3f, Height = 1.2f, Direction = CapsuleAxis.Z }); break;
                }
            }
            for (int i = 0; i < movers; i++)
            {
                var go = new GameObject("Bullet " + i) { Layer = 8 };
                go.Transform.Position = new Vector3(Next(random, side), 0.5f, Next(random, side));
                go.AddComponent(new SphereCollider { Radius = 0.15f, IsTrigger = true });
                go.AddComponent(new Rigidbody { IsKinematic = true });
                float angle = (float)(random.NextDouble() * Math.PI * 2);
                go.AddComponent(new BenchMover { Velocity = new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle)) * 12f, Half = side * 0.5f });
                go.AddComponent(counter.Share());
            }
            var prober = new GameObject("Prober");
            prober.AddComponent(new BenchProber { Count = overlaps, Half = side * 0.5f });
        });
        return new Scene { Host = host, Counter = counter, Label = $"{colliders} colliders, {movers} moving, {overlaps} overlaps" };
    }

    private static float Next(Random r, float side) => (float)(r.NextDouble() - 0.5) * side;

    private sealed class ContactCounter
    {
        public long Calls;

        public ContactReceiver Share() => new() { Counter = this };
    }

    private sealed class ContactReceiver : Component
    {
        public ContactCounter Counter = null!;

        protected override void OnTriggerEnter(Collider other) => Counter.Calls++;

        protected override void OnTriggerStay(Collider other) => Counter.Calls++;

        protected override void OnTriggerExit(Collider other) => Counter.Calls++;
    }

    /// <summary>Flies straight and bounces off the edges of the area.</summary>
    private sealed class BenchMover : Behaviour
    {
        public Vector3 Velocity;
        public float Half;

        protected override void OnUpdate()
        {
            // The overshooting position is kept and only the velocity flips, so the next step of
            // equal length brings the mover back inside: 49.9 to 50.1 to 49.9 when Half is 50.
            var p = Transform.Position + Velocity * GameTime.DeltaTime;
            if (MathF.Abs(p.X) > Half) Velocity.X = -Velocity.X;
            if (MathF.Abs(p.Z) > Half) Velocity.Z = -Velocity.Z;
            Transform.Position = p;
        }
    }

    /// <summary>Sphere overlaps the way the aim and the turrets ask: a few units around a point, masked.</summary>
    private sealed class BenchProber : Behaviour
    {
        public int Count;
        public float Half;
        public long Found;
        private readonly List<Collider> results = new();
        private int frame;

        protected override void OnUpdate()
        {
            frame++;
            for (int i = 0; i < Count; i++)
            {
                float a = i * 2.399963f + frame * 0.01f;
                // The square root spreads the probes evenly by area: with 200 probes and Half 50,
                // the radius runs from 2.5 to about 49.9.
                float r = Half * MathF.Sqrt((i + 0.5f) / Count);
                var at = new Vector3(MathF.Cos(a) * r, 0.5f, MathF.Sin(a) * r);
                // With one bit per layer, 576 is 64 + 512, layers 6 and 9, while -271 is every bit
                // except 1, 2, 3 and 8; both therefore find the still colliders and skip the
                // movers on layer 8.
                Found += Physics.OverlapSphere(at, 4f, results, i % 2 == 0 ? 576 : -271);
            }
        }
    }
}
