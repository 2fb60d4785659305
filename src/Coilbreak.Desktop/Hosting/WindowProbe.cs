using System.Diagnostics;
using Raylib_cs;

namespace Coilbreak.Desktop.Hosting;

/// <summary>
/// Opens a hidden window in a child process first. The drawing library crashes the whole
/// process when the display has no usable OpenGL (no GLX, no 3.3 context), so the game asks a
/// throw-away copy of itself and reports what went wrong instead of crashing.
/// </summary>
internal static class WindowProbe
{
    public const string Option = "--probe-window";

    // A guard against a driver that hangs; a healthy probe takes well under a second.
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    /// <summary>Why no window can be opened, or null when the probe opened one.</summary>
    /// <param name="exitCode">The game's exit code for the problem.</param>
    public static string? Problem(out int exitCode)
    {
        // A probe turned away by the display tries again, as the game's own check of the display does.
        string? problem = null;
        int code = ExitCodes.NoGraphics;
        X11Display.Retry(() =>
        {
            problem = ProbeOnce(out bool refused);
            code = refused ? ExitCodes.NoDisplay : ExitCodes.NoGraphics;
            return !refused;
        });
        exitCode = code;
        return problem;
    }

    private static string? ProbeOnce(out bool displayRefused)
    {
        displayRefused = false;
        var start = new ProcessStartInfo
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
        };
        var host = Environment.ProcessPath;
        if (string.IsNullOrEmpty(host)) return null;
        start.FileName = host;
        if (string.Equals(Path.GetFileNameWithoutExtension(host), "dotnet", StringComparison.OrdinalIgnoreCase))
            start.ArgumentList.Add(typeof(WindowProbe).Assembly.Location);
        start.ArgumentList.Add(Option);

        Process? process;
        try
        {
            process = Process.Start(start);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            // Without a way to start the probe, the window is tried directly.
            return null;
        }
        if (process == null) return null;
        using (process)
        {
            process.StandardInput.Close();
            var output = process.StandardOutput.ReadToEndAsync();
            var errors = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(Patience))
            {
                process.Kill(entireProcessTree: true);
                return "the graphics driver did not open a window in time. " + DisplayCheck.Hint;
            }
            process.WaitForExit();
            if (process.ExitCode == 0) return null;
            var said = DriverMessages(output.Result + "\n" + errors.Result);
            // turned away by the display, before the windowing layer or by it
            if (process.ExitCode == ExitCodes.NoDisplay || said.Contains("Failed to open display", StringComparison.Ordinal))
            {
                displayRefused = true;
                return $"the display '{Environment.GetEnvironmentVariable("DISPLAY")}' turned the window's probe away" +
                       (said.Length > 0 ? $" ({said})" : "") + ". " + DisplayCheck.Hint;
            }
            return "no window with OpenGL 3.3 could be opened on this display" + (said.Length > 0 ? $" ({said})" : "") +
                   ". It needs an OpenGL 3.3 driver (on Debian, Mesa's: libgl1 libglx-mesa0 libgl1-mesa-dri). " + DisplayCheck.Hint;
        }
    }

    /// <summary>The probe itself: opens and closes a hidden window; 0 when that worked, <see cref="ExitCodes.NoDisplay"/> when the display turned it away.</summary>
    public static int Run()
    {
        if (X11Display.Problem(out _, retry: false) != null) return ExitCodes.NoDisplay;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(64, 64, "Coilbreak");
        bool ready = Raylib.IsWindowReady();
        if (ready) Raylib.CloseWindow();
        return ready ? 0 : 1;
    }

    /// <summary>What the windowing layer said, without its prefixes.</summary>
    private static string DriverMessages(string text)
    {
        var lines = new List<string>();
        foreach (var raw in text.Split('\n'))
        {
            var line = raw.Trim();
            int at = line.IndexOf("Description:", StringComparison.Ordinal);
            if (at >= 0) lines.Add(line[(at + "Description:".Length)..].Trim());
            else if (line.StartsWith("WARNING: GLFW:", StringComparison.Ordinal) && !line.Contains("Error:", StringComparison.Ordinal))
                lines.Add(line["WARNING: GLFW:".Length..].Trim());
        }
        return string.Join("; ", lines.Distinct());
    }
}
