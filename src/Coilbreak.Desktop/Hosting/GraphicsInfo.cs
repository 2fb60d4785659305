using System.Reflection;
using System.Runtime.InteropServices;

namespace Coilbreak.Desktop.Hosting;

/// <summary>What a log needs first to make sense of a report: the game's build and the OpenGL driver it draws with.</summary>
internal static partial class GraphicsInfo
{
    private const uint GlVendor = 0x1F00, GlRenderer = 0x1F01, GlVersion = 0x1F02;

    /// <summary>The game's version as built, with its source revision where the build knew it.</summary>
    public static string GameVersion()
    {
        var assembly = typeof(GraphicsInfo).Assembly;
        return assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
            ?? assembly.GetName().Version?.ToString() ?? "unknown";
    }

    /// <summary>The driver's own names for the renderer, after the window's context is made current.</summary>
    public static string Renderer()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return "unknown";
        try
        {
            string? renderer = Text(GlRenderer);
            if (renderer == null) return "unknown";
            return $"{renderer} (OpenGL {Text(GlVersion) ?? "?"}, {Text(GlVendor) ?? "?"})";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return "unknown";
        }
    }

    private static string? Text(uint name) => Marshal.PtrToStringUTF8(glGetString(name));

    [LibraryImport("libGL.so.1")]
    private static partial IntPtr glGetString(uint name);
}
