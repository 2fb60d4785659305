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
    public static void Finish() => Call(glFinish);

    /// <summary>Hands the driver every command given so far to carry out, without waiting for it.</summary>
    public static void Flush() => Call(glFlush);

    private static void Call(Action call)
    {
        if (missing) return;
        try
        {
            call();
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

    private const uint Texture2D = 0x0DE1;

    /// <summary>
    /// A depth texture with 8 bits of stencil beside 24 of depth, for a frame target whose draws
    /// mark pixels for later ones; 0 where the call cannot be made.
    /// </summary>
    public static uint DepthStencilTexture(int width, int height)
        => NearestTexture(width, height, 0x88F0, 0x84F9, 0x84FA); // depth 24, stencil 8; from packed 24 + 8 bits

    private const uint StencilTest = 0x0B90;
    private const uint Keep = 0x1E00;

    private const uint SamplesPassed = 0x8914;

    /// <summary>A new query for counting pixels drawn; 0 where the call cannot be made.</summary>
    public static unsafe uint NewPixelCount()
    {
        if (missing) return 0;
        try
        {
            uint id;
            glGenQueries(1, &id);
            return id;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            missing = true;
            return 0;
        }
    }

    /// <summary>Starts (or with <paramref name="start"/> false ends) counting the pixels drawn into the query.</summary>
    public static void CountPixels(uint query, bool start)
    {
        if (missing || query == 0) return;
        try
        {
            if (start) glBeginQuery(SamplesPassed, query);
            else glEndQuery(SamplesPassed);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            missing = true;
        }
    }

    /// <summary>The pixels a query counted, or -1 while the driver has not finished drawing them (without waiting for it).</summary>
    public static unsafe long PixelsCounted(uint query)
    {
        if (missing || query == 0) return -1;
        try
        {
            uint value;
            glGetQueryObjectuiv(query, 0x8867, &value); // whether the result is in
            if (value == 0) return -1;
            glGetQueryObjectuiv(query, 0x8866, &value); // the result
            return value;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            missing = true;
            return -1;
        }
    }

    /// <summary>How the depth test compares: a pixel's depth with the one stored.</summary>
    public enum DepthTest : uint
    {
        Greater = 0x0204,
        Less = 0x0201,
        LessOrEqual = 0x0203,
        Always = 0x0207,
    }

    /// <summary>Sets how the depth test compares (the drawing library's own is <see cref="DepthTest.LessOrEqual"/>).</summary>
    public static void DepthFunction(DepthTest test)
    {
        if (missing) return;
        try
        {
            glDepthFunc((uint)test);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            missing = true;
        }
    }

    private const uint ClipDistance0 = 0x3000;

    /// <summary>
    /// Turns the first <paramref name="count"/> clip distances the vertex stage writes on or off:
    /// the parts of a triangle where one is below 0 are cut away before any pixel is filled in.
    /// </summary>
    public static void ClipDistances(int count, bool on)
    {
        if (missing) return;
        try
        {
            for (uint i = 0; i < count; i++)
            {
                if (on) glEnable(ClipDistance0 + i);
                else glDisable(ClipDistance0 + i);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            missing = true;
        }
    }

    /// <summary>Clears the stencil of the target drawn into to 0.</summary>
    public static void ClearStencil() => Stencil(0x0400, 0, 0, Keep);

    /// <summary>From now on, pixels drawn mark the stencil with <paramref name="value"/> where they pass the depth test.</summary>
    public static void MarkStencil(int value) => Stencil(0, 0x0207, value, 0x1E01); // always; replace where drawn

    /// <summary>From now on, only pixels whose stencil holds <paramref name="value"/> are drawn, and the stencil is left as it is.</summary>
    public static void DrawOnStencil(int value) => Stencil(0, 0x0202, value, Keep); // equal

    /// <summary>Draws without the stencil again.</summary>
    public static void StencilOff() => Stencil(0, 0, 0, Keep);

    /// <summary>Clears the stencil (<paramref name="clear"/> set), or tests it with the function (none: off) and sets where drawn pixels put it.</summary>
    private static void Stencil(uint clear, uint function, int value, uint onPass)
    {
        if (missing) return;
        try
        {
            if (clear != 0)
            {
                glClearStencil(0);
                glClear(clear);
                return;
            }
            if (function == 0)
            {
                glDisable(StencilTest);
                return;
            }
            glEnable(StencilTest);
            glStencilMask(0xFF);
            glStencilFunc(function, value, 0xFF);
            glStencilOp(Keep, Keep, onPass);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            missing = true;
        }
    }

    /// <summary>
    /// A depth texture of 16 bits a texel, half what the drawing library makes, for depths that
    /// need no more (half the memory to fill, copy and read); 0 where the call cannot be made.
    /// </summary>
    public static uint DepthTexture16(int size)
        => NearestTexture(size, size, 0x81A5, 0x1902, 0x1403); // depth, 16 bits; from unsigned shorts

    /// <summary>An empty texture of the given formats, read without filtering; 0 where the call cannot be made.</summary>
    private static unsafe uint NearestTexture(int width, int height, int internalFormat, uint format, uint type)
    {
        if (missing) return 0;
        try
        {
            uint id;
            glGenTextures(1, &id);
            if (id == 0) return 0;
            glBindTexture(Texture2D, id);
            glTexImage2D(Texture2D, 0, internalFormat, width, height, 0, format, type, null);
            glTexParameteri(Texture2D, 0x2801, 0x2600); // min filter: nearest
            glTexParameteri(Texture2D, 0x2800, 0x2600); // mag filter: nearest
            glBindTexture(Texture2D, 0);
            return id;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            missing = true;
            return 0;
        }
    }

    /// <summary>
    /// Makes a depth texture answer lookups with the filtered result of comparing against it
    /// (1 lit, 0 shadowed, in between at edges): four comparisons in one lookup. False where the
    /// call cannot be made; the texture then keeps plain lookups.
    /// </summary>
    public static bool MakeComparingDepthTexture(uint texture)
    {
        if (missing) return false;
        try
        {
            glBindTexture(Texture2D, texture);
            glTexParameteri(Texture2D, 0x2801, 0x2601); // min filter: linear
            glTexParameteri(Texture2D, 0x2800, 0x2601); // mag filter: linear
            glTexParameteri(Texture2D, 0x2802, 0x812F); // wrap s: clamp to edge
            glTexParameteri(Texture2D, 0x2803, 0x812F); // wrap t: clamp to edge
            glTexParameteri(Texture2D, 0x884C, 0x884E); // compare mode: against the reference
            glTexParameteri(Texture2D, 0x884D, 0x0203); // compare function: reference <= stored depth is lit
            glBindTexture(Texture2D, 0);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            missing = true;
            return false;
        }
    }

    [LibraryImport(Library)]
    private static partial void glDepthFunc(uint function);

    [LibraryImport(Library)]
    private static unsafe partial void glGenQueries(int count, uint* queries);

    [LibraryImport(Library)]
    private static partial void glBeginQuery(uint target, uint query);

    [LibraryImport(Library)]
    private static partial void glEndQuery(uint target);

    [LibraryImport(Library)]
    private static unsafe partial void glGetQueryObjectuiv(uint query, uint name, uint* value);

    [LibraryImport(Library)]
    private static partial void glClearStencil(int value);

    [LibraryImport(Library)]
    private static partial void glClear(uint mask);

    [LibraryImport(Library)]
    private static partial void glEnable(uint capability);

    [LibraryImport(Library)]
    private static partial void glDisable(uint capability);

    [LibraryImport(Library)]
    private static partial void glStencilMask(uint mask);

    [LibraryImport(Library)]
    private static partial void glStencilFunc(uint function, int reference, uint mask);

    [LibraryImport(Library)]
    private static partial void glStencilOp(uint stencilFail, uint depthFail, uint pass);

    [LibraryImport(Library)]
    private static partial void glFinish();

    [LibraryImport(Library)]
    private static unsafe partial void glGenTextures(int count, uint* textures);

    [LibraryImport(Library)]
    private static unsafe partial void glTexImage2D(uint target, int level, int internalFormat, int width, int height, int border, uint format, uint type, void* pixels);

    [LibraryImport(Library)]
    private static partial void glFlush();

    [LibraryImport(Library)]
    private static partial void glBindTexture(uint target, uint texture);

    [LibraryImport(Library)]
    private static partial void glTexParameteri(uint target, uint name, int value);

    [LibraryImport(Library)]
    private static partial IntPtr glGetString(uint name);
}
