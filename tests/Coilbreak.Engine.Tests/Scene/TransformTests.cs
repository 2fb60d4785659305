/*
 * Tests how transforms combine position, rotation and scale through their parents, and how
 * components are found along that hierarchy. World values are read, something further up is
 * written, and the values are read again, so a result kept from the first read would show up as
 * stale. Near allows for rounding where the expected vector was worked out by hand; plain
 * Assert.Equal is used where two ways of reading must agree exactly. Each test loads an empty
 * scene first, and the objects it creates afterwards belong to that scene.
 */
using System.Numerics;
using Coilbreak.Engine;

namespace Coilbreak.Engine.Tests.Scene;

public sealed class TransformTests
{
    /// <summary>
    /// Compares by distance rather than per component, so the combined error of all three axes has
    /// to stay below 0.0001.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual)
        => Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void WorldPoseComposesThroughParents()
    {
        using var host = new HeadlessHost();
        host.Load(_ => { });
        var parent = new GameObject("p").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.Rotation = MathUtil.Euler(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = new GameObject("c").Transform;
        child.SetParent(parent, worldPositionStays: false);
        child.LocalPosition = new Vector3(0, 0, 1);
        // Local (0, 0, 1) is scaled to (0, 0, 2), turned by the yaw of 90 to (2, 0, 0) and moved
        // by 10 to x = 12. Scale must come before rotation and rotation before translation.
        Near(new Vector3(12, 0, 0), child.Position);
        Near(new Vector3(1, 0, 0), child.Forward);
        child.Position = new Vector3(10, 4, 0);
        // The write runs the same chain backwards: (10, 4, 0) less the parent's position is (0, 4,
        // 0), the yaw leaves the Y axis alone, and dividing by the scale of 2 gives 2.
        Near(new Vector3(0, 2, 0), child.LocalPosition);
    }

    [Theory]
    [InlineData(3.5f, -2f, 7.25f, 0f, 1f)]
    [InlineData(-0.1f, 0.6f, 1e4f, 137f, 0.02f)]
    [InlineData(0f, 0f, 0f, -45f, 3f)]
    public void AChildAtItsParentsPlaceAndACentredSphereGiveWhatTheMatricesGive(float x, float y, float z, float yaw, float scale)
    {
        using var host = new HeadlessHost();
        host.Load(_ => { });
        var parent = new GameObject("p").Transform;
        parent.SetPositionAndRotation(new Vector3(x, y, z), MathUtil.Euler(10f, yaw, -20f));
        // Y is scaled twice as much as X and Z, so a shortcut that assumes one uniform factor
        // would not match the matrix.
        parent.LocalScale = new Vector3(scale, scale * 2f, scale);
        var child = new GameObject("c").Transform;
        // Keeping the local pose leaves the child at local zero with no turn and scale one, the
        // case in which its world position equals its parent's.
        child.SetParent(parent, worldPositionStays: false);
        var ball = parent.GameObject.AddComponent(new SphereCollider { Radius = 0.5f, IsTrigger = true });

        // read first with no matrix kept, then with the parent's matrix built: the same bits either way
        var early = child.Position;
        var shape = ball.CurrentShape().Center;
        var matrix = parent.LocalToWorldMatrix;
        // Exact equality on purpose: a tolerance would hide a position that changes slightly
        // depending on whether the matrix has been built.
        Assert.Equal(matrix.Translation, early);
        Assert.Equal(matrix.Translation, child.Position);
        Assert.Equal(child.LocalToWorldMatrix.Translation, early);
        Assert.Equal(parent.TransformPoint(Vector3.Zero), shape);

        // and after the parent moves again
        parent.Position += new Vector3(0.3f, 0f, -0.7f);
        // The matrix built above is now out of date. The position is read before the new matrix is
        // asked for, so it cannot lean on a fresh one.
        early = child.Position;
        Assert.Equal(parent.LocalToWorldMatrix.Translation, early);

        // the child's world rotation and scale, read once while the parent keeps nothing of its
        // own, follow the parent's next turn and growth
        parent.Position += new Vector3(1f, 0f, 0f);
        // The values are discarded; the reads matter because they give the child a chance to keep
        // a rotation and scale that the next two writes make wrong.
        _ = child.Rotation;
        _ = child.LossyScale;
        parent.Rotation = MathUtil.Euler(0f, yaw + 90f, 0f);
        parent.LocalScale = new Vector3(scale * 3f);
        // The child has no turn of its own, so its world rotation is the parent's times identity,
        // normalized. The expectation repeats that arithmetic to match to the last bit.
        Assert.Equal(Quaternion.Normalize(parent.Rotation * Quaternion.Identity), child.Rotation);
        Assert.Equal(parent.LocalScale, child.LossyScale);
    }

    [Fact]
    public void AWorldPoseReadOnceFollowsEveryLaterWriteUpTheParents()
    {
        using var host = new HeadlessHost();
        host.Load(_ => { });
        var root = new GameObject("r").Transform;
        var mid = new GameObject("m").Transform;
        var leaf = new GameObject("l").Transform;
        var other = new GameObject("o").Transform;
        mid.SetParent(root, false);
        leaf.SetParent(mid, false);
        mid.LocalPosition = new Vector3(0, 0, 1);
        leaf.LocalPosition = new Vector3(1, 0, 0);
        // This first read matters as much as its result: it lets the leaf keep a world pose that
        // every later write must invalidate.
        Near(new Vector3(1, 0, 1), leaf.Position);
        Near(Vector3.UnitZ, leaf.Forward);

        // a write at the top, two levels up, moves and turns the leaf that was read before
        root.Rotation = MathUtil.Euler(0, 90, 0);
        // A yaw of 90 sends Z to X and X to -Z, so (1, 0, 1) becomes (1, 0, -1).
        Near(new Vector3(1, 0, -1), leaf.Position);
        Near(Vector3.UnitX, leaf.Forward);
        root.LocalScale = new Vector3(2, 2, 2);
        Near(new Vector3(2, 0, -2), leaf.Position);
        Near(new Vector3(2, 2, 2), leaf.LossyScale);
        // The point lies (0, 0, -2) from the leaf at (2, 0, -2). Undoing the yaw gives (2, 0, 0),
        // and dividing by the scale of 2 gives (1, 0, 0).
        Near(new Vector3(1, 0, 0), leaf.InverseTransformPoint(new Vector3(2, 0, -4)));

        // the kept scale and inverse follow the writes too, also a second write after a read
        root.LocalScale = new Vector3(3, 3, 3);
        Near(new Vector3(3, 3, 3), leaf.LossyScale);
        mid.LocalScale = new Vector3(0.5f, 0.5f, 0.5f);
        // Scales multiply down the chain: 3 from the root times 0.5 from mid.
        Near(new Vector3(1.5f, 1.5f, 1.5f), leaf.LossyScale);
        Near(new Vector3(1, 0, 0), leaf.InverseTransformPoint(leaf.TransformPoint(new Vector3(1, 0, 0))));
        mid.LocalPosition = new Vector3(0, 0, 2);
        // In root space the leaf is at (0, 0, 2) plus 0.5 * (1, 0, 0), or (0.5, 0, 2). Times 3
        // that is (1.5, 0, 6), and the yaw turns it to (6, 0, -1.5).
        Near(new Vector3(6, 0, -1.5f), leaf.Position);
        root.LocalScale = new Vector3(2, 2, 2);
        mid.LocalScale = Vector3.One;

        // under another parent, keeping the local pose, the leaf follows that one
        other.Position = new Vector3(0, 5, 0);
        // Builds the new parent's matrix before the leaf joins, so the write to other.Position
        // further down has a kept matrix to invalidate.
        Near(new Vector3(0, 5, 0), other.LocalToWorldMatrix.Translation);
        leaf.SetParent(other, false);
        Near(new Vector3(1, 5, 0), leaf.Position);
        // The forward axis is Z again because the yaw belonged to the old root, which no longer
        // has a say.
        Near(Vector3.UnitZ, leaf.Forward);
        other.Position = new Vector3(0, 6, 0);
        Near(new Vector3(1, 6, 0), leaf.Position);
        Near(new Vector3(1, 6, 0), leaf.LocalToWorldMatrix.Translation);
    }

    [Fact]
    public void AMatrixReadWithoutKeepingItIsTheKeptOneAtEveryWriteAndLeavesLaterReadsRight()
    {
        using var host = new HeadlessHost();
        host.Load(_ => { });
        var root = new GameObject("r").Transform;
        var mid = new GameObject("m").Transform;
        var leaf = new GameObject("l").Transform;
        mid.SetParent(root, false);
        leaf.SetParent(mid, false);
        mid.LocalPosition = new Vector3(0, 0, 1);
        leaf.LocalPosition = new Vector3(1, 0, 0);
        // The writes run one at a time in the loop and add up. Between them they touch all three
        // levels, and position, rotation and scale.
        var writes = new Action[]
        {
            () => root.Rotation = MathUtil.Euler(0, 90, 0),
            () => mid.LocalScale = new Vector3(2, 2, 2),
            () => leaf.LocalPosition = new Vector3(0, 3, 0),
            () => root.Position = new Vector3(5, 0, 0),
            () => mid.LocalRotation = MathUtil.Euler(30, 0, 0),
        };
        foreach (var write in writes)
        {
            // read first without keeping (as the drawing does), then as the game does, at every level
            var unkept = (leaf.ReadLocalToWorld(), mid.ReadLocalToWorld(), root.ReadLocalToWorld());
            // Compared as tuples with exact equality. The unkept reads are stored beforehand,
            // because reading the properties first would build the very matrices this is meant to
            // check against.
            Assert.Equal((leaf.LocalToWorldMatrix, mid.LocalToWorldMatrix, root.LocalToWorldMatrix), unkept);
            write();
            // a read that kept nothing must not hide the write from the kept matrices either
            var kept = leaf.LocalToWorldMatrix;
            // Here the order is reversed: the kept matrix is built first after the write, and the
            // unkept read must agree with it.
            Assert.Equal(kept, leaf.ReadLocalToWorld());
            Near(leaf.Position, kept.Translation);
        }
    }

    [Fact]
    public void SetParentKeepsTheWorldPoseUnlessAskedNotTo()
    {
        using var host = new HeadlessHost();
        host.Load(_ => { });
        var parent = new GameObject("p").Transform;
        parent.Position = new Vector3(5, 0, 5);
        parent.Rotation = MathUtil.Euler(0, 45, 0);
        var a = new GameObject("a").Transform;
        a.Position = new Vector3(1, 2, 3);
        a.SetParent(parent);
        // Without the second argument the world position stays, so SetParent has to work out a new
        // local pose under the moved and turned parent.
        Near(new Vector3(1, 2, 3), a.Position);
        var b = new GameObject("b").Transform;
        b.Position = new Vector3(1, 2, 3);
        b.SetParent(parent, worldPositionStays: false);
        // With worldPositionStays false the same numbers are taken as local, so b jumps in the
        // world instead.
        Near(new Vector3(1, 2, 3), b.LocalPosition);
        b.Detach();
        Assert.Null(b.Parent);
        // A detached transform becomes a root of the active scene again; without that it would
        // belong to no list. The parent's child list closes up, leaving a alone at index 0.
        Assert.Contains(b.GameObject, host.Runtime.ActiveScene.RootObjects);
        Assert.Same(a, parent.GetChild(0));
        Assert.Equal(1, parent.ChildCount);
    }

    [Fact]
    public void ParentingUnderADescendantIsRefused()
    {
        using var host = new HeadlessHost();
        host.Load(_ => { });
        var log = Log.Capture();
        var a = new GameObject("a").Transform;
        var b = new GameObject("b").Transform;
        b.SetParent(a);
        // Accepting this would make a and b each other's parent, and any walk up the parents would
        // never end. The call logs one error and leaves a as a root.
        a.SetParent(b);
        Assert.Null(a.Parent);
        Assert.Single(log.Messages(LogLevel.Error));
    }

    [Fact]
    public void ComponentsAreFoundInChildrenAndParents()
    {
        using var host = new HeadlessHost();
        host.Load(_ => { });
        var root = new GameObject("root");
        var mid = new GameObject("mid");
        var leaf = new GameObject("leaf");
        mid.Transform.SetParent(root.Transform);
        leaf.Transform.SetParent(mid.Transform);
        var marker = leaf.AddComponent<StepRecorder>();
        // The marker sits two levels down, so the search has to go deeper than direct children.
        Assert.Same(marker, root.GetComponentInChildren<StepRecorder>());
        // The upward search starts at the object itself, which is why leaf finds its own component
        // while root, with nothing above it, finds none.
        Assert.Same(marker, leaf.GetComponentInParent<StepRecorder>());
        Assert.Null(root.GetComponentInParent<StepRecorder>());
        Assert.Same(marker, leaf.GetOrAddComponent<StepRecorder>());
        mid.SetActive(false);
        // Leaf itself was never switched off; it drops out because its parent is inactive.
        Assert.Null(root.GetComponentInChildren<StepRecorder>());
        Assert.Same(marker, root.GetComponentInChildren<StepRecorder>(includeInactive: true));
    }
}
