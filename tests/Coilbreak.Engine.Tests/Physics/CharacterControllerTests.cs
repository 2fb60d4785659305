/*
 * Checks that CharacterController.Move is stopped by solid colliders, slides along them, and lets
 * the hero touch triggers. Each test builds the hero at the origin with a radius of 0.5 and a
 * height of 2, places obstacles ahead along Z, and calls Move directly. The expected positions are
 * sums of obstacle half sizes and the hero's radius. Move writes the transform during the call, so
 * several tests read the position without stepping the host; contact callbacks need a step.
 */
using System.Numerics;

namespace Coilbreak.Engine.Tests.PhysicsTests;

public sealed class CharacterControllerTests
{
    private static CharacterController Hero()
    {
        var go = new GameObject("Hero") { Tag = "Player" };
        return go.AddComponent(new CharacterController { Radius = 0.5f, Height = 2f });
    }

    private static GameObject Wall(Vector3 at, Vector3 size, bool trigger = false, int layer = 0)
    {
        var go = new GameObject("Wall") { Layer = layer };
        go.Transform.Position = at;
        go.AddComponent(new BoxCollider { Size = size, IsTrigger = trigger });
        return go;
    }

    [Fact]
    public void A_hero_pushing_into_a_wall_slides_along_it_and_stays_in_front()
    {
        using var host = new HeadlessHost();
        CharacterController hero = null!;
        host.Load(_ =>
        {
            hero = Hero();
            Wall(new Vector3(0, 1, 2), new Vector3(20, 3, 0.2f));
        });
        ControllerHits hits = ControllerHits.None;
        // Sixty moves of 0.1 make 6 along X. Along Z the wall's front face is at 1.9, so the
        // hero's centre stops at 1.4 after some 14 moves and slides for the rest.
        for (int i = 0; i < 60; i++)
        {
            hits = hero.Move(new Vector3(0.1f, 0, 0.1f));
            host.Step();
        }
        var p = hero.Transform.Position;
        Assert.Equal(6f, p.X, 2);             // the sideways part is kept whole
        Assert.Equal(2f - 0.1f - 0.5f, p.Z, 2);
        Assert.Equal(0f, p.Y, 3);
        // The scene has no floor collider; the hero counts as grounded at height 0 all the same.
        Assert.True(hero.IsGrounded);
        Assert.Equal(ControllerHits.Sides, hits);
    }

    [Theory]
    [InlineData(10f, false, 0)]
    [InlineData(50f, false, 0)]
    [InlineData(10f, true, 0)]     // a trigger does not block
    [InlineData(10f, false, 7)]    // nor does a layer the hero's layer ignores
    public void One_long_move_does_not_pass_a_thin_wall(float distance, bool trigger, int layer)
    {
        using var host = new HeadlessHost();
        CharacterController hero = null!;
        host.Load(_ =>
        {
            hero = Hero();
            Wall(new Vector3(0, 1, 3), new Vector3(4, 3, 0.05f), trigger, layer);
        });
        // Set for all rows, but it changes the outcome only for the wall on layer 7.
        host.Runtime.GetSystem<PhysicsWorld>().IgnoreLayerCollision(0, 7);
        hero.Move(new Vector3(0, 0, distance));
        bool blocked = !trigger && layer == 0;
        // The wall is 0.05 thick and the move up to 50 long, so testing only the end position
        // would miss it. The centre has to stop at 2.475.
        if (blocked) Assert.Equal(3f - 0.025f - 0.5f, hero.Transform.Position.Z, 0.01f);
        else Assert.Equal(distance, hero.Transform.Position.Z, 3);
    }

    [Fact]
    public void Round_pillars_push_the_capsule_out_to_the_sum_of_the_radii()
    {
        using var host = new HeadlessHost();
        CharacterController hero = null!;
        host.Load(_ =>
        {
            hero = Hero();
            var ball = new GameObject("Boulder");
            ball.Transform.Position = new Vector3(0.1f, 1f, 3f);
            ball.AddComponent(new SphereCollider { Radius = 1f });
            var post = new GameObject("Post");
            post.Transform.Position = new Vector3(-3f, 0f, 3f);
            post.AddComponent(new CapsuleCollider { Radius = 0.25f, Height = 6f });
        });
        // Four units of travel would carry the hero past the boulder at Z = 3. The boulder sits
        // 0.1 off the path, which gives the slide a side to go to.
        for (int i = 0; i < 40; i++) hero.Move(new Vector3(0, 0, 0.1f));
        // The hero's transform is at its feet, so its middle is 1 higher, level with the boulder.
        // The least distance is 1 + 0.5.
        Assert.True(Vector3.Distance(hero.Transform.Position + new Vector3(0, 1, 0), new Vector3(0.1f, 1f, 3f)) >= 1.5f - 1e-3f);
        hero.Transform.Position = new Vector3(-3f, 0, 0);
        for (int i = 0; i < 40; i++) hero.Move(new Vector3(0, 0, 0.1f));
        var p = hero.Transform.Position;
        // The post stands upright, so only X and Z count: 0.25 + 0.5. This approach is exactly
        // head-on.
        Assert.True(new Vector2(p.X + 3f, p.Z - 3f).Length() >= 0.75f - 1e-3f);
    }

    [Fact]
    public void A_controller_is_a_body_so_pickups_report_it()
    {
        var lines = new List<string>();
        using var host = new HeadlessHost();
        CharacterController hero = null!;
        host.Load(_ =>
        {
            hero = Hero();
            hero.GameObject.AddComponent(new ContactRecorder { Lines = lines });
            var coin = new GameObject("Coin");
            coin.Transform.Position = new Vector3(0, 0.5f, 2f);
            coin.AddComponent(new SphereCollider { Radius = 0.3f, IsTrigger = true });
            coin.AddComponent(new ContactRecorder { Lines = lines });
        });
        host.Step();
        Assert.Empty(lines);
        // From 2 apart to 0.5 apart in Z, under the radii's sum of 0.8. Neither object has a
        // Rigidbody, so the contact rests on the controller.
        hero.Move(new Vector3(0, 0, 1.5f));
        host.Step();
        Assert.Equal(new[] { "Hero enter Coin", "Coin enter Hero" }, lines);
    }
}
