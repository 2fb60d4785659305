using System.Runtime.CompilerServices;
using Coilbreak.Desktop.Hosting;
using Coilbreak.Game.Content;

namespace Coilbreak.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        try
        {
            return Start(args);
        }
        catch (Exception e) when (BrokenInstall(e) is string broken)
        {
            Console.Error.WriteLine($"coilbreak: {broken}");
            return ExitCodes.ContentMissing;
        }
    }

    /// <summary>
    /// Everything past the entry point, kept apart from it: a library of the game that is missing
    /// fails when the runtime first compiles a method using it, which the entry point can catch.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static int Start(string[] args)
    {
        if (args.Length == 1 && args[0] == WindowProbe.Option) return RunProbe();

        DesktopOptions options;
        try
        {
            options = DesktopOptions.Parse(args);
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine($"coilbreak: {e.Message}");
            Console.Error.WriteLine(DesktopOptions.Usage);
            return ExitCodes.BadArguments;
        }
        if (options.ShowHelp)
        {
            Console.WriteLine(DesktopOptions.Usage);
            return ExitCodes.Ok;
        }

        // before the window: without its content the game has nothing to show
        if (GameContent.Problem() is string noContent)
        {
            Console.Error.WriteLine($"coilbreak: {noContent}");
            return ExitCodes.ContentMissing;
        }
        var noDisplay = DisplayCheck.Problem();
        if (noDisplay != null)
        {
            Console.Error.WriteLine($"coilbreak: {noDisplay}");
            return ExitCodes.NoDisplay;
        }

        try
        {
            using var window = new GameWindow(options);
            return window.Run();
        }
        catch (WindowStartException e)
        {
            Console.Error.WriteLine($"coilbreak: {e.Message}");
            return e.ExitCode;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException
                                      || e is TypeInitializationException { InnerException: DllNotFoundException })
        {
            Console.Error.WriteLine($"coilbreak: the graphics library could not be loaded ({FirstLine((e.InnerException ?? e).Message)}). " +
                "It needs OpenGL 3.3 and the X11 client libraries (on Debian: libgl1 libglx-mesa0 libx11-6 libxrandr2 libxi6 libxcursor1 libxinerama1).");
            return ExitCodes.NoGraphics;
        }
    }

    private static int RunProbe()
    {
        try
        {
            return WindowProbe.Run();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return ExitCodes.NoGraphics;
        }
    }

    /// <summary>What is wrong with the install when one of the game's own libraries could not be loaded; null for any other failure.</summary>
    private static string? BrokenInstall(Exception e)
    {
        for (Exception? at = e; at != null; at = at.InnerException)
        {
            string? name = at switch
            {
                FileNotFoundException f => f.FileName,
                FileLoadException f => f.FileName,
                BadImageFormatException f => f.FileName,
                _ => null,
            };
            // a library's display name ("Coilbreak.Game, Version=1.0.0.0, ..."), or its path
            if (string.IsNullOrEmpty(name)) continue;
            string file = name.Contains(", Version=", StringComparison.Ordinal) ? name[..name.IndexOf(',')] + ".dll" : Path.GetFileName(name);
            if (!file.EndsWith(".dll", StringComparison.OrdinalIgnoreCase)) continue;
            string folder = AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar);
            // the runtime says "not found" for a damaged library too
            string what = File.Exists(Path.Combine(folder, file)) ? $"{file} in {folder} is damaged and cannot be loaded" : $"{file} is missing from {folder}";
            return $"the game's install is broken: {what}. Install the game again, or build it again with: dotnet build src/Coilbreak.Desktop -c Release";
        }
        return null;
    }

    /// <summary>The runtime's load errors list every path it tried; the first sentence says enough.</summary>
    private static string FirstLine(string message)
    {
        int end = message.IndexOfAny(new[] { '\n', '\r' });
        var line = end < 0 ? message : message[..end];
        int cut = line.IndexOf(" In order to help", StringComparison.Ordinal);
        return (cut < 0 ? line : line[..cut]).Trim().TrimEnd('.');
    }
}
