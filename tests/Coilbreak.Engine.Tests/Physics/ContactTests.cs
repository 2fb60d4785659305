/*
 * Checks which objects hear of trigger contacts, in what order, and how rigidbodies are carried by
 * their velocity. A contact test builds a scene whose recorders write into one list, places
 * objects by writing their transforms, steps the host, and compares the list with the expected
 * lines. Contacts are worked out during a step, so a moved object is heard of only after the next
 * one. Tests clear the list between phases, so that an assert covers only what came since.
 */
using System.Numerics;

namespace Coilbreak.Engine.Tests.PhysicsTests;

public sealed class ContactTests
{
    /// <summary>
    /// Shared by the recorders of a test, so its order is the order of delivery. xUnit makes a new
    /// instance of the class for each test case, so it starts empty.
    /// </summary>
    private readonly List<string> lines = new();

    /// <summary>
    /// The defaults give a trigger with a kinematic body, which is enough by itself to make contact
    /// with a plain solid box. The recorder is added last.
    /// </summary>
    private GameObject Sphere(string name, Vector3 at, bool trigger = true, bool body = true, float radius = 0.5f, int layer = 0)
    {
        var go = new GameObject(name);
        go.Layer = layer;
        go.Transform.Position = at;
        go.AddComponent(new SphereCollider { Radius = radius, IsTrigger = trigger });
        if (body) go.AddComponent(new Rigidbody { IsKinematic = true });
        go.AddComponent(new ContactRecorder { Lines = lines });
        return go;
    }

    /// <summary>
    /// A box gets no body, so it makes contacts only with something that has one; two boxes never
    /// report each other.
    /// </summary>
    private GameObject Box(string name, Vector3 at, Vector3 size, bool trigger = false, int layer = 0)
    {
        var go = new GameObject(name);
        go.Layer = layer;
        go.Transform.Position = at;
        go.AddComponent(new BoxCollider { Size = size, IsTrigger = trigger });
        go.AddComponent(new ContactRecorder { Lines = lines });
        return go;
    }

    [Fact]
    public void A_pass_through_reports_enter_stay_and_exit_to_both_objects()
    {
        using var host = new HeadlessHost();
        GameObject bullet = null!;
        host.Load(_ =>
        {
            bullet = Sphere("Bullet", new Vector3(0, 0, -2), radius: 0.25f);
            Box("Wall", Vector3.Zero, new Vector3(2, 2, 0.5f));
        });
        host.Step();
        Assert.Empty(lines);

        // The wall's near face is at Z = -0.25 and the bullet's front reaches -0.05, so they
        // overlap by 0.2.
        bullet.Transform.Position = new Vector3(0, 0, -0.3f);
        host.Step();
        Assert.Equal(new[] { "Bullet enter Wall", "Wall enter Bullet" }, lines);

        lines.Clear();
        // The bullet crosses the wall's middle to the other side but touches it at both ends of
        // the move, so this is one stay and not an exit with a new enter.
        bullet.Transform.Position = new Vector3(0, 0, 0.3f);
        host.Step();
        Assert.Equal(new[] { "Bullet stay Wall", "Wall stay Bullet" }, lines);

        lines.Clear();
        bullet.Transform.Position = new Vector3(0, 0, 3f);
        host.Step();
        Assert.Equal(new[] { "Bullet exit Wall", "Wall exit Bullet" }, lines);

        lines.Clear();
        // Further frames with nothing touching must not repeat the exit.
        host.Step(3);
        Assert.Empty(lines);
    }

    [Theory]
    [InlineData(true, true, false, false, true)]    // trigger body meets a plain solid
    [InlineData(false, true, true, false, true)]    // solid body meets a plain trigger
    [InlineData(true, false, true, false, false)]   // two triggers, no body on either side
    [InlineData(false, true, false, true, false)]   // two solids: no trigger, no contact
    [InlineData(true, true, true, true, true)]      // two trigger bodies: one pair, not two
    public void A_pair_needs_a_trigger_and_a_body(bool aTrigger, bool aBody, bool bTrigger, bool bBody, bool touches)
    {
        using var host = new HeadlessHost();
        host.Load(_ =>
        {
            // The centres are 0.5 apart and the radii add up to 1, so the spheres overlap in every
            // row and only the flags decide.
            Sphere("A", Vector3.Zero, aTrigger, aBody);
            Sphere("B", new Vector3(0.5f, 0, 0), bTrigger, bBody);
        });
        host.Step();
        // Both sides hear of the pair, the one created first before the other. With two trigger
        // bodies the same two lines are expected, so the pair is not found once from each side.
        Assert.Equal(touches ? new[] { "A enter B", "B enter A" } : Array.Empty<string>(), lines);
    }

    [Fact]
    public void Ignored_layer_pairs_do_not_touch_until_restored()
    {
        using var host = new HeadlessHost();
        host.Load(_ =>
        {
            Sphere("Bullet", Vector3.Zero, layer: 8);
            Box("Scale", Vector3.Zero, Vector3.One, trigger: true, layer: 9);
            Box("Ground", Vector3.Zero, Vector3.One, layer: 0);
        });
        var world = host.Runtime.GetSystem<PhysicsWorld>();
        // Set as (9, 8) and read back as (8, 9): the order of the two layers does not matter.
        world.IgnoreLayerCollision(9, 8);
        Assert.True(world.GetIgnoreLayerCollision(8, 9));
        host.Step();
        Assert.Equal(new[] { "Bullet enter Ground", "Ground enter Bullet" }, lines);

        lines.Clear();
        world.IgnoreLayerCollision(8, 9, ignore: false);
        host.Step();
        // Contains is used instead of a full comparison because the ground, touched since the last
        // step, now adds its own stay lines.
        Assert.Contains("Bullet enter Scale", lines);
        Assert.Contains("Scale enter Bullet", lines);
    }

    [Fact]
    public void A_body_added_or_taken_away_later_starts_or_stops_contacts_also_after_the_list_closes_its_holes()
    {
        using var host = new HeadlessHost();
        GameObject rock = null!;
        var crowd = new List<GameObject>();
        host.Load(_ =>
        {
            // made first, so the crowd leaving behind it moves it down the list
            for (int i = 0; i < 40; i++) crowd.Add(Sphere("Crowd" + i, new Vector3(50 + i, 0, 0), body: false));
            rock = Sphere("Rock", new Vector3(0, 0, -5), body: false);
            Box("Gate", Vector3.Zero, new Vector3(2, 2, 0.5f), trigger: true);
        });
        // The rock lies in the gate, but neither has a body, so the step reports nothing.
        rock.Transform.Position = Vector3.Zero;
        host.Step();
        Assert.Empty(lines);

        // a body that comes later makes it a mover from where it stands: no sweep from before
        var body = rock.AddComponent(new Rigidbody { IsKinematic = true });
        host.Step();
        Assert.Equal(new[] { "Rock enter Gate", "Gate enter Rock" }, lines);

        // enough of the crowd goes for the list to close its holes; the rock still moves, exits and comes back
        rock.Transform.Position = new Vector3(0, 0, 5);
        foreach (var go in crowd.Take(20)) GameObject.Destroy(go);
        // The rock's exit from the gate falls into these steps and is cleared, so the next lines
        // can only come from its return.
        host.Step(2);
        lines.Clear();
        rock.Transform.Position = Vector3.Zero;
        host.Step();
        Assert.Equal(new[] { "Rock enter Gate", "Gate enter Rock" }, lines);

        // without its body it no longer meets a trigger that has none
        rock.Transform.Position = new Vector3(0, 0, 5);
        // The rock leaves while it still has its body, so the exit is delivered and cleared before
        // the body goes.
        host.Step();
        lines.Clear();
        // Destroys the Rigidbody component only; the rock and its collider stay.
        GameObject.Destroy(body);
        host.Step();
        rock.Transform.Position = Vector3.Zero;
        host.Step(2);
        Assert.Empty(lines);
    }

    [Fact]
    public void A_child_collider_follows_its_moving_parent_and_reports_to_the_body_object()
    {
        using var host = new HeadlessHost();
        GameObject ship = null!;
        host.Load(_ =>
        {
            ship = new GameObject("Ship");
            ship.Transform.Position = new Vector3(10, 0, 0);
            ship.AddComponent(new Rigidbody { IsKinematic = true });
            ship.AddComponent(new ContactRecorder { Lines = lines });
            var hull = new GameObject("Hull");
            hull.Transform.SetParent(ship.Transform, false);
            hull.Transform.LocalPosition = new Vector3(0, 0, 1);
            hull.AddComponent(new SphereCollider { Radius = 0.3f, IsTrigger = true });
            hull.AddComponent(new ContactRecorder { Lines = lines });
            Box("Buoy", new Vector3(0, 0, 1), new Vector3(0.2f, 0.2f, 0.2f));
        });
        host.Step();
        Assert.Empty(lines);

        // The hull's local offset of 1 along Z puts it exactly on the buoy once the ship is at the
        // origin.
        ship.Transform.Position = Vector3.Zero;   // only the parent is written
        host.Step();
        // The collider's own object hears first, then the object that holds the body, then the
        // other side. The buoy is told of the hull, whose collider it met, and not of the ship.
        Assert.Equal(new[] { "Hull enter Buoy", "Ship enter Buoy", "Buoy enter Hull" }, lines);
    }

    [Fact]
    public void Scale_of_a_parent_grows_the_collider()
    {
        using var host = new HeadlessHost();
        GameObject root = null!;
        host.Load(_ =>
        {
            root = new GameObject("Root");
            var ball = Sphere("Ball", Vector3.Zero, radius: 0.5f);
            ball.Transform.SetParent(root.Transform, false);
            // The post's near face is at X = 0.7: out of reach for the radius of 0.5, within reach
            // once the scale makes it 1.
            Box("Post", new Vector3(0.8f, 0, 0), new Vector3(0.2f, 0.2f, 0.2f));
        });
        host.Step();
        Assert.Empty(lines);
        root.Transform.LocalScale = new Vector3(2, 1, 1);   // the largest axis sets the radius: 1
        host.Step();
        Assert.Contains("Ball enter Post", lines);
    }

    /// <summary>
    /// Public because the public test method takes it as a parameter, and C# does not allow a less
    /// accessible type there.
    /// </summary>
    public enum Ending { DeactivateBullet, DestroyBullet, DisableBulletCollider, DeactivateWall, DestroyWall }

    /// <summary>
    /// A side hears the exit only if its object is still alive and active. Disabling just the
    /// collider leaves the bullet's object active, so that row alone expects both lines; in the
    /// others the switched-off side is silent and the one left behind is told.
    /// </summary>
    [Theory]
    [InlineData(Ending.DeactivateBullet, "Wall exit Bullet")]
    [InlineData(Ending.DestroyBullet, "Wall exit Bullet")]
    [InlineData(Ending.DisableBulletCollider, "Bullet exit Wall,Wall exit Bullet")]
    [InlineData(Ending.DeactivateWall, "Bullet exit Wall")]
    [InlineData(Ending.DestroyWall, "Bullet exit Wall")]
    public void A_collider_switched_off_while_touching_exits_at_once_only_to_live_active_objects(Ending ending, string expected)
    {
        using var host = new HeadlessHost();
        GameObject bullet = null!, wall = null!;
        host.Load(_ =>
        {
            bullet = Sphere("Bullet", Vector3.Zero);
            wall = Box("Wall", Vector3.Zero, Vector3.One);
        });
        // Two steps take the pair past its enter and into stay before it is broken.
        host.Step(2);
        lines.Clear();
        switch (ending)
        {
            case Ending.DeactivateBullet: bullet.SetActive(false); break;
            case Ending.DestroyBullet: GameObject.Destroy(bullet); break;
            case Ending.DisableBulletCollider: bullet.GetComponent<Collider>()!.Enabled = false; break;
            case Ending.DeactivateWall: wall.SetActive(false); break;
            case Ending.DestroyWall: GameObject.Destroy(wall); break;
        }
        host.Step();
        Assert.Equal(expected.Split(','), lines);
        lines.Clear();
        // The broken pair must be forgotten: no second exit and no further stay.
        host.Step(2);
        Assert.Empty(lines);
    }

    [Fact]
    public void A_bullet_released_by_its_first_hit_gets_no_second_hit_in_the_same_frame()
    {
        using var host = new HeadlessHost();
        GameObject bullet = null!;
        host.Load(_ =>
        {
            // The inner faces are at X = -0.15 and 0.15, so a bullet of radius 0.3 at the origin
            // touches both boxes in the same frame.
            Box("Left", new Vector3(-0.4f, 0, 0), new Vector3(0.5f, 1, 1));
            Box("Right", new Vector3(0.4f, 0, 0), new Vector3(0.5f, 1, 1));
            bullet = Sphere("Bullet", new Vector3(0, 0, -5), radius: 0.3f);
            bullet.GetComponent<ContactRecorder>()!.OnContact = (step, _) =>
            {
                if (step == ContactStep.Enter) bullet.SetActive(false);   // back to the pool
            };
        });
        host.Step();
        bullet.Transform.Position = Vector3.Zero;
        host.Step();
        // Left hears first, then the bullet, whose handler deactivates it. The pair with Right
        // comes after that and is dropped for both sides.
        Assert.Equal(new[] { "Left enter Bullet", "Bullet enter Left" }, lines);
        lines.Clear();
        host.Step();
        // Left's exit comes in the next frame and not in the frame of the hit. Right never had an
        // enter, so it gets no exit.
        Assert.Equal(new[] { "Left exit Bullet" }, lines);
    }

    [Fact]
    public void An_object_destroyed_during_contacts_gets_no_further_calls()
    {
        using var host = new HeadlessHost();
        host.Load(_ =>
        {
            var coin = Sphere("Coin", Vector3.Zero, body: false);
            // The handler runs after the coin's own line is written, so "Coin enter Hero" is still
            // in the list.
            coin.GetComponent<ContactRecorder>()!.OnContact = (_, _) => GameObject.Destroy(coin);
            // Hero and Pet overlap each other too, but both are solid, so no lines come from that
            // pair.
            Sphere("Hero", new Vector3(0.2f, 0, 0), trigger: false);
            Sphere("Pet", new Vector3(-0.2f, 0, 0), trigger: false);
        });
        host.Step();
        // Unlike a deactivated object, a destroyed one still counts as met in that frame: Hero and
        // Pet both hear of the coin, and only the coin's own call for Pet is left out.
        Assert.Equal(new[] { "Coin enter Hero", "Hero enter Coin", "Pet enter Coin" }, lines);
        lines.Clear();
        host.Step();
        // Both had an enter, so both get an exit, while the coin stays silent.
        Assert.Equal(new[] { "Hero exit Coin", "Pet exit Coin" }, lines);
    }

    [Fact]
    public void Disabled_components_and_inactive_objects_hear_nothing()
    {
        using var host = new HeadlessHost();
        GameObject sleeper = null!;
        host.Load(_ =>
        {
            Sphere("Bullet", Vector3.Zero);
            var wall = Box("Wall", Vector3.Zero, Vector3.One);
            // Only the recorder is off; the wall's collider still takes part, so the bullet goes
            // on reporting it.
            wall.GetComponent<ContactRecorder>()!.Enabled = false;
            sleeper = Box("Sleeper", Vector3.Zero, Vector3.One);
            sleeper.SetActive(false);
        });
        host.Step(2);
        Assert.Equal(new[] { "Bullet enter Wall", "Bullet stay Wall" }, lines);
        // The pair of bullet and wall counts although only one side listens. The sleeper adds
        // none.
        Assert.Equal(1, host.Runtime.GetSystem<PhysicsWorld>().ContactCount);
    }

    /// <summary>
    /// Throws from its enter callback, to show that one failing component does not end the delivery
    /// of a contact.
    /// </summary>
    private sealed class Faulty : Component
    {
        protected internal override void OnTriggerEnter(Collider other) => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void A_failing_contact_step_is_logged_and_the_others_still_run()
    {
        // Capture starts before the step that fails and stops after it, so the entry can be looked
        // up in the log.
        var log = Log.Capture();
        using var host = new HeadlessHost();
        host.Load(_ =>
        {
            var bullet = Sphere("Bullet", Vector3.Zero);
            // Sphere has already added one recorder, so the faulty component sits between two of
            // them on the same object.
            bullet.AddComponent<Faulty>();
            bullet.AddComponent(new ContactRecorder { Lines = lines });
            Box("Wall", Vector3.Zero, Vector3.One);
        });
        host.Step();
        Log.StopCapture();
        // The two equal bullet lines come from the recorders before and after the faulty
        // component; the wall is still told as well.
        Assert.Equal(new[] { "Bullet enter Wall", "Bullet enter Wall", "Wall enter Bullet" }, lines);
        Assert.Contains(log.Entries, e => e.Message.StartsWith("Faulty on 'Bullet' failed in trigger enter: InvalidOperationException: boom", StringComparison.Ordinal));
    }

    [Fact]
    public void A_target_carried_by_a_tween_is_met_by_a_waiting_trigger()
    {
        using var host = new HeadlessHost();
        GameObject coin = null!;
        host.Load(_ =>
        {
            // The waiting side has the body and the tweened coin has none, so the contact has to
            // be found although the body itself never moves.
            Sphere("Collector", Vector3.Zero, radius: 0.5f);
            coin = Box("Coin", new Vector3(0, 0, 6), new Vector3(0.2f, 0.2f, 0.2f), trigger: true);
        });
        coin.Transform.MoveTo(Vector3.Zero, 0.5f).SetEase(Ease.Linear);
        // The coin covers 12 units/s, so after 0.4 seconds it is at Z = 1.2. Contact starts below
        // 0.6, the collector's radius plus half the coin.
        host.StepSeconds(0.4f);
        Assert.Empty(lines);
        host.StepSeconds(0.2f);
        Assert.Equal(new[] { "Collector enter Coin", "Coin enter Collector" }, lines.Take(2));
        // Several frames pass after the first touch, and each may add only stay lines, never a
        // second enter.
        Assert.All(lines.Skip(2), l => Assert.Contains(" stay ", l));
    }

    [Fact]
    public void A_moving_body_is_carried_by_its_velocity_in_scaled_time_and_a_kinematic_one_is_not()
    {
        using var host = new HeadlessHost();
        Rigidbody free = null!, kinematic = null!;
        host.Load(_ =>
        {
            free = new GameObject("Free").AddComponent(new Rigidbody { Velocity = new Vector3(0, 0, 6) });
            kinematic = new GameObject("Kinematic").AddComponent(new Rigidbody { IsKinematic = true, Velocity = new Vector3(0, 0, 6) });
        });
        host.StepSeconds(0.5f);
        // 6 units/s for half a second. The kinematic body has the same velocity but must stay
        // exactly at 0.
        Assert.Equal(3f, free.Transform.Position.Z, 3);
        Assert.Equal(0f, kinematic.Transform.Position.Z);
        // With time scaled to 0 the frames still run, but the velocity moves nothing.
        host.Runtime.Clock.TimeScale = 0f;
        host.Step(10);
        Assert.Equal(3f, free.Transform.Position.Z, 3);
    }

    [Fact]
    public void Bodies_switched_off_and_on_in_any_order_are_carried_only_while_on()
    {
        using var host = new HeadlessHost();
        var bodies = new List<Rigidbody>();
        host.Load(_ =>
        {
            for (int i = 0; i < 24; i++)
                bodies.Add(new GameObject("B" + i).AddComponent(new Rigidbody { Velocity = new Vector3(0, 0, 1) }));
        });
        host.Step();
        // A fixed seed makes the switching order the same in every run.
        var random = new Random(9);
        for (int round = 0; round < 16; round++)
        {
            // several at once, so that the list closes its holes now and then and the bodies change places in it
            foreach (int i in Enumerable.Range(0, bodies.Count).OrderBy(_ => random.Next()).Take(5))
                bodies[i].Enabled = !bodies[i].Enabled;
            // Positions are taken after the switching and just before the step, so the difference
            // is the movement of this one frame.
            var before = bodies.Select(b => b.Transform.Position.Z).ToArray();
            host.Step();
            float dt = host.Runtime.Clock.DeltaTime;
            // Velocity is 1 along Z, so an enabled body moves by exactly the frame's time. A body
            // skipped or carried twice after changing places would show up here.
            for (int i = 0; i < bodies.Count; i++)
                Assert.Equal(bodies[i].Enabled ? dt : 0f, bodies[i].Transform.Position.Z - before[i], 5);
        }
    }
}
