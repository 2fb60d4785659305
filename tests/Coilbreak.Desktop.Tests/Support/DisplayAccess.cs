namespace Coilbreak.Desktop.Tests.Support;

/// <summary>How a test can get a display for the real window: the session's own, a virtual one, or none.</summary>
public static class DisplayAccess
{
    /// <summary>The xvfb-run program, or null when it is not installed.</summary>
    public static string? XvfbRun { get; } = FindOnPath("xvfb-run");

    public static bool HasOwnDisplay =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD());

    /// <summary>Why no window can be opened here, or null when one can.</summary>
    public static string? WhyNot =>
        HasOwnDisplay || XvfbRun != null ? null : "no display: DISPLAY is unset and xvfb-run is not installed (apt-get install xvfb xauth)";

    public static string? FindOnPath(string program)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(dir, program);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
