namespace Coilbreak.Desktop.Tests.Support;

/// <summary>What a run of the game's executable left behind.</summary>
public sealed record DesktopRun(int ExitCode, string Output, string Errors)
{
    public override string ToString() => $"exit code {ExitCode}\n--- stdout\n{Output}\n--- stderr\n{Errors}";
}
