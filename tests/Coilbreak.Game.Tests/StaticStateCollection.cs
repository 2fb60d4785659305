namespace Coilbreak.Game.Tests;

/// <summary>Tests that touch a real process-wide thing (files of a store on disk, the log's shared sinks, the console) run one at a time in this collection.</summary>
[CollectionDefinition("Static state", DisableParallelization = true)]
public sealed class StaticStateCollection
{
}
