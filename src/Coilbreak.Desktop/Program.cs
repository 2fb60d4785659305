using Coilbreak.Desktop.Hosting;
using Coilbreak.Game.Content;

namespace Coilbreak.Desktop;

public static class Program
{
    public static int Main(string[] args)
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

    /// <summary>The runtime's load errors list every path it tried; the first sentence says enough.</summary>
    private static string FirstLine(string message)
    {
        int end = message.IndexOfAny(new[] { '\n', '\r' });
        var line = end < 0 ? message : message[..end];
        int cut = line.IndexOf(" In order to help", StringComparison.Ordinal);
        return (cut < 0 ? line : line[..cut]).Trim().TrimEnd('.');
    }
}
