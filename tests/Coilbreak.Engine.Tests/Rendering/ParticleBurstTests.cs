/*
 * Checks the particle simulation in ParticleBurst through its counts, ages, positions and buffer
 * size. Build loads one object with a burst into a headless host and applies the test's settings,
 * after which host steps or direct calls to Play, Stop and Reserve drive it. A burst that plays on
 * enable is placed by the first step, while Play emits at once, so frame counts in the tests
 * depend on which way the burst began. The last two tests follow how the buffer is sized, up to
 * MaxParticles.
 */
using System.Numerics;

namespace Coilbreak.Engine.Tests;

public sealed class ParticleBurstTests
{
    private static ParticleBurst Build(HeadlessHost host, Action<ParticleBurst> setup)
    {
        ParticleBurst burst = null!;
        host.Load(rt =>
        {
            var go = new GameObject("Sparks");
            go.Transform.Position = new Vector3(1, 2, 3);
            burst = go.AddComponent<ParticleBurst>();
            // Settings are applied inside the load callback, before any step, so a burst that
            // plays on enable already uses them for its first particles.
            setup(burst);
        });
        return burst;
    }

    [Theory]
    [InlineData(12, 1.0f)]
    [InlineData(40, 0.5f)]
    public void BurstEmitsCountAndAllAreGoneAfterTheLifetime(int count, float lifetime)
    {
        using var host = new HeadlessHost();
        var burst = Build(host, b => { b.Count = count; b.Lifetime = lifetime; b.Speed = 2f; });
        Assert.True(burst.IsPlaying);

        host.Step();
        Assert.Equal(count, burst.AliveCount);
        int lifeFrames = (int)MathF.Round(lifetime / host.FrameDelta);
        // Stops just short of the end: a lifetime of 1 second is 60 frames, so ages reach about
        // 58/60 = 0.97, and one of 0.5 seconds gives 28/30 = 0.93. Both fall in the range checked
        // below.
        host.Step(lifeFrames - 2);
        Assert.Equal(count, burst.AliveCount);
        foreach (var p in burst.Particles)
        {
            Assert.InRange(p.NormalizedAge, 0.9f, 1f);
            Assert.Equal(p.Age * 2f, Vector3.Distance(new Vector3(1, 2, 3), p.Position), 1e-3f); // straight out at the start speed
            Assert.True(p.Color.A < 0.1f); // fading to the end colour
        }

        // Takes the total past the lifetime, 61 frames of ageing against 60, so rounding cannot
        // keep a particle alive.
        host.Step(3);
        Assert.Equal(0, burst.AliveCount);
        Assert.False(burst.IsPlaying);
        Assert.Equal(lifetime, burst.Duration);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void ABurstWithoutALifetimeEmitsNothingAndEnds(float lifetime)
    {
        using var host = new HeadlessHost();
        var burst = Build(host, b => b.Lifetime = lifetime);
        // Zero, negative and NaN lifetimes all have to end the burst rather than leave it playing
        // for ever with nothing to show.
        host.Step(2);
        Assert.Equal(0, burst.AliveCount);
        Assert.False(burst.IsPlaying);
    }

    [Fact]
    public void LoopingEmitsAtTheRateUntilStoppedThenDrains()
    {
        using var host = new HeadlessHost();
        // Count is 0 so that only the rate adds particles, and the 10 second lifetime keeps them
        // all alive while they are counted. 60 frames at 30 per second give 30.
        var burst = Build(host, b => { b.Count = 0; b.Looping = true; b.RateOverTime = 30f; b.Lifetime = 10f; });
        host.Step(61); // the first frame only places the pending burst
        Assert.Equal(30, burst.AliveCount);
        Assert.True(burst.IsEmitting);

        burst.Stop();
        host.Step(30);
        Assert.Equal(30, burst.AliveCount);
        // IsPlaying turns false although 30 particles are still alive, so it cannot be used to
        // tell whether a stopped loop has finished on screen.
        Assert.False(burst.IsPlaying);

        // Clearing takes effect in the call itself, with no step needed.
        burst.Stop(clear: true);
        Assert.Equal(0, burst.AliveCount);
    }

    [Fact]
    public void ConeShapeGravityAndCapacity()
    {
        using var host = new HeadlessHost();
        var burst = Build(host, b =>
        {
            b.PlayOnEnable = false;
            b.Shape = ParticleEmissionShape.Cone;
            b.ConeAngle = 20f;
            b.Count = 300;
            // The cap is below the count, so only 200 of the 300 asked for are placed. Play emits
            // them immediately, before any step.
            b.MaxParticles = 200;
            b.Speed = 5f;
            b.Gravity = 10f;
            b.Transform.Rotation = MathUtil.Euler(0, 90, 0); // cone opens toward +x
        });
        Assert.False(burst.IsPlaying);
        burst.Play();
        Assert.Equal(200, burst.AliveCount);
        foreach (var p in burst.Particles)
            Assert.True(MathUtil.Angle(Vector3.UnitX, p.Velocity) <= 20.01f);

        // Half a second of gravity takes 5 off the vertical speed, while a 20 degree cone at speed
        // 5 gives at most 5 * sin(20°), about 1.7, upwards.
        host.Step(30);
        foreach (var p in burst.Particles)
            Assert.True(p.Velocity.Y < 0f); // gravity has taken over after half a second
    }

    [Fact]
    public void SphereStartsInsideTheRadiusAndDisablingClears()
    {
        using var host = new HeadlessHost();
        // With speed 0 the particles stay where they started, so their distance after 30 frames
        // still shows the emission radius.
        var burst = Build(host, b => { b.EmissionRadius = 0.5f; b.Speed = 0f; b.Count = 100; b.EndSizeScale = 3f; });
        host.Step(30);
        foreach (var p in burst.Particles)
        {
            Assert.True(Vector3.Distance(new Vector3(1, 2, 3), p.Position) <= 0.5001f);
            // Size grows linearly with age from 0.2 to three times that: at half its life a
            // particle measures 0.2 * (1 + 1) = 0.4.
            Assert.Equal(0.2f * (1f + 2f * p.NormalizedAge), p.Size, 1e-4f);
        }

        // Deactivating the object both empties the burst and takes it out of the render list,
        // without waiting for a step.
        burst.GameObject.SetActive(false);
        Assert.Equal(0, burst.AliveCount);
        Assert.False(host.Runtime.GetSystem<RenderWorld>().Particles.Contains(burst));
    }

    [Fact]
    public void TheBufferGrowsToTheMostAliveKeepsTheLiveOnesAndThenStops()
    {
        using var host = new HeadlessHost();
        var burst = Build(host, b => { b.PlayOnEnable = false; b.Count = 12; b.Speed = 1f; b.Lifetime = 1f; b.MaxParticles = 30; });
        burst.Play();
        // Room is made for the 12 particles needed, not for the cap of 30.
        Assert.Equal(12, burst.Capacity);
        host.Step(10);
        // Copies the particles out, so the comparison below does not look at the burst's own
        // changing storage.
        var first = burst.Particles.ToArray();

        // played again while the first sparks still fly: they move over into the grown buffer as they were
        burst.Play();
        Assert.Equal(24, burst.AliveCount);
        Assert.Equal(24, burst.Capacity);
        Assert.Equal(first, burst.Particles[..12].ToArray());
        // 24 alive plus 12 more would be 36, so only 6 fit under the cap.
        burst.Play();
        Assert.Equal(30, burst.AliveCount); // the cap holds
        Assert.Equal(30, burst.Capacity);

        // a pooled effect played over and over has nothing left to grow
        host.Step(2);
        // Counts bytes allocated on this thread alone. The loop plays 18 times in 120 frames with
        // the buffer already at its cap, so neither playing nor stepping may allocate anything.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 120; i++)
        {
            if (i % 7 == 0) burst.Play();
            host.Step();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        burst.MaxParticles = 8;
        // The lowered cap is applied by the next Play, which shrinks the buffer and the live
        // particles with it.
        burst.Play();
        Assert.Equal(8, burst.Capacity);
        Assert.Equal(8, burst.AliveCount);
    }

    [Fact]
    public void AReservedBurstPlaysItsFirstBurstInThePlacesItTookAhead()
    {
        using var host = new HeadlessHost();
        var burst = Build(host, b => { b.PlayOnEnable = false; b.Count = 12; b.Speed = 1f; b.Lifetime = 1f; b.MaxParticles = 8; });
        // Takes room for the smaller of Count and MaxParticles, here 8 of 12, without emitting
        // anything.
        burst.Reserve();
        // the cap holds for the places taken ahead too
        Assert.Equal(8, burst.Capacity);
        burst.Count = 6;
        // Reserving for a smaller count keeps the larger buffer.
        burst.Reserve();
        Assert.Equal(8, burst.Capacity);

        // A second burst is needed to see an exact reservation of 6, since the first already holds
        // 8 places.
        var fresh = Build(host, b => { b.PlayOnEnable = false; b.Count = 6; b.Speed = 1f; b.Lifetime = 1f; b.MaxParticles = 8; });
        fresh.Reserve();
        Assert.Equal(6, fresh.Capacity);
        fresh.Play();
        // Capacity is unchanged by Play, so the burst went into the reserved places and did not
        // grow the buffer.
        Assert.Equal(6, fresh.Capacity);
        Assert.Equal(6, fresh.AliveCount);
        host.Step(3);
        // Particles in reserved places must age like others; an age still at 0 after three steps
        // would mean they are not being simulated.
        Assert.All(fresh.Particles.ToArray(), p => Assert.True(p.Age > 0f));
    }
}
