namespace Coilbreak.Desktop.Hosting;

/// <summary>Finds out before opening a window whether there is a display to open it on.</summary>
internal static class DisplayCheck
{
    public const string Hint = "Run it in a desktop session, or on a machine without a screen under a virtual display: " +
        "xvfb-run -a dotnet run --project src/Coilbreak.Desktop -c Release";

    /// <summary>Why no window can be opened, or null when a display is there.</summary>
    public static string? Problem()
    {
        // Windows and macOS always have their window system; X11 and Wayland tell through the environment.
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) return null;
        return "no display found: neither DISPLAY nor WAYLAND_DISPLAY is set. " + Hint;
    }
}
