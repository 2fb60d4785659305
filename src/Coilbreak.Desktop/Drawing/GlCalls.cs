using System.Runtime.InteropServices;

namespace Coilbreak.Desktop.Drawing;

/// <summary>
/// The few OpenGL calls the drawing library does not pass on. They are plain GL 1.x entry
/// points, exported by the system's GL library that the window already loaded.
/// </summary>
internal static partial class GlCalls
{
    private const string Library = "libGL.so.1";
    private const uint RendererName = 0x1F01;

    private static bool missing = !OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD();

    /// <summary>Waits until the driver has finished every command given so far (for timing passes).</summary>
    public static void Finish()
    {
        if (missing) return;
        try
        {
            glFinish();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            missing = true;
        }
    }

    /// <summary>The driver's name for the renderer ("llvmpipe (LLVM ...)" for Mesa's software one), or "unknown".</summary>
    public static string Renderer()
    {
        if (missing) return "unknown";
        try
        {
            return Marshal.PtrToStringUTF8(glGetString(RendererName)) ?? "unknown";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            missing = true;
            return "unknown";
        }
    }

    [LibraryImport(Library)]
    private static partial void glFinish();

    [LibraryImport(Library)]
    private static partial IntPtr glGetString(uint name);
}
