using Coilbreak.Engine;
using Coilbreak.Game.Content;

namespace Coilbreak.Game.Tests.Content;

/// <summary>The shipped island builds and plays headless without a single warning or error.</summary>
public sealed class DefaultIslandTests : IDisposable
{
    // the island loads progress itself
    private readonly GameTestState state = new(loadProgress: false);

    public void Dispose() => state.Dispose();

    [Fact]
    public void TheIslandBuildsPlaysAndReloadsClean()
    {
        var log = Log.Capture();
        try
        {
            using var host = state.LoadIsland();
            host.Step(300);
            host.Runtime.ReloadScene();
            host.Step(120);
            Assert.Empty(log.WarningsAndErrors);
            Assert.NotNull(host.Runtime.GetSystem<RenderWorld>().MainCamera);
        }
        finally
        {
            Log.StopCapture();
        }
    }
}
