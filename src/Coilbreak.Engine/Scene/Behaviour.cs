using System.Collections;

namespace Coilbreak.Engine;

/// <summary>
/// A scripted component: a component that can host routines. Routines stop when the
/// host is destroyed or its object deactivated; disabling the component alone does not stop them.
/// </summary>
public abstract class Behaviour : Component
{
    /// <summary>Starts a routine; its first step runs inside this call.</summary>
    public Routine StartRoutine(IEnumerator steps) => GameObject.Runtime.Routines.Start(this, steps);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines()
    {
        if (routines == null) return;
        for (int i = routines.Count - 1; i >= 0; i--) routines[i].Stop();
    }

    /// <summary>Calls the action after the given scaled seconds, unless the host ends first.</summary>
    public Routine Schedule(float seconds, Action action) => StartRoutine(ScheduleSteps(seconds, action));

    private static IEnumerator ScheduleSteps(float seconds, Action action)
    {
        yield return new SecondsWait(seconds);
        action();
    }
}
