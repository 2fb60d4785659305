namespace Coilbreak.Desktop.Hosting;

/// <summary>The window or its graphics could not be started; the message is for the player.</summary>
internal sealed class WindowStartException : Exception
{
    public WindowStartException(string message, int exitCode = ExitCodes.NoGraphics) : base(message) => ExitCode = exitCode;

    public int ExitCode { get; }
}
