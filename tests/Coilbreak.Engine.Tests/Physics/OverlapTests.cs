/*
 * Checks the questions that can be put to the physics world: sphere overlaps, raycasts, visits by
 * layer, and the version numbers of layers. Tests build colliders in the load callback, change
 * them, and query at once, often with no step in between, because a query must see the current
 * transforms and flags. Results are compared as ordered lists, since the ordered queries return
 * colliders by creation whatever their place or history. The unordered forms are sorted by
 * CreationOrder before they are compared.
 */
using System.Numerics;

namespace Coilbreak.Engine.Tests.PhysicsTests;

public sealed class OverlapTests
{
    /// <summary>
    /// Layer numbers in a mixed sequence, so that results in creation order cannot be mistaken for
    /// results in layer order. Layer 31 is the sign bit of a mask.
    /// </summary>
    private static readonly int[] CreationOrder = { 9, 3, 31, 0, 6, 10, 1, 8, 2, 4, 5, 7, 11, 12, 20 };

    private static Collider Ball(string name, Vector3 at, int layer = 0, float radius = 0.5f, bool trigger = true)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = at;
        return go.AddComponent(new SphereCollider { Radius = radius, IsTrigger = trigger });
    }

    /// <summary>
    /// Bit n of the mask selects layer n: 576 is 512 + 64, so layers 9 and 6, and 1600 adds 1024
    /// for layer 10. -271 is the complement of 270 (256 + 8 + 4 + 2), so it keeps all but layers 8,
    /// 3, 2 and 1. -1 selects all of them and 0 none.
    /// </summary>
    [Theory]
    [InlineData(576, new[] { 9, 6 })]
    [InlineData(1600, new[] { 9, 6, 10 })]
    [InlineData(-271, new[] { 9, 31, 0, 6, 10, 4, 5, 7, 11, 12, 20 })]
    [InlineData(-1, new[] { 9, 3, 31, 0, 6, 10, 1, 8, 2, 4, 5, 7, 11, 12, 20 })]
    [InlineData(0, new int[0])]
    public void A_layer_mask_keeps_its_layers_in_creation_order(int mask, int[] expectedLayers)
    {
        using var host = new HeadlessHost();
        host.Load(_ =>
        {
            // The balls stand from X = -2 to 2.2, all within the probe's radius of 3, so the mask
            // alone decides.
            for (int i = 0; i < CreationOrder.Length; i++)
                Ball("L" + CreationOrder[i], new Vector3(i * 0.3f - 2f, 0, 0), CreationOrder[i]);
        });
        var found = Physics.OverlapSphere(Vector3.Zero, 3f, mask);
        Assert.Equal(expectedLayers, found.Select(c => c.GameObject.Layer));
        Assert.Equal(576, Physics.MaskOf(6, 9));
        Assert.Equal(1600, Physics.MaskOf(6, 9, 10));
    }

    [Fact]
    public void The_order_stays_by_creation_whatever_the_places_and_moves()
    {
        using var host = new HeadlessHost();
        var balls = new List<Collider>();
        var places = new[] { new Vector3(7, 0, -7), new Vector3(-9, 0, 3), new Vector3(0, 0, 0), new Vector3(3, 1, 9), new Vector3(-4, -1, -8) };
        host.Load(_ =>
        {
            for (int i = 0; i < places.Length; i++) balls.Add(Ball("B" + i, places[i]));
        });
        // The same list is passed to query after query. The comparisons hold only if a query
        // clears it first instead of adding to it.
        var results = new List<Collider>();
        Physics.OverlapSphere(Vector3.Zero, 20f, results);
        Assert.Equal(balls, results);

        for (int frame = 0; frame < 5; frame++)
        {
            // Each ball takes the place of a later one, shifted once more per frame: in frame 0
            // ball 0 stands at place 1, and in frame 4 all are back at their own.
            for (int i = 0; i < balls.Count; i++) balls[i].Transform.Position = places[(i + frame + 1) % places.Length];
            host.Step();
            Physics.OverlapSphere(Vector3.Zero, 20f, results);
            Assert.Equal(balls, results);
        }

        // Five balls are in range but only three fit. The call returns the number written, and
        // those are the first three by creation, not just any three.
        var three = new Collider[3];
        Assert.Equal(3, Physics.OverlapSphereNonAlloc(Vector3.Zero, 20f, three));
        Assert.Equal(balls.Take(3), three);

        // the unordered form finds the same colliders, and their creation numbers give the order back
        var unordered = new List<Collider>();
        Assert.Equal(balls.Count, Physics.OverlapSphereUnordered(Vector3.Zero, 20f, unordered));
        Assert.Equal(results, unordered.OrderBy(c => c.CreationOrder));
        // Creation numbers rise in the order the balls were made.
        Assert.Equal(balls.Select(b => b.CreationOrder).Order(), balls.Select(b => b.CreationOrder));
    }

    [Fact]
    public void Queries_between_a_few_moves_see_every_move_however_it_was_made()
    {
        using var host = new HeadlessHost();
        // many still colliders, so the few moves between two queries are re-read on their own
        var crowd = new List<Collider>();
        Collider child = null!, loose = null!;
        GameObject holder = null!, other = null!;
        host.Load(_ =>
        {
            // The crowd stands at X from 20 to 29, out of reach of the probes in this test.
            for (int i = 0; i < 60; i++) crowd.Add(Ball("C" + i, new Vector3(20f + i % 10, 0f, i / 10)));
            holder = new GameObject("Holder");
            other = new GameObject("Other");
            other.Transform.Position = new Vector3(-30f, 0f, 0f);
            child = Ball("Child", Vector3.Zero);
            child.Transform.SetParent(holder.Transform, false);
            loose = Ball("Loose", new Vector3(0f, 0f, 30f));
        });
        var found = new List<Collider>();
        Assert.Equal(1, Physics.OverlapSphere(Vector3.Zero, 1f, found));

        // the parent moves: the child's collider goes with it
        holder.Transform.Position = new Vector3(10f, 0f, 0f);
        // No step since the parent was written: the query itself has to notice the move.
        Assert.Equal(0, Physics.OverlapSphere(Vector3.Zero, 1f, found));
        Assert.Equal(new[] { child }, Physics.OverlapSphere(new Vector3(10f, 0f, 0f), 1f));

        // moved under another parent, keeping its local place
        child.Transform.SetParent(other.Transform, false);
        // Keeping the local position of zero puts the child on its new parent at X = -30. It must
        // be gone from the old place as well as found at the new one.
        Assert.Empty(Physics.OverlapSphere(new Vector3(10f, 0f, 0f), 1f));
        Assert.Equal(new[] { child }, Physics.OverlapSphere(new Vector3(-30f, 0f, 0f), 1f));

        // two moves between queries, and one of the crowd, all seen in creation order
        loose.Transform.Position = new Vector3(-30f, 0f, 0.5f);
        crowd[7].Transform.Position = new Vector3(-30f, 0f, -0.5f);
        // The crowd's ball comes first because it was created first, although it was moved last.
        Assert.Equal(new[] { crowd[7], child, loose }, Physics.OverlapSphere(new Vector3(-30f, 0f, 0f), 1.5f));
        // The frame's own update must not lose or double the moves that the query has already
        // taken in.
        host.Step();
        Assert.Equal(new[] { crowd[7], child, loose }, Physics.OverlapSphere(new Vector3(-30f, 0f, 0f), 1.5f));

        // switched off and on again, and a second collider on the object taken away: the moves still count
        var box = loose.GameObject.AddComponent(new BoxCollider { Size = Vector3.One });
        loose.Enabled = false;
        // The object moves while one of its two colliders is off, so only the box is found there.
        loose.Transform.Position = new Vector3(0f, 0f, 35f);
        Assert.Equal(new[] { box }, Physics.OverlapSphere(new Vector3(0f, 0f, 35f), 1f));
        loose.Enabled = true;
        // Takes away the box alone. The remaining collider must still follow the object's next
        // move.
        GameObject.Destroy(box);
        host.Step();
        loose.Transform.Position = new Vector3(0f, 0f, 40f);
        Assert.Equal(new[] { loose }, Physics.OverlapSphere(new Vector3(0f, 0f, 40f), 1f));
        loose.Enabled = false;
        // Moved while switched off and switched on again with no query in between: it must be
        // found at the new place, not where it was last seen.
        loose.Transform.Position = new Vector3(0f, 0f, 50f);
        loose.Enabled = true;
        Assert.Equal(new[] { loose }, Physics.OverlapSphere(new Vector3(0f, 0f, 50f), 1f));

        // a collider two levels down, under a part with none of its own, goes with whichever parent the part has
        var part = new GameObject("Part");
        part.Transform.SetParent(holder.Transform, false);
        var deep = Ball("Deep", Vector3.Zero);
        deep.Transform.SetParent(part.Transform, false);
        // Two levels lie between the written transform and the collider, and the middle one has no
        // collider to pass the move on.
        holder.Transform.Position = new Vector3(60f, 0f, 0f);
        Assert.Equal(new[] { deep }, Physics.OverlapSphere(new Vector3(60f, 0f, 0f), 1f));
        part.Transform.SetParent(other.Transform, false);
        other.Transform.Position = new Vector3(-60f, 0f, 0f);
        Assert.Equal(new[] { child, deep }, Physics.OverlapSphere(new Vector3(-60f, 0f, 0f), 1f));
        // The holder has lost both its descendants, so its move must bring nothing along.
        holder.Transform.Position = new Vector3(70f, 0f, 0f);
        Assert.Empty(Physics.OverlapSphere(new Vector3(70f, 0f, 0f), 1f));

        // the part gains a collider of its own, the deep one leaves and comes back: every move still counts
        var own = part.AddComponent(new SphereCollider { Radius = 0.25f, IsTrigger = true });
        deep.GameObject.SetActive(false);
        other.Transform.Position = new Vector3(-80f, 0f, 0f);
        // The inactive deep ball is left out. The part's own collider comes after the child
        // because it was created later.
        Assert.Equal(new[] { child, own }, Physics.OverlapSphere(new Vector3(-80f, 0f, 0f), 1f));
        deep.GameObject.SetActive(true);
        GameObject.Destroy(child.GameObject);
        host.Step();
        other.Transform.Position = new Vector3(-90f, 0f, 0f);
        // Deep comes before the part's collider again: being switched off and on does not give it
        // a new creation number.
        Assert.Equal(new[] { deep, own }, Physics.OverlapSphere(new Vector3(-90f, 0f, 0f), 1f));
    }

    [Fact]
    public void Only_colliders_that_take_part_now_are_found()
    {
        using var host = new HeadlessHost();
        Collider moved = null!, disabled = null!, inactive = null!, destroyed = null!, solid = null!, floor = null!;
        host.Load(_ =>
        {
            moved = Ball("Moved", new Vector3(50, 0, 0));
            disabled = Ball("Disabled", Vector3.Zero);
            inactive = Ball("Inactive", Vector3.Zero);
            destroyed = Ball("Destroyed", Vector3.Zero);
            solid = Ball("Solid", Vector3.Zero, trigger: false);
            var ground = new GameObject("Floor");
            ground.Transform.Position = new Vector3(0, -0.5f, 0);
            // The floor's top is at height 0, level with the probes, and it reaches 200 from the
            // origin in X and Z.
            floor = ground.AddComponent(new BoxCollider { Size = new Vector3(400, 1, 400) });
        });
        host.Step();
        moved.Transform.Position = new Vector3(0.5f, 0, 0);   // no frame in between
        disabled.Enabled = false;
        inactive.GameObject.SetActive(false);
        GameObject.Destroy(destroyed.GameObject);
        // a collider put on an object already on its way out is not found either
        var late = new GameObject("Late");
        GameObject.Destroy(late);
        late.AddComponent(new SphereCollider { Radius = 0.5f, IsTrigger = true });
        // Three colliders remain, in creation order. The disabled, inactive, destroyed and late
        // ones are at the origin too, so only their state keeps them out.
        Assert.Equal(new[] { moved, solid, floor }, Physics.OverlapSphere(Vector3.Zero, 1f));
        // Without triggers the moved ball drops out. The solid ball is still found, and the filter
        // takes it off to leave the floor.
        Assert.Equal(new[] { floor }, Physics.OverlapSphere(Vector3.Zero, 1f, includeTriggers: false).Where(c => c != solid));
        // Far from the floor's centre but still over it, so a collider much larger than the probe
        // is found anywhere on its surface.
        Assert.Equal(new[] { floor }, Physics.OverlapSphere(new Vector3(150, 0, -170), 0.5f));

        // asked one by one, the world answers as the query did
        var world = Physics.World;
        var all = new[] { moved, disabled, inactive, destroyed, solid, floor };
        Assert.Equal(new[] { moved, solid, floor }, all.Where(c => world.WouldFind(c, Vector3.Zero, 1f)));
        Assert.Equal(new[] { floor }, all.Where(c => world.WouldFind(c, Vector3.Zero, 1f, includeTriggers: false) && c != solid));
        Assert.Equal(new[] { floor }, all.Where(c => world.WouldFind(c, new Vector3(150, 0, -170), 0.5f)));
        // Mask 2 selects layer 1, and these colliders are all on layer 0.
        Assert.DoesNotContain(all, c => world.WouldFind(c, Vector3.Zero, 1f, layerMask: 2));
        var visited = new Gathered(new List<Collider>());
        world.VisitColliders(ref visited, 1);
        // The visit takes a mask but no sphere, so it yields the layer's colliders that take part,
        // wherever they are. They are sorted because the order of visits is not part of the check.
        Assert.Equal(new[] { moved, solid, floor }, visited.Found.OrderBy(c => c.CreationOrder));
    }

    /// <summary>
    /// A struct visitor passed by reference. It holds only a reference to the list, so what it
    /// gathers can be read after the visit.
    /// </summary>
    private readonly struct Gathered : IOverlapVisitor
    {
        public readonly List<Collider> Found;

        public Gathered(List<Collider> found) => Found = found;

        public void Visit(Collider collider) => Found.Add(collider);
    }

    [Fact]
    public void A_layers_version_changes_with_its_own_colliders_only()
    {
        using var host = new HeadlessHost();
        Collider mine = null!, other = null!;
        host.Load(_ =>
        {
            mine = Ball("Mine", Vector3.Zero, layer: 9);
            other = Ball("Other", new Vector3(3, 0, 0), layer: 12);
        });
        host.Step();
        var world = Physics.World;
        const int mask = 1 << 9;
        // LayerVersion changes when a collider on the mask moves, joins or leaves;
        // LayerMembersVersion only when one joins or leaves. Both are read here as the starting
        // point for the first Expect.
        long moves = world.LayerVersion(mask), members = world.LayerMembersVersion(mask);

        // Compares both versions with the last ones seen and then stores the new ones, so a call
        // covers only what happened since the call before. Only a difference counts, not its size.
        void Expect(bool moved, bool joined, string what)
        {
            long m = world.LayerVersion(mask), j = world.LayerMembersVersion(mask);
            Assert.True(moved == (m != moves), what + ": the version");
            Assert.True(joined == (j != members), what + ": the members' version");
            moves = m;
            members = j;
        }

        other.Transform.Position = new Vector3(4, 0, 0);
        Expect(false, false, "another layer's collider moved");
        host.Step();
        Expect(false, false, "a frame passed with nothing moving");
        mine.Transform.Position = new Vector3(1, 0, 0);
        Expect(true, false, "a collider of the layer moved");
        // Changing the layer of an object changes which masks find its collider, so it counts as
        // joining layer 9 and needs no step.
        other.GameObject.Layer = 9;
        Expect(true, true, "a collider came onto the layer");
        Assert.Equal(2, Physics.OverlapSphere(new Vector3(2.5f, 0, 0), 2f, mask).Length);
        mine.Enabled = false;
        Expect(true, true, "a collider left the world");
        mine.Enabled = true;
        Expect(true, true, "it came back");
        mine.GameObject.Layer = 3;
        Expect(true, true, "it went to another layer");
        // with no collider left on a layer, its queries find nothing
        other.GameObject.Layer = 3;
        Assert.Empty(Physics.OverlapSphere(new Vector3(2.5f, 0, 0), 5f, mask));
        // Both colliders are found under their new layer: they changed layers and did not leave
        // the world.
        Assert.Equal(2, Physics.OverlapSphere(new Vector3(2.5f, 0, 0), 5f, 1 << 3).Length);
    }

    public enum Shape { Sphere, TurnedBox, Capsule }

    /// <summary>
    /// The probe's radius is 0.5, so the limit is the outline plus 0.5: 1.5 for the sphere, 1.914
    /// at the box's corner, 2.5 at the capsule's end and 1.0 at its side. The row at (1.2, 1.2) is
    /// 1.697 from the centre and the turned face is 1 away, which leaves 0.697. It would still lie
    /// inside the box's axis-aligned bounds of 1.414, so it tells the true shape from its bounds.
    /// </summary>
    [Theory]
    [InlineData(Shape.Sphere, 1.49f, 0f, true)]
    [InlineData(Shape.Sphere, 1.51f, 0f, false)]
    [InlineData(Shape.TurnedBox, 1.90f, 0f, true)]     // corner at sqrt(2) along x
    [InlineData(Shape.TurnedBox, 1.93f, 0f, false)]
    [InlineData(Shape.TurnedBox, 1.20f, 1.20f, false)] // off the face diagonal: face at 0.707 from the centre
    [InlineData(Shape.Capsule, 2.49f, 0f, true)]       // end cap at x = 2
    [InlineData(Shape.Capsule, 2.51f, 0f, false)]
    [InlineData(Shape.Capsule, 1.5f, 0.99f, true)]     // side at z = 0.5
    [InlineData(Shape.Capsule, 1.5f, 1.01f, false)]
    public void Shapes_meet_a_probe_sphere_at_their_true_outline(Shape shape, float x, float z, bool expected)
    {
        using var host = new HeadlessHost();
        host.Load(_ =>
        {
            var go = new GameObject("Target");
            switch (shape)
            {
                case Shape.Sphere:
                    go.AddComponent(new SphereCollider { Radius = 1f });
                    break;
                case Shape.TurnedBox:
                    go.Transform.Rotation = MathUtil.Euler(0, 45, 0);
                    go.AddComponent(new BoxCollider { Size = new Vector3(2, 2, 2) });
                    break;
                case Shape.Capsule:
                    go.AddComponent(new CapsuleCollider { Radius = 0.5f, Height = 4f, Direction = CapsuleAxis.X });
                    break;
            }
        });
        Assert.Equal(expected, Physics.OverlapSphere(new Vector3(x, 0, z), 0.5f).Length == 1);
    }

    [Fact]
    public void A_ray_reports_the_nearest_entered_collider_on_the_mask()
    {
        using var host = new HeadlessHost();
        Collider near = null!, far = null!, ball = null!, pill = null!;
        host.Load(_ =>
        {
            Box("Around", Vector3.Zero, 1);      // contains the origin: never hit
            near = Box("Near", new Vector3(0, 0, 3), 6);
            far = Box("Far", new Vector3(0, 0, 6), 3);
            ball = Ball("Ball", new Vector3(0, 0, 10), radius: 1f);
            var p = new GameObject("Pill");
            p.Transform.Position = new Vector3(0, 0, 14);
            pill = p.AddComponent(new CapsuleCollider { Radius = 0.5f, Height = 3f, Direction = CapsuleAxis.Y });
        });
        Collider Box(string name, Vector3 at, int layer)
        {
            var go = new GameObject(name) { Layer = layer };
            go.Transform.Position = at;
            return go.AddComponent(new BoxCollider { Size = Vector3.One });
        }

        // The direction has a length of 2, yet the distance is 2.5 in world units, so it is not
        // measured in multiples of the direction.
        Assert.True(Physics.Raycast(Vector3.Zero, new Vector3(0, 0, 2), out var hit));
        Assert.Same(near, hit.Collider);
        Assert.Equal(2.5f, hit.Distance, 4);
        Assert.Equal(new Vector3(0, 0, 2.5f), hit.Point);
        // The normal points out of the face that was entered, back towards the ray's origin.
        Assert.Equal(new Vector3(0, 0, -1), hit.Normal);

        // The mask leaves out layer 6 only, so the ray goes through Near and the next box along it
        // is reported.
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, 100f, ~(1 << 6)));
        Assert.Same(far, hit.Collider);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, 100f, 1 << 0));
        Assert.Same(ball, hit.Collider);
        Assert.Equal(9f, hit.Distance, 4);
        // The ball's surface is 9 away, just beyond the maximum of 8.9.
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 8.9f, 1 << 0));

        // Height 1 is where the pill's straight side ends and its cap begins. The surface there is
        // at X = 0.5, which gives 4.5 from X = 5.
        Assert.True(Physics.Raycast(new Vector3(5, 1, 14), -Vector3.UnitX, out hit));
        Assert.Same(pill, hit.Collider);
        Assert.Equal(4.5f, hit.Distance, 4);
        Assert.Equal(Vector3.UnitX, hit.Normal);
    }
}
