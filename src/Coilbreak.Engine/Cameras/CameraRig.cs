using System.Numerics;

namespace Coilbreak.Engine;

/// <summary>
/// Drives the main camera from the virtual cameras, late in each frame: every enabled virtual
/// camera computes its pose, the one with the highest priority becomes live (ties: the one
/// enabled or re-prioritised last), a change of live camera blends over
/// <see cref="DefaultBlend"/> (or the new camera's own blend), and the shakes of impulse
/// sources are added on top of the final pose. Without a live virtual camera the main camera
/// is left where the game put it (shakes still apply).
/// </summary>
public sealed class CameraRig : RuntimeSystem
{
    private const int MaxImpulses = 16;
    private const string BadShakeMessage = "A camera shake whose duration, velocity, frequency or tilt is not a finite number was not played.";

    private readonly ActiveImpulse[] impulses = new ActiveImpulse[MaxImpulses];
    private readonly RandomSource phases = new(7919);
    private int impulseCount;

    private VirtualCamera? blendFrom;
    private CameraPose blendFromPose;
    private CameraBlend blend;
    private float blendElapsed;
    private bool blending;

    private Camera? lastOutput;
    private int lastWrittenVersion = -1;
    private Vector3 lastShakeOffset;
    private Quaternion lastShakeRotation = Quaternion.Identity;
    private CameraPose lastBasePose;

    /// <summary>Runs before other late systems, so what they read from the main camera is this frame's pose.</summary>
    public override int Order => -100;

    /// <summary>The enabled virtual cameras, in no particular order.</summary>
    public ComponentSet<VirtualCamera> Cameras { get; } = new();

    /// <summary>The camera shown (or being blended toward); none when no virtual camera is enabled.</summary>
    public VirtualCamera? LiveCamera { get; private set; }

    /// <summary>The camera being blended away from; none when not blending or when blending from a frozen mid-blend pose.</summary>
    public VirtualCamera? BlendingFrom => blending ? blendFrom : null;

    public bool IsBlending => blending;

    /// <summary>Weight of the live camera in the current blend, 0 to 1 (1 when not blending).</summary>
    public float BlendWeight => blending ? blend.Weight(blendElapsed) : 1f;

    /// <summary>The blend used when the live camera changes and the new one names none of its own.</summary>
    public CameraBlend DefaultBlend { get; set; } = CameraBlend.Default;

    /// <summary>Blends, damping and shakes run on unscaled time when set (they stand still at time scale 0 otherwise).</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>The camera driven; none means the render world's main camera.</summary>
    public Camera? OutputCamera { get; set; }

    /// <summary>The pose given to the camera this frame before shakes.</summary>
    public CameraPose OutputPose { get; private set; }

    /// <summary>The shake displacement (world units) and tilt added to the camera this frame.</summary>
    public Vector3 ShakeOffset { get; private set; }

    public Quaternion ShakeRotation { get; private set; } = Quaternion.Identity;

    /// <summary>Multiplies every shake the main camera receives (0 switches shakes off).</summary>
    public float ImpulseGain { get; set; } = 1f;

    public int ActiveImpulseCount => impulseCount;

    /// <summary>Raised when the live camera changes: (new live camera, previous one).</summary>
    public EventList<VirtualCamera?, VirtualCamera?> LiveCameraChanged { get; } = new();

    internal void Register(VirtualCamera camera) => Cameras.Add(camera);

    internal void Unregister(VirtualCamera camera) => Cameras.Remove(camera);

    /// <summary>
    /// Starts a shake: <paramref name="velocity"/> gives direction and peak displacement (world
    /// units), <paramref name="rotationPerUnit"/> the peak tilt in degrees per unit of it. When
    /// the buffer is full the shake closest to its end makes room.
    /// </summary>
    public void AddImpulse(Vector3 origin, Vector3 velocity, float duration, float frequency = 15f, float rotationPerUnit = 0.5f, float dissipationDistance = 0f)
    {
        if (!float.IsFinite(duration) || !float.IsFinite(velocity.LengthSquared()) || !float.IsFinite(frequency) || !float.IsFinite(rotationPerUnit))
        {
            // one such shake would leave the camera nowhere (or shaking for ever)
            Log.Warning(BadShakeMessage);
            return;
        }
        if (duration <= 0f || !(velocity.LengthSquared() > 0f)) return;
        int slot = impulseCount;
        if (slot == MaxImpulses)
        {
            slot = 0;
            for (int i = 1; i < MaxImpulses; i++)
                if (impulses[i].Remaining < impulses[slot].Remaining) slot = i;
        }
        else
        {
            impulseCount++;
        }
        impulses[slot] = new ActiveImpulse
        {
            Origin = origin,
            Velocity = velocity,
            Duration = duration,
            Frequency = MathF.Max(0.01f, frequency),
            RotationAmplitude = rotationPerUnit,
            DissipationDistance = dissipationDistance,
            Phase0 = phases.Range(0f, 2f * MathF.PI),
            Phase1 = phases.Range(0f, 2f * MathF.PI),
            Phase2 = phases.Range(0f, 2f * MathF.PI),
        };
    }

    public void ClearImpulses() => impulseCount = 0;

    public override void LateUpdate()
    {
        float dt = UseUnscaledTime ? Runtime.Clock.UnscaledDeltaTime : Runtime.Clock.DeltaTime;
        for (int i = 0; i < Cameras.Count; i++) Cameras[i].UpdatePose(dt);

        ChooseLive(dt);
        AgeImpulses(dt);

        var output = OutputCamera.Exists() ? OutputCamera : Runtime.GetSystem<RenderWorld>().MainCamera;
        if (!output.Exists())
        {
            lastOutput = null;
            return;
        }
        var t = output.Transform;

        CameraPose pose;
        if (LiveCamera != null)
        {
            pose = LiveCamera.Pose;
            if (blending)
            {
                if (blendFrom != null && Cameras.Contains(blendFrom)) blendFromPose = blendFrom.Pose;
                pose = CameraPose.Lerp(blendFromPose, pose, blend.Weight(blendElapsed));
            }
        }
        else
        {
            // nobody drives the camera: shake about where the game left it, or about last frame's rest pose if nothing moved it since
            pose = ReferenceEquals(lastOutput, output) && t.version == lastWrittenVersion
                ? lastBasePose with { FieldOfView = output.FieldOfView }
                : new CameraPose(t.Position, t.Rotation, output.FieldOfView);
        }
        OutputPose = pose;

        ComputeShake(pose.Position);
        bool shaking = ShakeOffset != Vector3.Zero || ShakeRotation != Quaternion.Identity;
        if (LiveCamera != null || shaking || (ReferenceEquals(lastOutput, output) && t.version == lastWrittenVersion && (lastShakeOffset != Vector3.Zero || lastShakeRotation != Quaternion.Identity)))
        {
            t.SetPositionAndRotation(pose.Position + ShakeOffset, Quaternion.Normalize(ShakeRotation * pose.Rotation));
            if (LiveCamera != null) output.FieldOfView = pose.FieldOfView;
            lastWrittenVersion = t.version;
        }
        lastOutput = output;
        lastBasePose = pose;
        lastShakeOffset = ShakeOffset;
        lastShakeRotation = ShakeRotation;
    }

    public override void SceneUnloaded()
    {
        LiveCamera = null;
        blending = false;
        blendFrom = null;
        impulseCount = 0;
        lastOutput = null;
    }

    private void ChooseLive(float dt)
    {
        VirtualCamera? best = null;
        for (int i = 0; i < Cameras.Count; i++)
        {
            var c = Cameras[i];
            if (best == null || c.Priority > best.Priority || (c.Priority == best.Priority && c.ActivationStamp > best.ActivationStamp)) best = c;
        }

        if (ReferenceEquals(best, LiveCamera))
        {
            if (blending)
            {
                blendElapsed += dt;
                if (blendElapsed >= blend.Duration) EndBlend();
            }
            return;
        }

        var previous = LiveCamera;
        if (best != null && previous != null && previous.IsAlive)
        {
            var next = best.BlendIn ?? DefaultBlend;
            if (next.IsCut)
            {
                EndBlend();
            }
            else
            {
                if (blending)
                {
                    // changing again mid-blend: start from where the picture is now
                    if (blendFrom != null && Cameras.Contains(blendFrom)) blendFromPose = blendFrom.Pose;
                    blendFromPose = CameraPose.Lerp(blendFromPose, previous.Pose, blend.Weight(blendElapsed));
                    blendFrom = null;
                }
                else
                {
                    blendFrom = previous;
                    blendFromPose = previous.Pose;
                }
                blend = next;
                blendElapsed = 0f;
                blending = true;
            }
        }
        else
        {
            EndBlend();
        }

        LiveCamera = best;
        LiveCameraChanged.Invoke(best, previous);
    }

    private void EndBlend()
    {
        blending = false;
        blendFrom = null;
        blendElapsed = 0f;
    }

    private void AgeImpulses(float dt)
    {
        int write = 0;
        for (int i = 0; i < impulseCount; i++)
        {
            var imp = impulses[i];
            imp.Age += dt;
            if (imp.Age >= imp.Duration) continue;
            impulses[write++] = imp;
        }
        impulseCount = write;
    }

    private void ComputeShake(Vector3 listener)
    {
        Vector3 offset = Vector3.Zero;
        Vector3 tilt = Vector3.Zero;
        for (int i = 0; i < impulseCount; i++)
        {
            ref readonly var imp = ref impulses[i];
            float k = imp.Envelope * ImpulseGain;
            if (imp.DissipationDistance > 0f)
                k *= MathUtil.Clamp01(1f - Vector3.Distance(listener, imp.Origin) / imp.DissipationDistance);
            if (k <= 0f) continue;

            float strength = imp.Velocity.Length();
            var along = imp.Velocity / strength;
            var side = Vector3.Cross(along, MathF.Abs(along.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX);
            side = Vector3.Normalize(side);
            var other = Vector3.Cross(along, side);
            float n0 = imp.Noise(imp.Phase0), n1 = imp.Noise(imp.Phase1), n2 = imp.Noise(imp.Phase2);
            offset += k * (imp.Velocity * n0 + strength * 0.3f * (side * n1 + other * n2));
            tilt += k * strength * imp.RotationAmplitude * new Vector3(n1, n2, 0.5f * n0);
        }
        ShakeOffset = offset;
        ShakeRotation = tilt == Vector3.Zero ? Quaternion.Identity : MathUtil.Euler(tilt);
    }
}
