using System.Globalization;
using System.Runtime.InteropServices;

namespace Coilbreak.Desktop.Hosting;

/// <summary>
/// How many threads the software renderer fills pixels on. Left to itself it starts one for every
/// core; past about eight they no longer draw a frame sooner, but each costs processor time of its own and
/// they crowd the game's thread out of its core and cache. A count the player set is kept.
/// </summary>
internal static partial class RendererThreads
{
    public const string Variable = "LP_NUM_THREADS";

    /// <summary>The count for a machine with <paramref name="processors"/> cores: two left to the game's thread and the rest of the machine, at most eight.</summary>
    public static int For(int processors) => Math.Clamp(processors - 2, 1, 8);

    /// <summary>The value to set, or null to keep <paramref name="current"/>, which the player set.</summary>
    public static string? Choose(string? current, int processors) =>
        string.IsNullOrWhiteSpace(current) ? For(processors).ToString(CultureInfo.InvariantCulture) : null;

    /// <summary>Sets the count before the window (and with it the renderer) starts.</summary>
    public static void Limit()
    {
        if (!OperatingSystem.IsLinux()) return;
        if (Choose(Environment.GetEnvironmentVariable(Variable), Environment.ProcessorCount) is not string count) return;
        // The renderer reads the native environment; the runtime's own copy is set too, for child processes.
        try
        {
            SetNative(Variable, count, 1);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return;
        }
        Environment.SetEnvironmentVariable(Variable, count);
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetNative(string name, string value, int overwrite);
}
