using System.Collections.Concurrent;

namespace Coilbreak.Engine;

/// <summary>
/// Runs task continuations on the frame loop: everything posted is run by the runtime
/// during the frame, on the loop's thread. A continuation that throws is logged and the frame goes on.
/// </summary>
public sealed class FrameSynchronizationContext : SynchronizationContext
{
    private readonly ConcurrentQueue<(SendOrPostCallback Callback, object? State)> queue = new();

    public override void Post(SendOrPostCallback d, object? state) => queue.Enqueue((d, state));

    public override void Send(SendOrPostCallback d, object? state) => d(state);

    public override SynchronizationContext CreateCopy() => this;

    public int Pending => queue.Count;

    internal void Drain()
    {
        // bounded, so a continuation that posts again cannot hang the frame
        int budget = 100000;
        while (budget-- > 0 && queue.TryDequeue(out var item))
        {
            try
            {
                item.Callback(item.State);
            }
            catch (Exception e)
            {
                GameCode.Failed(e, "Task continuation failed");
            }
        }
    }
}
