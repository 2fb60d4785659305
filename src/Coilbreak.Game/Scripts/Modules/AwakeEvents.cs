using Coilbreak.Engine;

/// <summary>Raises scene-wired events at creation and at start.</summary>
public class AwakeEvents : Behaviour
{
    public EventList onAwake = new();
    public EventList onStart = new();

    protected override void OnCreate() => onAwake.Invoke();

    protected override void OnStart() => onStart.Invoke();
}
