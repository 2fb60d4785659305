using System.Runtime.InteropServices;

namespace Coilbreak.Engine;

/// <summary>The C library's open, for the one case the runtime's file API cannot express: opening without waiting on a pipe.</summary>
internal static class UnixFile
{
    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    internal static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    private static extern int Statx(int dirFd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] buffer);

    /// <summary>The size of the record <see cref="LinkCount"/> and <see cref="IsSymbolicLink"/> read into.</summary>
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

    /// <summary>Whether the name itself is a symbolic link (not followed); null when this system cannot be asked so. The buffer is the caller's, of <see cref="StatBytes"/>.</summary>
    internal static bool? IsSymbolicLink(string path, byte[] buffer)
    {
        if (!OperatingSystem.IsLinux()) return null;
        const int CurrentFolder = -100, NoFollow = 0x100, NoSuchName = 2, NotAFolder = 20;
        const uint TypeField = 0x1;
        try
        {
            if (Statx(CurrentFolder, path, NoFollow, TypeField, buffer) != 0)
                return Marshal.GetLastPInvokeError() is NoSuchName or NotAFolder ? false : null;
        }
        catch (EntryPointNotFoundException)
        {
            return null;
        }
        // the file's type is in the top bits of its mode, at byte 28
        const int TypeBits = 0xF000, Link = 0xA000;
        return (BitConverter.ToUInt16(buffer, 28) & TypeBits) == Link;
    }
}
