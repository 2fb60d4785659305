using System.Runtime.InteropServices;

namespace Coilbreak.Engine;

/// <summary>The C library's open, for the one case the runtime's file API cannot express: opening without waiting on a pipe.</summary>
internal static class UnixFile
{
    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    internal static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);
}
