using System.Runtime.InteropServices;

namespace Coilbreak.Engine;

/// <summary>The C library's open, for the one case the runtime's file API cannot express: opening without waiting on a pipe.</summary>
internal static class UnixFile
{
    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    internal static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    private static extern int Statx(int dirFd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] buffer);

    /// <summary>The size of the record <see cref="LinkCount"/> reads into.</summary>
    internal const int StatBytes = 256;

    /// <summary>How many names the file has (its hard links); 1 when it does not exist or cannot be asked. The buffer is the caller's, of <see cref="StatBytes"/>.</summary>
    internal static int LinkCount(string path, byte[] buffer)
    {
        if (!OperatingSystem.IsLinux() || !File.Exists(path)) return 1;
        const int CurrentFolder = -100;
        const uint LinkCountField = 0x4;
        // the layout of this record is the same on every processor: the link count at byte 16
        try
        {
            if (Statx(CurrentFolder, path, 0, LinkCountField, buffer) != 0) return 1;
        }
        catch (EntryPointNotFoundException)
        {
            return 1;
        }
        return Math.Max(1, BitConverter.ToInt32(buffer, 16));
    }
}
