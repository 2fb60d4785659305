namespace Coilbreak.Engine;

/// <summary>
/// The one way the engine reports that game code it called (a lifecycle step, a contact, a tween or
/// animation callback, an event listener, an awaitable continuation) threw: through the current
/// runtime's <see cref="FaultLog"/>, so a failure that repeats every frame is logged once with its
/// stack and then counted. The caller catches and goes on with the frame.
/// </summary>
public static class GameCode
{
    public static void Failed(Exception e, string context)
    {
        var runtime = Runtime.CurrentOrNull;
        // outside a frame loop nothing repeats each frame: every failure is written whole
        if (runtime == null) Log.Exception(e, context);
        else runtime.Faults.Report(e, context);
    }
}
