/*
 * Checks that room reserved in the RenderWorld for renderers built ahead and switched off is
 * enough once they are all switched on. Each test loads ten active drawables, builds more and
 * deactivates them, reserves room, notes the capacity of the list, then activates everything and
 * steps a frame. The capacity must not have moved, because a change would mean the list grew
 * during play. The kind strings pick a component in Add and the matching list in CountOf and
 * RoomOf, so those three switches have to agree.
 */
namespace Coilbreak.Engine.Tests;

public sealed class RenderWorldRoomTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(40)]
    [InlineData(1000)]
    public void RenderersBuiltAheadAndSwitchedOffFindRoomWhenTheyAreSwitchedOn(int ahead)
    {
        using var host = new HeadlessHost();
        var built = new List<GameObject>();
        host.Load(_ =>
        {
            for (int i = 0; i < 10; i++) new GameObject("Drawn " + i).AddComponent<MeshRenderer>();
        });
        host.Step();
        var world = host.Runtime.GetSystem<RenderWorld>();
        for (int i = 0; i < ahead; i++)
        {
            var go = new GameObject("Ahead " + i);
            go.AddComponent<MeshRenderer>();
            go.SetActive(false);
            built.Add(go);
        }
        // One call reserves for the whole batch; the test below reserves tree by tree instead.
        world.KeepRoomForMeshes(ahead);
        // Read after reserving and before activating, since a later reading would hide any growth.
        int room = world.Meshes.Items.Capacity;

        foreach (var go in built) go.SetActive(true);
        host.Step();

        // With 40 ahead this must be 50. Without the count, an unchanged capacity would also pass
        // if nothing had been registered.
        Assert.Equal(10 + ahead, world.Meshes.Count);
        Assert.Equal(room, world.Meshes.Items.Capacity);
    }

    /// <summary>Bullets, effects and minions built ahead: what each draws, on itself or on a child.</summary>
    public static TheoryData<string, int> Drawables => new()
    {
        { "particles", 1 },
        { "particles", 300 },
        { "trail", 40 },
        { "text", 40 },
        { "line", 40 },
        { "mesh", 40 },
    };

    [Theory]
    [MemberData(nameof(Drawables))]
    public void TreesBuiltAheadAndSwitchedOffFindRoomForWhatTheyDrawWhenTheyAreSwitchedOn(string kind, int ahead)
    {
        using var host = new HeadlessHost();
        host.Load(_ =>
        {
            for (int i = 0; i < 10; i++) Add(new GameObject("Drawn " + i), kind);
        });
        host.Step();
        var world = host.Runtime.GetSystem<RenderWorld>();
        var built = new List<GameObject>();
        for (int i = 0; i < ahead; i++)
        {
            var go = new GameObject("Ahead " + i);
            // The drawable sits on a child, so the reservation has to look below the root it is
            // given.
            var child = new GameObject("Part");
            child.Transform.SetParent(go.Transform, false);
            Add(child, kind);
            go.SetActive(false);
            // Reservations must add up across calls: 300 trees reserved one at a time still need
            // room for 310 entries with the ten already drawn.
            world.KeepRoomFor(go);
            built.Add(go);
        }
        int room = RoomOf(world, kind);

        foreach (var go in built) go.SetActive(true);
        host.Step();

        Assert.Equal(10 + ahead, CountOf(world, kind));
        Assert.Equal(room, RoomOf(world, kind));
    }

    private static void Add(GameObject go, string kind)
    {
        switch (kind)
        {
            case "particles": go.AddComponent(new ParticleBurst { PlayOnEnable = false }); break;
            case "trail": go.AddComponent<TrailRenderer>(); break;
            case "text": go.AddComponent<WorldText>(); break;
            case "line": go.AddComponent<LineRenderer>(); break;
            // An unknown kind falls through to meshes in all three switches, so a misspelt case
            // would quietly test meshes.
            default: go.AddComponent<MeshRenderer>(); break;
        }
    }

    private static int CountOf(RenderWorld world, string kind) => kind switch
    {
        "particles" => world.Particles.Count,
        "trail" => world.Trails.Count,
        "text" => world.WorldTexts.Count,
        "line" => world.Lines.Count,
        _ => world.Meshes.Count,
    };

    private static int RoomOf(RenderWorld world, string kind) => kind switch
    {
        "particles" => world.Particles.Capacity,
        "trail" => world.Trails.Capacity,
        "text" => world.WorldTexts.Capacity,
        "line" => world.Lines.Capacity,
        _ => world.Meshes.Capacity,
    };
}
