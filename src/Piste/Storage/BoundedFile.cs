using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Piste;

/// <summary>
/// Reads a whole file that may not be what its name promises. A device claims a length of 0 and
/// never ends (<c>/dev/zero</c>), and opening a named pipe waits for a writer that may never come:
/// the read stops past a limit, and the file is opened without waiting.
/// </summary>
public static class BoundedFile
{
    private const int ReadOnly = 0;
    private const int LinuxNonBlocking = 0x800;
    private const int LinuxCloseOnExec = 0x80000;
    private const int MacNonBlocking = 0x4;
    private const int MacCloseOnExec = 0x1000000;

    /// <summary>
    /// The bytes of <paramref name="path"/>, or null with a one-line <paramref name="problem"/> (without
    /// the path) when it is a folder, cannot be read, or holds more than <paramref name="maxBytes"/>.
    /// </summary>
    public static byte[]? TryRead(string path, long maxBytes, out string? problem)
    {
        ArgumentNullException.ThrowIfNull(path);
        problem = null;
        try
        {
            if (Directory.Exists(path))
            {
                problem = "cannot read: it is a folder, not a file";
                return null;
            }

            using FileStream stream = Open(path);
            var buffer = new MemoryStream();
            byte[] chunk = new byte[64 * 1024];
            int read;
            while ((read = stream.Read(chunk)) > 0)
            {
                if (buffer.Length + read > maxBytes)
                {
                    problem = $"is more than {maxBytes} bytes; it may be at most {maxBytes}";
                    return null;
                }

                buffer.Write(chunk, 0, read);
            }

            return buffer.ToArray();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = $"cannot read: {e.Message}";
            return null;
        }
    }

    private static FileStream Open(string path)
    {
        int flags;
        if (OperatingSystem.IsLinux())
        {
            flags = ReadOnly | LinuxNonBlocking | LinuxCloseOnExec;
        }
        else if (OperatingSystem.IsMacOS())
        {
            flags = ReadOnly | MacNonBlocking | MacCloseOnExec;
        }
        else
        {
            return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 1);
        }

        if (!File.Exists(path))
        {
            throw new FileNotFoundException($"Could not find file '{path}'.", path);
        }

        int handle = Native.open(path, flags);
        if (handle < 0)
        {
            string reason = Marshal.GetLastPInvokeErrorMessage();
            throw Marshal.GetLastPInvokeError() == 13 ? new UnauthorizedAccessException(reason) : new IOException(reason);
        }

        return new FileStream(new SafeFileHandle(handle, ownsHandle: true), FileAccess.Read, bufferSize: 1);
    }

    private static class Native
    {
        [DllImport("libc", SetLastError = true)]
        public static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);
    }
}
