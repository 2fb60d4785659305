/*
 * Turns the lifecycle callbacks of a Behaviour into text, so tests can assert their order across
 * objects that share one list.
 */
using Coilbreak.Engine;

namespace Coilbreak.Engine.Tests.Scene;

/// <summary>Writes every step it receives into a shared journal as "name:step".</summary>
public class StepRecorder : Behaviour
{
    /// <summary>
    /// Starts as a private list, so steps are recorded even where no test assigns a shared one.
    /// </summary>
    public List<string> Journal = new();

    private void Note(string step) => Journal.Add($"{Name}:{step}");

    protected internal override void OnCreate() => Note("create");
    protected internal override void OnEnable() => Note("enable");
    protected internal override void OnStart() => Note("start");
    protected internal override void OnUpdate() => Note("update");
    protected internal override void OnDisable() => Note("disable");
    protected internal override void OnDestroy() => Note("destroy");
}

[ExecutionOrder(-100)]
public sealed class EarlyRecorder : StepRecorder
{
}
