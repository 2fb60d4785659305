namespace Coilbreak.Desktop.Tests.Support;

/// <summary>
/// Tests that open real windows run one at a time: virtual displays started side by side can
/// pick the same display number and fail.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "Windows";
}
