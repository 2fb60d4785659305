namespace Coilbreak.Engine;

/// <summary>
/// Awaitable waits on the current runtime's frame loop. Seconds and milliseconds are scaled
/// game time and stand still at time scale 0; frames go on. Continuations resume on the loop.
/// </summary>
public static class Wait
{
    private static AwaitScheduler Scheduler => Runtime.Current.Awaits;

    public static Task Seconds(float seconds, CancellationToken token = default) => Scheduler.Seconds(seconds, token);

    public static Task Milliseconds(int milliseconds, CancellationToken token = default) => Scheduler.Seconds(milliseconds / 1000.0, token);

    /// <summary>Unscaled wait; goes on while the game is paused.</summary>
    public static Task RealtimeMilliseconds(int milliseconds, CancellationToken token = default) => Scheduler.Realtime(milliseconds / 1000.0, token);

    public static Task Frames(int frames, CancellationToken token = default) => Scheduler.Frames(frames, token);

    public static Task NextFrame(CancellationToken token = default) => Scheduler.Frames(1, token);

    public static Task Until(Func<bool> condition, CancellationToken token = default) => Scheduler.Until(condition, token);
}
