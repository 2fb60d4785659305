using System.Diagnostics;

namespace Coilbreak.Desktop.Tests.Support;

/// <summary>Starts the built game executable as a player would, with its own data folder.</summary>
public static class DesktopProcess
{
    // A guard against a window that never closes, not a speed target.
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(3);

    private static readonly Lazy<string> Program = new(FindProgram);

    /// <summary>The game's main assembly in its own build output.</summary>
    public static string ProgramPath => Program.Value;

    /// <summary>Runs the game with the given arguments and environment changes (null removes a variable).</summary>
    public static DesktopRun Run(IEnumerable<string> args, IReadOnlyDictionary<string, string?> environment, bool virtualDisplay)
        => Run(ProgramPath, args, environment, virtualDisplay);

    /// <summary>The default virtual screen: room for every window size the tests ask for.</summary>
    public const string DefaultScreen = "-screen 0 1920x1920x24";

    /// <summary>Runs the given build of the game (a copy, say) like <see cref="Run(IEnumerable{string}, IReadOnlyDictionary{string, string?}, bool)"/>.</summary>
    public static DesktopRun Run(string program, IEnumerable<string> args, IReadOnlyDictionary<string, string?> environment, bool virtualDisplay,
        string serverArgs = DefaultScreen)
    {
        var start = new ProcessStartInfo
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        // xvfb-run removes a temporary folder of its own before it stops its server; when that
        // removal fails it exits with 5 in place of the game's code and leaves the server running.
        // An authority file of the test's own keeps it from making that folder at all.
        string? authFolder = null;
        if (virtualDisplay)
        {
            start.FileName = DisplayAccess.XvfbRun ?? throw new InvalidOperationException("xvfb-run is not installed");
            authFolder = Path.Combine(Path.GetTempPath(), "coilbreak-xauth-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(authFolder);
            var authFile = Path.Combine(authFolder, "Xauthority");
            File.WriteAllBytes(authFile, Array.Empty<byte>());
            start.ArgumentList.Add("-f");
            start.ArgumentList.Add(authFile);
            start.ArgumentList.Add("-a");
            start.ArgumentList.Add("-s");
            start.ArgumentList.Add(serverArgs);
            start.ArgumentList.Add(DotnetHost());
        }
        else
        {
            start.FileName = DotnetHost();
        }
        start.ArgumentList.Add(program);
        foreach (var a in args) start.ArgumentList.Add(a);
        foreach (var (key, value) in environment)
        {
            if (value == null) start.Environment.Remove(key);
            else start.Environment[key] = value;
        }

        try
        {
            using var process = System.Diagnostics.Process.Start(start) ?? throw new InvalidOperationException("the game did not start");
            process.StandardInput.Close();
            var output = process.StandardOutput.ReadToEndAsync();
            var errors = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(Patience))
            {
                process.Kill(entireProcessTree: true);
                throw new TimeoutException($"the game did not exit within {Patience.TotalMinutes} minutes");
            }
            process.WaitForExit();
            return new DesktopRun(process.ExitCode, output.Result, errors.Result);
        }
        finally
        {
            if (authFolder != null)
            {
                try
                {
                    Directory.Delete(authFolder, recursive: true);
                }
                catch (IOException)
                {
                    // a lock file of a server still shutting down; the folder is only a temporary one
                }
            }
        }
    }

    private static string DotnetHost()
    {
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host)) return host;
        return DisplayAccess.FindOnPath(OperatingSystem.IsWindows() ? "dotnet.exe" : "dotnet") ?? "dotnet";
    }

    /// <summary>
    /// The desktop project's own output for this test's configuration; the test project builds it
    /// first through its project reference, and a missing one is built here.
    /// </summary>
    private static string FindProgram()
    {
        var here = AppContext.BaseDirectory;
        var framework = new DirectoryInfo(here).Name;
        var configuration = new DirectoryInfo(here).Parent?.Name ?? "Release";
        var root = new DirectoryInfo(here);
        while (root != null && !File.Exists(Path.Combine(root.FullName, "Coilbreak.sln"))) root = root.Parent;
        if (root == null) throw new InvalidOperationException($"no Coilbreak.sln above {here}");

        var project = Path.Combine(root.FullName, "src", "Coilbreak.Desktop");
        var program = Path.Combine(project, "bin", configuration, framework, "Coilbreak.Desktop.dll");
        if (File.Exists(program)) return program;

        var build = new ProcessStartInfo(DotnetHost()) { UseShellExecute = false, RedirectStandardOutput = true };
        foreach (var a in new[] { "build", project, "-c", configuration, "--nologo", "-v", "quiet" }) build.ArgumentList.Add(a);
        using var p = System.Diagnostics.Process.Start(build)!;
        string log = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0 || !File.Exists(program)) throw new InvalidOperationException($"the game could not be built:\n{log}");
        return program;
    }
}
