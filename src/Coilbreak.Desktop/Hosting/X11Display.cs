using System.Runtime.InteropServices;

namespace Coilbreak.Desktop.Hosting;

/// <summary>
/// Asks the X server named by DISPLAY whether it takes connections. The drawing library does
/// not survive a display it cannot open, so this is asked before the window is made.
/// </summary>
internal static partial class X11Display
{
    private const string Library = "libX11.so.6";

    /// <summary>
    /// The pauses between tries, about a second in all: a virtual X server that is up now and then
    /// turns a client away for a moment, and a second try a little later gets in.
    /// </summary>
    public static readonly TimeSpan[] RetryPauses = new[] { 50, 100, 150, 200, 250, 300 }.Select(ms => TimeSpan.FromMilliseconds(ms)).ToArray();

    /// <summary>Calls <paramref name="attempt"/> until it is true or every pause of <see cref="RetryPauses"/> has passed.</summary>
    public static bool Retry(Func<bool> attempt)
    {
        for (int i = 0; ; i++)
        {
            if (attempt()) return true;
            if (i == RetryPauses.Length) return false;
            Thread.Sleep(RetryPauses[i]);
        }
    }

    /// <summary>Why the display cannot be used, or null when it can (or when X11 is not what draws here).</summary>
    /// <param name="screen">The size of the display's default screen, when one answered.</param>
    /// <param name="retry">Try again over about a second before giving up.</param>
    public static string? Problem(out (int Width, int Height)? screen, bool retry = true)
    {
        screen = null;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display)) return null;
        try
        {
            var connection = IntPtr.Zero;
            bool open = retry ? Retry(() => (connection = XOpenDisplay(IntPtr.Zero)) != IntPtr.Zero) : (connection = XOpenDisplay(IntPtr.Zero)) != IntPtr.Zero;
            if (!open) return $"the display '{display}' cannot be opened (no X server answers there). " + DisplayCheck.Hint;
            int number = XDefaultScreen(connection);
            screen = (XDisplayWidth(connection, number), XDisplayHeight(connection, number));
            XCloseDisplay(connection);
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return $"the X11 client library ({Library}) is missing; on Debian: apt-get install libx11-6";
        }
    }

    [LibraryImport(Library)]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport(Library)]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport(Library)]
    private static partial int XDefaultScreen(IntPtr display);

    [LibraryImport(Library)]
    private static partial int XDisplayWidth(IntPtr display, int screen);

    [LibraryImport(Library)]
    private static partial int XDisplayHeight(IntPtr display, int screen);
}
