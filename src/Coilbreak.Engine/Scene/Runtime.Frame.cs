namespace Coilbreak.Engine;

public sealed partial class Runtime
{
    /// <summary>Raised at the very end of each frame, after destroys and scene loads.</summary>
    public event Action? FrameEnded;

    /// <summary>
    /// Steps one frame: starts, contacts, per-frame steps, routines and awaitables, systems,
    /// late steps, then destroys and a requested scene load.
    /// </summary>
    public void Step(float unscaledDelta)
    {
        if (AsksAheadEachStep) AskAhead();
        MakeCurrent();
        Clock.Advance(unscaledDelta);
        SyncContext.Drain();
        RunPendingStarts();

        for (int i = 0; i < systems.Count; i++) RunSystem(systems[i], 0);
        RunUpdates(late: false);
        Routines.Tick();
        Awaits.Tick();
        SyncContext.Drain();
        RunPendingStarts();
        for (int i = 0; i < systems.Count; i++) RunSystem(systems[i], 1);
        RunUpdates(late: true);
        for (int i = 0; i < systems.Count; i++) RunSystem(systems[i], 2);

        ProcessDestroys();
        for (int i = 0; i < systems.Count; i++) RunSystem(systems[i], 3);
        ProcessSceneRequest();
        Input.EndFrame();
        Faults.Tick();
        FrameEnded?.Invoke();
    }

    private static void RunSystem(RuntimeSystem s, int phase)
    {
        try
        {
            switch (phase)
            {
                case 0: s.EarlyUpdate(); break;
                case 1: s.AfterUpdate(); break;
                case 2: s.LateUpdate(); break;
                default: s.EndOfFrame(); break;
            }
        }
        catch (Exception e)
        {
            GameCode.Failed(e, $"{s.GetType().Name} failed");
        }
    }
}
