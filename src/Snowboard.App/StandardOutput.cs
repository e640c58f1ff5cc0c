using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Snowboard.App;

/// <summary>
/// Keeps standard output for the run's one JSON line. The native libraries print their own notes
/// (the graphics library's warnings) straight to the process's standard output; at start that
/// channel is moved to standard error, and the summary is written to a copy of the real one.
/// </summary>
internal static class StandardOutput
{
    private const int OutputChannel = 1;
    private const int ErrorChannel = 2;

    /// <summary>A writer on the real standard output; on a platform without the calls, the console's own.</summary>
    public static TextWriter TakeForSummary()
    {
        if (!(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS()))
        {
            return Console.Out;
        }

        Console.Out.Flush();
        int saved = Native.dup(OutputChannel);
        if (saved < 0 || Native.dup2(ErrorChannel, OutputChannel) < 0)
        {
            if (saved >= 0)
            {
                _ = Native.close(saved);
            }

            return Console.Out;
        }

        var stream = new FileStream(new SafeFileHandle(saved, ownsHandle: true), FileAccess.Write, bufferSize: 1);
        return new StreamWriter(stream, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false)) { AutoFlush = true };
    }

    private static class Native
    {
        [DllImport("libc", SetLastError = true)]
        public static extern int dup(int channel);

        [DllImport("libc", SetLastError = true)]
        public static extern int dup2(int from, int to);

        [DllImport("libc", SetLastError = true)]
        public static extern int close(int channel);
    }
}
