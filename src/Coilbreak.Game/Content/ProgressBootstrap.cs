using Coilbreak.Engine;

namespace Coilbreak.Game.Content;

/// <summary>
/// Loads every progress record when the island is created, before any other component starts,
/// so the hero and the base restore what was saved.
/// </summary>
[ExecutionOrder(-1000)]
public sealed class ProgressBootstrap : Behaviour
{
    protected override void OnCreate() => ProgressService.LoadAllProgress();
}
