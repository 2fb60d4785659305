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
        world.KeepRoomForMeshes(ahead);
        int room = world.Meshes.Items.Capacity;

        foreach (var go in built) go.SetActive(true);
        host.Step();

        Assert.Equal(10 + ahead, world.Meshes.Count);
        Assert.Equal(room, world.Meshes.Items.Capacity);
    }
}
