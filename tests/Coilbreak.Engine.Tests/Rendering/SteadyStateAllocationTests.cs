/*
 * Checks that a running scene with virtual cameras, a looping particle burst, a trail and camera
 * impulses allocates no managed memory per frame. The scene first runs until its buffers have
 * grown, then the thread's allocation counter is compared across 120 more frames.
 */
using System.Numerics;

namespace Coilbreak.Engine.Tests;

public sealed class SteadyStateAllocationTests
{
    [Fact]
    public void CamerasParticlesAndTrailsAllocateNothingPerFrame()
    {
        using var host = new HeadlessHost();
        Transform hero = null!;
        ImpulseSource shaker = null!;
        host.Load(rt =>
        {
            new GameObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
            hero = new GameObject("Hero").Transform;
            var group = new GameObject("Group").AddComponent<TargetGroup>();
            group.AddMember(hero, 1f, 1f);
            var a = new GameObject("A").AddComponent<VirtualCamera>();
            a.Follow = hero;
            a.LookAt = group.Transform;
            a.FollowDamping = 0.3f;
            var b = new GameObject("B").AddComponent<VirtualCamera>();
            b.Priority = 0;
            var sparks = hero.GameObject.AddComponent<ParticleBurst>();
            sparks.Looping = true;
            sparks.RateOverTime = 120f;
            hero.GameObject.AddComponent<TrailRenderer>();
            shaker = hero.GameObject.AddComponent<ImpulseSource>();
        });
        // Warm-up: first-use costs and list growth happen here, outside the measured stretch.
        host.Step(120);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 120; i++)
        {
            // Moving the hero each frame keeps the following camera, the target group and the
            // trail busy.
            hero.Position += new Vector3(0.05f, 0, 0.02f);
            // Fires at frames 0, 20, 40, 60, 80 and 100, so impulses start and overlap ordinary
            // frames while measuring.
            if (i % 20 == 0) shaker.GenerateImpulse(0.5f);
            host.Step();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
