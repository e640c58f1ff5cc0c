using System.Runtime.InteropServices;

namespace Piste;

/// <summary>
/// Flushes a folder's own entry list to the device. A rename survives a crashed process at once,
/// but only survives a power cut once the folder holding it has been synced; .NET has no call for it.
/// </summary>
internal static class FolderSync
{
    private const int ReadOnly = 0;
    private const int LinuxDirectoryOnly = 0x10000;
    private const int MacDirectoryOnly = 0x100000;

    /// <summary>Best effort: a platform or file system that cannot sync a folder is left as it is.</summary>
    public static void Flush(string folder)
    {
        int directoryOnly;
        if (OperatingSystem.IsLinux())
        {
            directoryOnly = LinuxDirectoryOnly;
        }
        else if (OperatingSystem.IsMacOS())
        {
            directoryOnly = MacDirectoryOnly;
        }
        else
        {
            return;
        }

        int handle = Native.open(folder, ReadOnly | directoryOnly);
        if (handle < 0)
        {
            return;
        }

        _ = Native.fsync(handle);
        _ = Native.close(handle);
    }

    private static class Native
    {
        [DllImport("libc", SetLastError = true)]
        public static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

        [DllImport("libc", SetLastError = true)]
        public static extern int fsync(int handle);

        [DllImport("libc", SetLastError = true)]
        public static extern int close(int handle);
    }
}
