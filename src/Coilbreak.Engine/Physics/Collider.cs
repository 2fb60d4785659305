using System.Numerics;

namespace Coilbreak.Engine;

/// <summary>
/// A shape on an object that the physics world finds contacts and query hits with. It follows
/// its object's world pose (scale included) from frame to frame, however the object was moved.
/// A collider takes part while it is enabled on an active object.
/// </summary>
public abstract class Collider : Component, IWorldSlot
{
    private bool isTrigger;
    private Vector3 center;

    internal PhysicsWorld? world;
    internal WorldShape shape;
    internal long signature;
    internal bool registered;
    internal int slot = -1;

    int IWorldSlot.Slot { set => slot = value; }
    internal Component? body;
    internal Vector3 stepCenter;
    internal bool fresh;
    internal int stamp;
    // the object's layer, and whether it is to be destroyed at the end of the frame, kept here so
    // that the queries and the contact search need not visit the object for them
    internal int layer;
    internal bool objectLeaving;
    internal bool oversize;
    internal bool inGrid;
    internal int cellMinX, cellMinZ, cellMaxX, cellMaxZ;
    private int shapeVersion;

    /// <summary>A trigger reports contacts but does not block character controllers.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set => isTrigger = value;
    }

    /// <summary>Offset of the shape's centre in the object's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            ShapeChanged();
        }
    }

    /// <summary>The body that moves this collider: a rigid body or character controller on the object or a parent.</summary>
    public Rigidbody? AttachedRigidbody => body as Rigidbody;

    /// <summary>True while the physics world sees the collider (enabled, on an active object).</summary>
    public bool IsInWorld => registered;

    /// <summary>The world-space box around the shape at the object's current pose.</summary>
    public Aabb WorldBounds => CurrentShape().Bounds;

    /// <summary>The point of the shape nearest to <paramref name="point"/>; the point itself when inside.</summary>
    public Vector3 ClosestPoint(Vector3 point) => ShapeMath.ClosestPoint(CurrentShape(), point);

    /// <summary>Whether a ray from outside meets this collider within <paramref name="maxDistance"/>.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RayHit hit, float maxDistance = float.PositiveInfinity)
    {
        hit = default;
        if (direction.LengthSquared() < 1e-12f) return false;
        var dir = Vector3.Normalize(direction);
        var s = CurrentShape();
        if (!ShapeMath.Ray(s, origin, dir, out float t, out var n) || t > maxDistance) return false;
        hit = new RayHit(this, origin + dir * t, n, t);
        return true;
    }

    /// <summary>
    /// Forgets where the collider was at the last contact step, so a jump (a teleport) is not
    /// swept as a fast move through everything in between.
    /// </summary>
    public void ResetSweep() => fresh = true;

    /// <summary>Called by shapes when one of their sizes changed.</summary>
    protected void ShapeChanged()
    {
        shapeVersion++;
        world?.OnShapeChanged();
    }

    internal abstract WorldShape BuildShape();

    internal WorldShape CurrentShape()
    {
        if (registered && world != null)
        {
            world.Sync();
            return shape;
        }
        return BuildShape();
    }

    /// <summary>Changes with every pose write of the object or any parent, and with every size change.</summary>
    internal long ComputeSignature()
    {
        long sig = shapeVersion;
        for (var t = Transform; t != null; t = t.Parent) sig = sig * 1_000_003L + t.version + 1;
        return sig;
    }

    internal static float MaxAbs(float a, float b) => MathF.Max(MathF.Abs(a), MathF.Abs(b));

    protected internal sealed override void OnEnable()
    {
        world = GameObject.Runtime.GetSystem<PhysicsWorld>();
        world.Register(this);
    }

    protected internal sealed override void OnDisable() => world?.Unregister(this);
}
