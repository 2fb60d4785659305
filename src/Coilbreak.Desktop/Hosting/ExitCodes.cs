namespace Coilbreak.Desktop.Hosting;

/// <summary>The process exit codes, so scripts can tell what went wrong.</summary>
internal static class ExitCodes
{
    public const int Ok = 0;
    public const int Failed = 1;
    public const int BadArguments = 2;
    public const int NoDisplay = 3;
    public const int NoGraphics = 4;
    public const int ScreenshotFailed = 5;
    /// <summary>The game's own files are incomplete: its content, or one of its libraries.</summary>
    public const int ContentMissing = 6;
}
