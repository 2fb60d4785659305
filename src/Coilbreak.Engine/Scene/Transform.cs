using System.Numerics;
using System.Runtime.CompilerServices;

namespace Coilbreak.Engine;

/// <summary>Position, rotation and scale of an object, relative to its parent.</summary>
/// <remarks>
/// The small members every step reads and writes are inlined by force: the JIT compiles the step's
/// code to its full tier on whatever the player did first, and left to itself it keeps as calls
/// those made from paths that had not run by then (the heavy wave's, after the island's first
/// minutes), each call spilling the vectors around it.
/// </remarks>
public sealed class Transform : Component
{
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Transform? parent;
    internal readonly List<Transform> children = new();

    // the object's runtime, kept here so that a pose write leaves the object itself unread
    private readonly Runtime runtime;

    internal Transform(Runtime runtime) => this.runtime = runtime;

    /// <summary>Counts every pose change of this transform; the physics world uses it to notice moves.</summary>
    internal int version;

    /// <summary>The runtime's move epoch in which this transform was last listed as moved.</summary>
    private int movedEpoch = -1;

    // colliders in the physics world on this object, and on the objects below it, so that the sync
    // of a moved transform passes over a subtree with none (a bullet's model and trails, say)
    internal int collidersHere;
    internal int collidersBelow;
    // the one collider of this object in the physics world, when it has just one (else null: look at the components)
    internal Collider? soleCollider;

    // the world matrix, rotation and scale, kept until this transform or a parent is written; a
    // kept value implies kept values up the parents below the top (whose rotation and scale are its
    // local ones, kept nowhere), so a write marks down only to where they stop
    private Matrix4x4 worldMatrix;
    private Quaternion worldRotation;
    private Vector3 worldScale;
    private bool worldMatrixKept;
    private bool worldRotationKept;
    private bool worldScaleKept;
    // set when a child keeps world values of its own, so that a write here walks the children only then
    private bool childKept;

    // the inverse world matrix, for the few transforms asked for it: kept beside the transform rather
    // than in it, so that every other transform is a cache line shorter
    private sealed class KeptInverse
    {
        public Matrix4x4 Matrix;
        public bool Kept;
    }

    private KeptInverse? inverse;

    /// <summary>Counts a pose change and lists the transform as moved, so queries know where to look again.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Touch()
    {
        version++;
        Forget();
        // a move matters to the physics world only where it carries a collider
        if (runtime.trackMoves && movedEpoch != runtime.moveEpoch && (collidersHere | collidersBelow) != 0)
        {
            movedEpoch = runtime.moveEpoch;
            runtime.movedTransforms.Add(this);
        }
    }

    /// <summary>Drops the kept world values here and below.</summary>
    private void Forget()
    {
        if (!worldMatrixKept && !worldRotationKept && !worldScaleKept && !childKept) return;
        worldMatrixKept = false;
        if (inverse != null) inverse.Kept = false;
        worldRotationKept = false;
        worldScaleKept = false;
        if (!childKept) return;
        childKept = false;
        for (int i = 0; i < children.Count; i++) children[i].Forget();
    }

    public Transform? Parent => parent;

    public int ChildCount => children.Count;

    public Transform GetChild(int index)
    {
        if ((uint)index >= (uint)children.Count)
            throw new ArgumentOutOfRangeException(nameof(index), $"Transform '{Name}' has {children.Count} children; index {index} is out of range.");
        return children[index];
    }

    public IReadOnlyList<Transform> Children => children;

    /// <summary>Makes room for this many children ahead, so attaching them later grows nothing.</summary>
    public void EnsureChildCapacity(int count) => children.EnsureCapacity(count);

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.parent != null) t = t.parent;
            return t;
        }
    }

    public int SiblingIndex => parent != null ? parent.children.IndexOf(this) : GameObject.Scene?.RootIndex(GameObject) ?? 0;

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; Touch(); }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set { localRotation = Quaternion.Normalize(value); Touch(); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; Touch(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEuler(localRotation);
        set => LocalRotation = MathUtil.Euler(value);
    }

    public Vector3 Position
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => parent == null ? localPosition : parent.TransformPoint(localPosition);
        set
        {
            if (parent == null) LocalPosition = value;
            else LocalPosition = Vector3.Transform(value, parent.WorldToLocalMatrix);
        }
    }

    public Quaternion Rotation
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get
        {
            // at the top the local value is the world value: nothing to keep, nothing to write
            if (parent == null) return localRotation;
            if (!worldRotationKept)
            {
                worldRotation = Quaternion.Normalize(parent.Rotation * localRotation);
                worldRotationKept = true;
                parent.childKept = true;
            }
            return worldRotation;
        }
        set
        {
            if (parent == null) LocalRotation = value;
            else LocalRotation = Quaternion.Inverse(parent.Rotation) * value;
        }
    }

    public Vector3 EulerAngles
    {
        get => MathUtil.ToEuler(Rotation);
        set => Rotation = MathUtil.Euler(value);
    }

    /// <summary>The world scale, ignoring any skew from rotated non-uniform parents.</summary>
    public Vector3 LossyScale
    {
        get
        {
            if (parent == null) return localScale;
            if (!worldScaleKept)
            {
                worldScale = parent.LossyScale * localScale;
                worldScaleKept = true;
                parent.childKept = true;
            }
            return worldScale;
        }
    }

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = MathUtil.LookRotation(value);
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Matrix4x4 LocalMatrix
        => Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);

    /// <summary>
    /// The same as <see cref="LocalToWorldMatrix"/>, worked out without keeping it where it is not
    /// kept already, so a reader that is not the game's step writes nothing into the object: the
    /// drawing reads thousands of these a frame, and keeping them there left the lines of those
    /// objects dirty in the drawing core's cache, for the next step to fetch back.
    /// </summary>
    public Matrix4x4 ReadLocalToWorld()
        => worldMatrixKept ? worldMatrix : parent == null ? LocalMatrix : LocalMatrix * parent.ReadLocalToWorld();

    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            if (!worldMatrixKept)
            {
                worldMatrix = parent == null ? LocalMatrix : LocalMatrix * parent.LocalToWorldMatrix;
                worldMatrixKept = true;
                if (parent != null) parent.childKept = true;
            }
            return worldMatrix;
        }
    }

    /// <summary>The inverse of <see cref="LocalToWorldMatrix"/>, kept with it: the parts of a snake ask their parent's every frame.</summary>
    public Matrix4x4 WorldToLocalMatrix
    {
        get
        {
            var kept = inverse ??= new KeptInverse();
            if (!kept.Kept)
            {
                kept.Matrix = Matrix4x4.Invert(LocalToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;
                kept.Kept = true;
            }
            return kept.Matrix;
        }
    }

    // the very place of an object (a bullet, a coin, a snake's scale) is its position, as its own
    // matrix would give it, from its parent's matrix alone: a collider at the middle of its object
    // then never builds the object's matrix
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public Vector3 TransformPoint(Vector3 local)
        => local == Vector3.Zero ? Position : Vector3.Transform(local, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocalMatrix);

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>As setting <see cref="Position"/> and then <see cref="Rotation"/>, counted as one pose change.</summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        if (parent == null)
        {
            localPosition = position;
            localRotation = Quaternion.Normalize(rotation);
        }
        else
        {
            localPosition = Vector3.Transform(position, parent.WorldToLocalMatrix);
            localRotation = Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * rotation);
        }
        Touch();
    }

    /// <summary>As setting <see cref="LocalPosition"/> and then <see cref="LocalRotation"/>, counted as one pose change.</summary>
    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        localPosition = position;
        localRotation = Quaternion.Normalize(rotation);
        Touch();
    }

    /// <summary>Turns so that forward points at the target; a target at the own position leaves the rotation as it is.</summary>
    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 up)
    {
        var d = target - Position;
        if (d.LengthSquared() < MathUtil.Epsilon) return;
        Rotation = MathUtil.LookRotation(d, up);
    }

    public void LookAt(Transform target) => LookAt(target.Position);

    /// <summary>Rotates by Euler degrees about the local axes (or the world axes).</summary>
    public void Rotate(Vector3 eulerDegrees, bool worldSpace = false)
    {
        var q = MathUtil.Euler(eulerDegrees);
        if (worldSpace) Rotation = q * Rotation;
        else LocalRotation = localRotation * q;
    }

    public void Rotate(Vector3 axis, float degrees, bool worldSpace = false)
    {
        if (axis.LengthSquared() < MathUtil.Epsilon) return;
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathUtil.Deg2Rad);
        if (worldSpace) Rotation = q * Rotation;
        else LocalRotation = localRotation * q;
    }

    public void Translate(Vector3 delta, bool worldSpace = false)
        => Position += worldSpace ? delta : TransformDirection(delta);

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.parent)
            if (t == other) return true;
        return false;
    }

    /// <summary>Moves under a new parent (or to the top level for null); by default the world pose stays.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent || !IsAlive) return;
        if (newParent != null && !newParent.IsAlive)
        {
            // under a dead parent the object would run on, in no scene and found by no search
            Log.Error($"Cannot parent '{Name}' under destroyed '{newParent.Name}'; it stays where it is.");
            return;
        }
        if (newParent != null && newParent.IsChildOf(this))
        {
            Log.Error($"Cannot parent '{Name}' under its own descendant '{newParent.Name}'.");
            return;
        }

        Vector3 wp = Position;
        Quaternion wr = Rotation;
        Vector3 ws = LossyScale;
        var go = GameObject;
        bool wasActive = go.ActiveInHierarchy;

        if (parent != null) Hierarchy.RemoveInOrder(parent.children, this);
        else go.Scene?.RemoveRoot(go);

        int colliders = collidersHere + collidersBelow;
        parent?.CountCollidersBelow(-colliders);
        parent = newParent;
        newParent?.CountCollidersBelow(colliders);
        if (newParent != null)
        {
            newParent.children.Add(this);
            go.MoveToScene(newParent.GameObject.Scene);
        }
        else
        {
            go.Scene?.AddRoot(go);
        }

        if (worldPositionStays)
        {
            Position = wp;
            Rotation = wr;
            var ps = newParent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(Div(ws.X, ps.X), Div(ws.Y, ps.Y), Div(ws.Z, ps.Z));
        }
        Touch();
        go.Runtime.OnHierarchyActiveMaybeChanged(go, wasActive);
    }

    /// <summary>Moves to the top level of the scene, keeping the world pose.</summary>
    public void Detach() => SetParent(null, true);

    public void DetachChildren()
    {
        for (int i = children.Count - 1; i >= 0; i--) children[i].SetParent(null, true);
    }

    public void SetSiblingIndex(int index)
    {
        if (parent == null) return;
        Hierarchy.RemoveInOrder(parent.children, this);
        parent.children.Insert(Math.Clamp(index, 0, parent.children.Count), this);
    }

    public Transform? Find(string childName)
    {
        foreach (var c in children)
            if (c.Name == childName) return c;
        return null;
    }

    internal void RemoveChildOnDestroy(Transform child) => Hierarchy.RemoveInOrder(children, child);

    /// <summary>Counts a collider of this object joining the physics world (1) or leaving it (-1).</summary>
    internal void CountCollider(Collider c, int change)
    {
        collidersHere += change;
        // most objects carry one collider: the physics world finds it here without a walk of the components
        soleCollider = change > 0 && collidersHere == 1 ? c : null;
        parent?.CountCollidersBelow(change);
    }

    private void CountCollidersBelow(int change)
    {
        if (change == 0) return;
        for (var t = this; t != null; t = t.parent) t.collidersBelow += change;
    }

    internal void ClearParentOnDestroy()
    {
        parent = null;
        Forget();
    }

    private static float Div(float a, float b) => MathF.Abs(b) < MathUtil.Epsilon ? a : a / b;
}
