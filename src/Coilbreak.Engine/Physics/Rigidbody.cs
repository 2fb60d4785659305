using System.Numerics;

namespace Coilbreak.Engine;

/// <summary>
/// Makes the colliders of its object (and of its children) a moving body, which trigger
/// contacts need on at least one side. A kinematic body moves only by pose writes; a
/// non-kinematic one is also carried by <see cref="Velocity"/> each frame (no gravity, no pushing).
/// </summary>
public sealed class Rigidbody : Component, IWorldSlot
{
    private PhysicsWorld? world;
    // where the world lists the body, while it is enabled
    internal int slot = -1;

    int IWorldSlot.Slot { set => slot = value; }

    public bool IsKinematic { get; set; }

    /// <summary>Units per second in world space; moves the object when the body is not kinematic.</summary>
    public Vector3 Velocity { get; set; }

    /// <summary>Puts the body at a new position; the jump is not swept as a move.</summary>
    public void Teleport(Vector3 position)
    {
        Transform.Position = position;
        var list = world?.ColliderScratch;
        if (list == null) return;
        list.Clear();
        GameObject.GetComponentsInChildren(list, includeInactive: true);
        foreach (var c in list) c.ResetSweep();
        list.Clear();
    }

    public void MovePosition(Vector3 position) => Transform.Position = position;

    protected internal override void OnEnable()
    {
        world = GameObject.Runtime.GetSystem<PhysicsWorld>();
        world.AddBody(this);
    }

    protected internal override void OnDisable() => world?.RemoveBody(this);
}
