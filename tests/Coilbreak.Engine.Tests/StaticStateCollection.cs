namespace Coilbreak.Engine.Tests;

/// <summary>Tests that touch process-wide static state run one at a time in this collection.</summary>
[CollectionDefinition("Static state", DisableParallelization = true)]
public sealed class StaticStateCollection
{
}
