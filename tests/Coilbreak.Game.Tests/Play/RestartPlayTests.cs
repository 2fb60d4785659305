using Coilbreak.Engine;
using Coilbreak.Game.Content;

namespace Coilbreak.Game.Tests.Play;

/// <summary>
/// The top bar's Restart button tapped again and again, as a player who keeps starting over does:
/// each restart costs what the first ones did, and the game plays on after the last.
/// </summary>
public sealed class RestartPlayTests : IDisposable
{
    private readonly GameTestState state = new();

    public void Dispose() => state.Dispose();

    private const int Restarts = 9;

    [Theory]
    [InlineData(20)]
    [InlineData(60)]
    public void EachRestartAllocatesNoMoreThanTheFirstOnes(int fps)
    {
        using var host = state.LoadIsland();
        host.FrameDelta = 1f / fps;
        host.StepSeconds(1f);
        var bytes = new long[Restarts];
        for (int r = 0; r < Restarts; r++)
        {
            var island = host.Runtime.FindObjectOfType<Island>()!;
            long before = GC.GetAllocatedBytesForCurrentThread();
            var at = RestartButton(host).GameObject.GetComponent<UiRect>()!.ScreenPosition;
            host.SetPointer(at, true);
            host.Step();
            host.SetPointer(at, false);
            host.Step(3);
            Assert.False(island.Exists(), $"restart {r + 1} loaded the island again");
            host.StepSeconds(1f);
            bytes[r] = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        string each = string.Join(", ", bytes.Select(b => (b / 1024).ToString(System.Globalization.CultureInfo.InvariantCulture) + " KB"));
        // the first restart still fills what the first load left for later
        Assert.True(bytes[^1] <= 2 * bytes[1], $"restarts allocated {each}");
        Assert.True(host.Runtime.FindObjectOfType<PlayerMovement>()!.GameObject.ActiveInHierarchy);
    }

    private static UiButton RestartButton(HeadlessHost host)
        => host.Runtime.FindObjectsOfType<UiButton>().Single(b => b.Name == "RestartButton" && b.Transform.Root.GameObject.Name == "HudCanvas");
}
