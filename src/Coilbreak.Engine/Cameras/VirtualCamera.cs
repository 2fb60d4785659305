using System.Numerics;

namespace Coilbreak.Engine;

/// <summary>
/// A camera placement the rig can show. The enabled virtual camera with the highest
/// <see cref="Priority"/> drives the main camera (ties go to the one enabled or re-prioritised
/// last). Without a follow target the camera stands at its own transform; without a look-at
/// target it keeps its own rotation. A target that carries an enabled <see cref="TargetGroup"/>
/// stands for the group's centre. Put virtual cameras on objects of their own, never on the main
/// camera's object (the rig writes the main camera's pose, shakes included).
/// </summary>
public sealed class VirtualCamera : Component
{
    private int priority = 10;
    private Vector3 dampedFollow;
    private Vector3 dampedLookAt;
    private bool hasFollowState;
    private bool hasLookAtState;

    /// <summary>Higher shows first. Setting a different value makes this camera the newest among equals.</summary>
    public int Priority
    {
        get => priority;
        set
        {
            if (priority == value) return;
            priority = value;
            ActivationStamp = NextStamp();
        }
    }

    /// <summary>What the camera follows: it stands at the target's position (or group centre) plus <see cref="FollowOffset"/>.</summary>
    public Transform? Follow { get; set; }

    /// <summary>What the camera looks at: it turns toward the target's position (or group centre) plus <see cref="LookAtOffset"/>.</summary>
    public Transform? LookAt { get; set; }

    /// <summary>Offset (world units) from the follow point to the camera, in the axes of <see cref="FollowOffsetSpace"/>.</summary>
    public Vector3 FollowOffset { get; set; } = new(0f, 10f, -10f);

    public FollowSpace FollowOffsetSpace { get; set; } = FollowSpace.World;

    /// <summary>Offset in world axes added to the look-at point.</summary>
    public Vector3 LookAtOffset { get; set; }

    /// <summary>Seconds the position takes to close about 99% of a jump of the follow target; 0 follows rigidly.</summary>
    public float FollowDamping { get; set; }

    /// <summary>Seconds the aim takes to close about 99% of a jump of the look-at target; 0 aims rigidly.</summary>
    public float LookAtDamping { get; set; }

    /// <summary>Vertical field of view in degrees given to the main camera while this camera is live.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>
    /// When above 0 and the follow target is a group: the share of the screen's narrower side the
    /// group's bounding sphere should fill; the camera backs off along its follow offset until it
    /// does (it never comes closer than the offset). 0 leaves the offset as it is.
    /// </summary>
    public float GroupFramingSize { get; set; }

    /// <summary>The blend used when this camera becomes live; none uses the rig's default blend.</summary>
    public CameraBlend? BlendIn { get; set; }

    /// <summary>The pose the rig computed for this camera this frame (valid once it has been enabled for a frame).</summary>
    public CameraPose Pose { get; private set; }

    /// <summary>True while this camera is the one the rig shows (also while blending toward it).</summary>
    public bool IsLive => GameObject.Runtime.TryGetSystem<CameraRig>(out var rig) && ReferenceEquals(rig!.LiveCamera, this);

    /// <summary>Order among equal priorities: larger is newer.</summary>
    internal long ActivationStamp { get; private set; }

    /// <summary>The follow group when the follow target carries an enabled one.</summary>
    public TargetGroup? FollowGroup => GroupOf(Follow);

    /// <summary>The look-at group when the look-at target carries an enabled one.</summary>
    public TargetGroup? LookAtGroup => GroupOf(LookAt);

    /// <summary>Makes this camera the newest among equal priorities without changing its priority.</summary>
    public void Prioritize() => ActivationStamp = NextStamp();

    /// <summary>Drops the damping history, so the next update jumps straight to the targets (after a teleport).</summary>
    public void SnapToTargets()
    {
        hasFollowState = false;
        hasLookAtState = false;
    }

    protected internal override void OnEnable()
    {
        SnapToTargets();
        ActivationStamp = NextStamp();
        Pose = new CameraPose(Transform.Position, Transform.Rotation, FieldOfView);
        GameObject.Runtime.GetSystem<CameraRig>().Register(this);
    }

    protected internal override void OnDisable()
    {
        if (GameObject.Runtime.TryGetSystem<CameraRig>(out var rig)) rig!.Unregister(this);
    }

    /// <summary>Computes this frame's pose from the targets and writes it onto the camera's own transform.</summary>
    internal void UpdatePose(float deltaTime)
    {
        var t = Transform;
        Vector3 position = t.Position;
        if (Follow.Exists())
        {
            var offset = FollowOffsetSpace == FollowSpace.Target ? Vector3.Transform(FollowOffset, Follow.Rotation) : FollowOffset;
            var group = GroupOf(Follow);
            if (group != null && GroupFramingSize > 0f) offset = FramedOffset(offset, group);
            var desired = (group != null ? group.Centre : Follow.Position) + offset;
            dampedFollow = hasFollowState ? Damp(dampedFollow, desired, FollowDamping, deltaTime) : desired;
            hasFollowState = true;
            position = dampedFollow;
            t.Position = position;
        }
        else
        {
            hasFollowState = false;
        }

        Quaternion rotation = t.Rotation;
        if (LookAt.Exists())
        {
            var desired = PointOf(LookAt) + LookAtOffset;
            dampedLookAt = hasLookAtState ? Damp(dampedLookAt, desired, LookAtDamping, deltaTime) : desired;
            hasLookAtState = true;
            var dir = dampedLookAt - position;
            if (dir.LengthSquared() > MathUtil.Epsilon)
            {
                rotation = MathUtil.LookRotation(dir);
                t.Rotation = rotation;
            }
        }
        else
        {
            hasLookAtState = false;
        }

        Pose = new CameraPose(position, rotation, FieldOfView);
    }

    private Vector3 FramedOffset(Vector3 offset, TargetGroup group)
    {
        float length = offset.Length();
        float radius = group.Radius;
        if (length < MathUtil.Epsilon || radius <= 0f) return offset;
        var rt = GameObject.Runtime;
        float aspect = rt.ScreenHeight > 0 ? (float)rt.ScreenWidth / rt.ScreenHeight : 1f;
        float tan = MathF.Tan(Math.Clamp(FieldOfView, 1f, 179f) * 0.5f * MathUtil.Deg2Rad) * MathF.Min(1f, aspect);
        float distance = radius / (GroupFramingSize * tan);
        return distance > length ? offset * (distance / length) : offset;
    }

    private static Vector3 PointOf(Transform target) => GroupOf(target) is { } g ? g.Centre : target.Position;

    private static TargetGroup? GroupOf(Transform? target)
    {
        if (!target.Exists()) return null;
        var g = target.GameObject.GetComponent<TargetGroup>();
        return g.Exists() && g.Enabled ? g : null;
    }

    /// <summary>Frame-rate independent approach: after <paramref name="damping"/> seconds 1% of the gap is left.</summary>
    private static Vector3 Damp(Vector3 current, Vector3 target, float damping, float dt)
    {
        if (damping <= 0f) return target;
        if (dt <= 0f) return current;
        float keep = MathF.Pow(0.01f, dt / damping);
        return Vector3.Lerp(target, current, keep);
    }

    // one increasing count for the process: only the order of stamps matters, and it holds in every runtime
    private static long stampCounter;

    private static long NextStamp() => Interlocked.Increment(ref stampCounter);
}
