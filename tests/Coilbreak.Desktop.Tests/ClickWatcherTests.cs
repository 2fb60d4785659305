/*
 * Starts Xvfb on a free display number, connects to it once as the feeder of made-up button events
 * and once through X11ClickWatcher, then compares the clicks sent with the counts from Take. The
 * watcher is opened before the first click is sent, so that it can hear them all. A second test
 * opens the watcher on a display without a server.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using Coilbreak.Desktop.Hosting;
using Coilbreak.Desktop.Tests.Support;

namespace Coilbreak.Desktop.Tests;

/// <summary>The watcher on a virtual X server of its own, fed clicks through the server's test extension.</summary>
[Collection(WindowCollection.Name)]
public sealed class ClickWatcherTests
{
    [Fact]
    public void AClickPressedAndLetGoAtOnceIsHeardOnce()
    {
        string? xvfb = DisplayAccess.FindOnPath("Xvfb");
        if (xvfb == null) return; // no virtual server here; the window tests say so
        int number = FreeDisplayNumber();
        using var server = Process.Start(new ProcessStartInfo(xvfb, $":{number} -screen 0 640x480x24 -nolisten tcp") { UseShellExecute = false, RedirectStandardError = true })!;
        try
        {
            string name = $":{number}";
            IntPtr feeder = IntPtr.Zero;
            // XOpenDisplay gives a null pointer until the new server accepts connections, so it is
            // tried up to 100 times, 50 ms apart.
            for (int i = 0; i < 100 && feeder == IntPtr.Zero; i++)
            {
                Thread.Sleep(50);
                feeder = XOpenDisplay(name);
            }
            Assert.NotEqual(IntPtr.Zero, feeder);
            using var watcher = X11ClickWatcher.Open(name);
            Assert.True(watcher.Listening);
            Assert.Equal((0, 0), watcher.Take());

            // two instant clicks, as a script or a fast finger gives them
            for (int i = 0; i < 2; i++)
            {
                XTestFakeButtonEvent(feeder, 1, 1, 0);
                XTestFakeButtonEvent(feeder, 1, 0, 0);
            }
            // the right button is not the finger
            XTestFakeButtonEvent(feeder, 3, 1, 0);
            XTestFakeButtonEvent(feeder, 3, 0, 0);
            // Xlib buffers requests in the client; XSync sends them and waits until the server has
            // handled them.
            XSync(feeder, 0);
            (int Presses, int Releases) heard = (0, 0);
            // The clicks may arrive spread over several polls, so the counts are added up, for
            // about a second at most. Waiting on releases is enough, since each follows its press.
            for (int i = 0; i < 40 && heard.Releases < 2; i++)
            {
                Thread.Sleep(25);
                var (p, r) = watcher.Take();
                heard = (heard.Presses + p, heard.Releases + r);
            }
            Assert.Equal((2, 2), heard);
            XCloseDisplay(feeder);
        }
        finally
        {
            // Disposing a Process does not end the program, so it is killed here, also after a
            // failed assertion.
            server.Kill();
            server.WaitForExit();
        }
    }

    [Fact]
    public void WithoutAServerTheWatcherIsDeaf()
    {
        using var watcher = X11ClickWatcher.Open(":65001");
        Assert.False(watcher.Listening);
        Assert.Equal((0, 0), watcher.Take());
    }

    private static int FreeDisplayNumber()
    {
        // The search starts between 180 and 379 by process id, so that test processes running side
        // by side tend to begin apart: id 1234 starts at 180 + 34 = 214. A lock file or a socket
        // marks a number as taken.
        for (int n = 180 + Environment.ProcessId % 200; ; n++)
            if (!File.Exists($"/tmp/.X{n}-lock") && !File.Exists($"/tmp/.X11-unix/X{n}")) return n;
    }

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay([MarshalAs(UnmanagedType.LPUTF8Str)] string name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern int XSync(IntPtr display, int discard);

    [DllImport("libXtst.so.6")]
    private static extern int XTestFakeButtonEvent(IntPtr display, uint button, int isPress, nuint delay);
}
