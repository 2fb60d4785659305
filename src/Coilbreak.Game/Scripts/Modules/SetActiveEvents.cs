using Coilbreak.Engine;

/// <summary>Raises scene-wired events each time the component is enabled or disabled.</summary>
public class SetActiveEvents : Behaviour
{
    public EventList onEnable = new();
    public EventList onDisable = new();

    protected override void OnEnable() => onEnable.Invoke();

    protected override void OnDisable() => onDisable.Invoke();
}
