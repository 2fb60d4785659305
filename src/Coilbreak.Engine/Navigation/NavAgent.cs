using System.Numerics;

namespace Coilbreak.Engine;

/// <summary>
/// Walks its object toward a destination on the ground plane (x and z; the height stays as it
/// is) in a straight line, at <see cref="Speed"/> in scaled time, turning to face where it goes.
/// It stops at <see cref="StoppingDistance"/> from the destination. Agents are stepped after the
/// per-frame steps; a disabled agent, or one on an inactive object, stands still.
/// </summary>
public sealed class NavAgent : Component
{
    private Vector3 destination;
    private float speed = 3.5f;
    private float stoppingDistance;
    private NavSystem? system;

    public NavAgent()
    {
        UpdateRotation = true;
    }

    /// <summary>Where the agent walks to; setting it gives the agent a path and starts it moving.</summary>
    public Vector3 Destination
    {
        get => destination;
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Z))
            {
                Log.Warning($"Nav agent on '{Name}' was given a destination that is not a number; it keeps its path.");
                return;
            }
            destination = value;
            HasPath = true;
        }
    }

    /// <summary>Same as setting <see cref="Destination"/>; false (with no change) for a bad point.</summary>
    public bool SetDestination(Vector3 target)
    {
        if (!float.IsFinite(target.X) || !float.IsFinite(target.Z)) return false;
        Destination = target;
        return true;
    }

    public bool HasPath { get; private set; }

    /// <summary>World units per second.</summary>
    public float Speed
    {
        get => speed;
        set => speed = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    public float StoppingDistance
    {
        get => stoppingDistance;
        set => stoppingDistance = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    /// <summary>Turning speed in degrees per second; 0 or less turns at once.</summary>
    public float AngularSpeed { get; set; } = 360f;

    /// <summary>Whether the agent turns its object to face its motion.</summary>
    public bool UpdateRotation { get; set; }

    /// <summary>Holds the agent where it is without forgetting its destination.</summary>
    public bool IsStopped { get; set; }

    /// <summary>Ground distance left to the destination; 0 without a path.</summary>
    public float RemainingDistance
    {
        get
        {
            if (!HasPath) return 0f;
            var d = destination - Transform.Position;
            return MathF.Sqrt(d.X * d.X + d.Z * d.Z);
        }
    }

    /// <summary>Within stopping distance of the destination (true without a path: nothing left to do).</summary>
    public bool HasArrived => !HasPath || RemainingDistance <= stoppingDistance + 1e-4f;

    /// <summary>World units per second of the last step.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>Forgets the destination; the agent stands still.</summary>
    public void ResetPath()
    {
        HasPath = false;
        Velocity = Vector3.Zero;
    }

    /// <summary>Puts the agent somewhere else at once; the path is kept.</summary>
    public void Warp(Vector3 position) => Transform.Position = position;

    protected internal override void OnEnable()
    {
        system = GameObject.Runtime.GetSystem<NavSystem>();
        system.Add(this);
    }

    protected internal override void OnDisable()
    {
        Velocity = Vector3.Zero;
        system?.Remove(this);
    }

    internal void Advance(float dt)
    {
        if (!HasPath || IsStopped || dt <= 0f)
        {
            Velocity = Vector3.Zero;
            return;
        }
        var t = Transform;
        var pos = t.Position;
        var to = destination - pos;
        to.Y = 0f;
        float distance = to.Length();
        float left = distance - stoppingDistance;
        if (left <= 1e-5f)
        {
            Velocity = Vector3.Zero;
            return;
        }
        var dir = to / distance;
        float step = MathF.Min(speed * dt, left);
        Velocity = step > 0f ? dir * (step / dt) : Vector3.Zero;
        if (step > 0f) t.Position = pos + dir * step;
        if (!UpdateRotation) return;
        var face = MathUtil.LookRotation(dir);
        t.Rotation = AngularSpeed > 0f ? MathUtil.RotateTowards(t.Rotation, face, AngularSpeed * dt) : face;
    }
}
