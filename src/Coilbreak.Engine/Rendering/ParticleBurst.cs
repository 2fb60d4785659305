using System.Numerics;

namespace Coilbreak.Engine;

/// <summary>
/// A simple particle effect: <see cref="Play"/> emits <see cref="Count"/> particles at once (and,
/// when <see cref="Looping"/>, <see cref="RateOverTime"/> more per second until stopped). The
/// engine moves the particles in world space each frame (they stay where they were emitted when
/// the object moves); the desktop draws <see cref="Particles"/>. The buffer grows to the most
/// particles alive at once and is kept, so running effects allocate nothing per frame.
/// </summary>
public sealed class ParticleBurst : Component
{
    private Particle[] particles = Array.Empty<Particle>();
    private int alive;
    private bool playing;
    private bool burstPending;
    private float emitCarry;
    private RandomSource? random;

    /// <summary>Particles emitted at once by each <see cref="Play"/>.</summary>
    public int Count { get; set; } = 20;

    /// <summary>Seconds each particle lives.</summary>
    public float Lifetime { get; set; } = 1f;

    /// <summary>Start speed in world units per second.</summary>
    public float Speed { get; set; } = 3f;

    /// <summary>Start diameter in world units.</summary>
    public float Size { get; set; } = 0.2f;

    /// <summary>The diameter at the end of life as a multiple of <see cref="Size"/>.</summary>
    public float EndSizeScale { get; set; } = 1f;

    public Color StartColor { get; set; } = Color.White;

    /// <summary>The colour at the end of life; by default white fading out.</summary>
    public Color EndColor { get; set; } = new(1f, 1f, 1f, 0f);

    /// <summary>Downward acceleration in world units per second squared (0: none).</summary>
    public float Gravity { get; set; }

    public ParticleEmissionShape Shape { get; set; } = ParticleEmissionShape.Sphere;

    /// <summary>Radius in world units of the sphere or disc particles start from.</summary>
    public float EmissionRadius { get; set; }

    /// <summary>Half-angle in degrees of the cone around the object's forward.</summary>
    public float ConeAngle { get; set; } = 25f;

    /// <summary>Keeps emitting <see cref="RateOverTime"/> particles per second after the first burst, until stopped.</summary>
    public bool Looping { get; set; }

    public float RateOverTime { get; set; } = 10f;

    /// <summary>Plays when enabled (also when created from a template); the first burst leaves in that frame's effect step, from where the object is then.</summary>
    public bool PlayOnEnable { get; set; } = true;

    /// <summary>Runs on unscaled time, so it moves while the game is paused.</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>Most particles alive at once; further emissions are dropped.</summary>
    public int MaxParticles { get; set; } = 500;

    /// <summary>Seconds a single burst takes to end (its lifetime); endless when looping.</summary>
    public float Duration => Looping ? float.PositiveInfinity : MathF.Max(0f, Lifetime);

    /// <summary>True from <see cref="Play"/> until <see cref="Stop"/>, or until a burst's last particle has died.</summary>
    public bool IsPlaying => playing;

    /// <summary>True while a looping effect is still emitting.</summary>
    public bool IsEmitting => playing && Looping;

    public int AliveCount => alive;

    /// <summary>Places in the particle buffer.</summary>
    public int Capacity => particles.Length;

    /// <summary>The live particles; valid until the next frame step.</summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, alive);

    /// <summary>Emits a burst of <see cref="Count"/> and starts playing (again).</summary>
    public void Play()
    {
        playing = true;
        burstPending = false;
        emitCarry = 0f;
        Emit(Count);
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        playing = false;
        burstPending = false;
        if (clear) Clear();
    }

    public void Clear() => alive = 0;

    /// <summary>
    /// Takes now the places of one burst and the source of its directions, so a copy made ahead
    /// (a pooled effect, at load) allocates nothing at its first burst in play.
    /// </summary>
    public void Reserve()
    {
        int first = Math.Min(Math.Max(0, Count), Math.Max(0, MaxParticles));
        if (particles.Length < first)
        {
            var resized = new Particle[first];
            Array.Copy(particles, resized, alive);
            particles = resized;
        }
        random ??= new RandomSource();
    }

    /// <summary>Emits particles now, up to <see cref="MaxParticles"/> alive.</summary>
    public void Emit(int n)
    {
        // a lifetime that is not a number would keep its particles for ever
        if (n <= 0 || !(Lifetime > 0f)) return;
        int cap = Math.Max(0, MaxParticles);
        // the buffer holds as many as have been alive at once, doubling as needed up to the cap: a
        // burst of a dozen sparks keeps a dozen places, not the cap's five hundred, and a pooled
        // effect played again and again stops growing once it has held its most
        int need = Math.Min(cap, alive + n);
        if (particles.Length > cap || particles.Length < need)
        {
            var resized = new Particle[particles.Length > cap ? cap : Math.Min(cap, Math.Max(need, particles.Length * 2))];
            alive = Math.Min(alive, resized.Length);
            Array.Copy(particles, resized, alive);
            particles = resized;
        }
        random ??= new RandomSource();
        var t = Transform;
        var origin = t.Position;
        var rotation = t.Rotation;
        n = Math.Min(n, cap - alive);
        for (int i = 0; i < n; i++)
        {
            Vector3 offset, direction;
            if (Shape == ParticleEmissionShape.Cone)
            {
                float half = MathF.Max(0f, ConeAngle) * MathUtil.Deg2Rad;
                float cosTheta = 1f - random.Value * (1f - MathF.Cos(half));
                float sinTheta = MathF.Sqrt(MathF.Max(0f, 1f - cosTheta * cosTheta));
                float phi = random.Value * 2f * MathF.PI;
                direction = Vector3.Transform(new Vector3(sinTheta * MathF.Cos(phi), sinTheta * MathF.Sin(phi), cosTheta), rotation);
                var disc = random.InsideUnitCircle * EmissionRadius;
                offset = Vector3.Transform(new Vector3(disc.X, disc.Y, 0f), rotation);
            }
            else
            {
                direction = random.OnUnitSphere;
                offset = direction * (EmissionRadius * MathF.Cbrt(random.Value));
            }
            particles[alive++] = new Particle
            {
                Position = origin + offset,
                Velocity = direction * Speed,
                Age = 0f,
                Lifetime = Lifetime,
                Size = Size,
                Color = StartColor,
            };
        }
    }

    /// <summary>Hints the first of the live particles <see cref="Simulate"/> moves.</summary>
    internal void PrefetchBuffers()
    {
        if (alive > 0) Prefetch.Element(particles, 0);
    }

    /// <summary>Advances every particle and the looping emission by one frame.</summary>
    internal void Simulate(float scaledDelta, float unscaledDelta)
    {
        float dt = UseUnscaledTime ? unscaledDelta : scaledDelta;
        if (burstPending)
        {
            burstPending = false;
            Emit(Count);
            return;
        }
        if (dt <= 0f) return;

        var fall = new Vector3(0f, -Gravity * dt, 0f);
        int i = 0;
        while (i < alive)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                particles[i] = particles[--alive];
                continue;
            }
            p.Velocity += fall;
            p.Position += p.Velocity * dt;
            float k = p.Age / p.Lifetime;
            p.Size = Size * (1f + (EndSizeScale - 1f) * k);
            p.Color = Color.Lerp(StartColor, EndColor, k);
            i++;
        }

        if (!playing) return;
        if (Looping)
        {
            emitCarry += MathF.Max(0f, RateOverTime) * dt;
            int n = (int)emitCarry;
            emitCarry -= n;
            Emit(n);
        }
        else if (alive == 0)
        {
            playing = false;
        }
    }

    protected internal override void OnEnable()
    {
        GameObject.Runtime.GetSystem<RenderWorld>().Particles.Add(this);
        GameObject.Runtime.GetSystem<EffectsSimulation>();
        if (PlayOnEnable)
        {
            playing = true;
            burstPending = true;
            emitCarry = 0f;
        }
    }

    protected internal override void OnDisable()
    {
        GameObject.Runtime.GetSystem<RenderWorld>().Particles.Remove(this);
        Stop(clear: true);
    }
}
