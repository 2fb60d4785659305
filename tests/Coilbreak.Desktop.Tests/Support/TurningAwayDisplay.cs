using System.Diagnostics;
using System.Net.Sockets;
using System.Runtime.InteropServices;

namespace Coilbreak.Desktop.Tests.Support;

/// <summary>
/// A display that turns away the connections it is told to and passes every other one on to a
/// virtual X server of its own: a live server that now and then refuses a client, made repeatable.
/// </summary>
public sealed class TurningAwayDisplay : IDisposable
{
    private const string SocketFolder = "/tmp/.X11-unix";
    private const int SignalTerminate = 15;

    private readonly Process server;
    private readonly Socket listener;
    private readonly HashSet<int> turnedAway;
    private readonly string socketPath;
    private readonly string lockPath;
    private int accepted;
    private readonly List<string> seen = new();

    /// <summary>Each connection and what was done with it, for a failure's report.</summary>
    public string Seen
    {
        get
        {
            lock (seen) return string.Join("\n", seen);
        }
    }

    /// <summary>Xvfb, or null where it is not installed.</summary>
    public static string? Xvfb { get; } = OperatingSystem.IsLinux() ? DisplayAccess.FindOnPath("Xvfb") : null;

    /// <param name="turnAway">The connections, counted from 1 in the order they come, that are closed at once.</param>
    public TurningAwayDisplay(params int[] turnAway)
    {
        turnedAway = new HashSet<int>(turnAway);
        int real = FreeNumber(400);
        server = StartServer(real);
        Number = FreeNumber(real + 1);
        // the lock file a server keeps, so another virtual display does not take the number meanwhile
        lockPath = $"/tmp/.X{Number}-lock";
        File.WriteAllText(lockPath, $"{Environment.ProcessId,10}\n");
        socketPath = $"{SocketFolder}/X{Number}";
        listener = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        listener.Bind(new UnixDomainSocketEndPoint(socketPath));
        listener.Listen(16);
        _ = Task.Run(() => Serve($"{SocketFolder}/X{real}"));
    }

    /// <summary>The display number to give as DISPLAY=":N".</summary>
    public int Number { get; }

    /// <summary>Connections made so far, turned away or not.</summary>
    public int Accepted => Volatile.Read(ref accepted);

    private async Task Serve(string realSocket)
    {
        while (true)
        {
            Socket client;
            try
            {
                client = await listener.AcceptAsync();
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException)
            {
                return;
            }
            int n = Interlocked.Increment(ref accepted);
            lock (seen) seen.Add($"#{n} {(turnedAway.Contains(n) ? "turned away" : "passed on")} for process {PeerProcess(client)}");
            if (turnedAway.Contains(n))
            {
                client.Close();
                continue;
            }
            _ = Task.Run(() => Pass(client, realSocket));
        }
    }

    /// <summary>The process at the other end of a local connection, for a failure's report.</summary>
    private static int PeerProcess(Socket client)
    {
        const int SolSocket = 1, PeerCredentials = 17;
        var credentials = new byte[12];
        try
        {
            client.GetRawSocketOption(SolSocket, PeerCredentials, credentials);
        }
        catch (SocketException)
        {
            return 0;
        }
        return BitConverter.ToInt32(credentials, 0);
    }

    private static async Task Pass(Socket client, string realSocket)
    {
        using var upstream = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        using (client)
        {
            try
            {
                await upstream.ConnectAsync(new UnixDomainSocketEndPoint(realSocket));
                using var a = new NetworkStream(client, ownsSocket: false);
                using var b = new NetworkStream(upstream, ownsSocket: false);
                await Task.WhenAny(a.CopyToAsync(b), b.CopyToAsync(a));
            }
            catch (Exception e) when (e is SocketException or IOException or ObjectDisposedException)
            {
                // the game closed its end, or the server went away at the end of the test
            }
        }
    }

    private static Process StartServer(int number)
    {
        var start = new ProcessStartInfo(Xvfb ?? throw new InvalidOperationException("Xvfb is not installed"))
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var a in new[] { $":{number}", "-screen", "0", "1920x1920x24", "-nolisten", "tcp", "-ac" }) start.ArgumentList.Add(a);
        var process = Process.Start(start) ?? throw new InvalidOperationException("Xvfb did not start");
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        // a guard against a server that never comes up, not a speed target
        var patience = Stopwatch.StartNew();
        while (patience.Elapsed < TimeSpan.FromSeconds(20))
        {
            if (process.HasExited) throw new InvalidOperationException($"Xvfb :{number} stopped with {process.ExitCode}");
            try
            {
                using var probe = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
                probe.Connect(new UnixDomainSocketEndPoint($"{SocketFolder}/X{number}"));
                return process;
            }
            catch (SocketException)
            {
                Thread.Sleep(50);
            }
        }
        process.Kill();
        throw new InvalidOperationException($"Xvfb :{number} did not come up");
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);

    /// <summary>A display number that no server holds, at or past <paramref name="from"/>.</summary>
    private static int FreeNumber(int from)
    {
        for (int n = from + Random.Shared.Next(50); n < from + 400; n++)
        {
            if (!File.Exists($"/tmp/.X{n}-lock") && !File.Exists($"{SocketFolder}/X{n}")) return n;
        }
        throw new InvalidOperationException("no free display number");
    }

    public void Dispose()
    {
        listener.Dispose();
        File.Delete(socketPath);
        File.Delete(lockPath);
        // asked to stop, a server takes its lock file and socket away with it; killed, it leaves them behind
        if (!server.HasExited && (kill(server.Id, SignalTerminate) != 0 || !server.WaitForExit(TimeSpan.FromSeconds(10))))
        {
            try
            {
                server.Kill();
                server.WaitForExit();
            }
            catch (InvalidOperationException)
            {
                // it had stopped already
            }
        }
        server.Dispose();
    }
}
