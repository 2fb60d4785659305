/*
 * Steps the particle bursts and then the trails registered in RenderWorld, which hold their own
 * state; ParticleBurst.OnEnable asks the runtime for this system.
 */
namespace Coilbreak.Engine;

/// <summary>Moves particles and records trails once per frame, after the late per-frame steps and the camera rig.</summary>
public sealed class EffectsSimulation : RuntimeSystem
{
    public override int Order => 100;

    public override void LateUpdate()
    {
        var world = Runtime.GetSystem<RenderWorld>();
        // Both deltas are passed on because each burst picks one by UseUnscaledTime: at a scaled
        // delta of 0, one on unscaled time still moves.
        float dt = Runtime.Clock.DeltaTime, unscaled = Runtime.Clock.UnscaledDeltaTime;
        var particles = world.Particles;
        for (int i = 0; i < particles.Count; i++)
        {
            // No transform hint here: live particles are in world space, so Simulate reads the
            // transform only when it emits.
            Prefetch.Ahead(particles, i, own: 2, transform: 0, gameObject: 0);
            if (i + Prefetch.Near < particles.Count) particles[i + Prefetch.Near].PrefetchBuffers();
            particles[i].Simulate(dt, unscaled);
        }
        var trails = world.Trails;
        for (int i = 0; i < trails.Count; i++)
        {
            Prefetch.Ahead(trails, i, own: 2, transform: 2, gameObject: 0);
            if (i + Prefetch.Near < trails.Count) trails[i + Prefetch.Near].PrefetchBuffers();
            trails[i].Record(dt, unscaled);
        }
    }
}
