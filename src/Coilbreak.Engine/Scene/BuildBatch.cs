namespace Coilbreak.Engine;

/// <summary>Ends a build started with <see cref="Runtime.BeginBuild"/> when disposed.</summary>
public readonly struct BuildBatch : IDisposable
{
    private readonly Runtime runtime;

    internal BuildBatch(Runtime runtime) => this.runtime = runtime;

    public void Dispose() => runtime?.EndBuild();
}
