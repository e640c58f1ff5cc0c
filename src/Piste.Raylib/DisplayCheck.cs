using System.Runtime.InteropServices;

namespace Piste.Raylib;

/// <summary>
/// Whether an X display can be opened. Opening a window without one crashes the native library
/// outright (no exception to catch), so hosts ask this first.
/// </summary>
public static partial class DisplayCheck
{
    // The probe's connection stays open for the life of the process. An X server with no clients
    // left resets itself, and a fresh virtual screen whose only client was this probe refused the
    // window while it reset (about one start in four under load): a crash in native code.
    private static IntPtr s_probe;

    public static bool IsDisplayAvailable()
    {
        if (!OperatingSystem.IsLinux())
        {
            return true;
        }

        if (s_probe != IntPtr.Zero)
        {
            return true;
        }

        try
        {
            s_probe = XOpenDisplay(IntPtr.Zero);
            return s_probe != IntPtr.Zero;
        }
        catch (DllNotFoundException)
        {
            return false;
        }
        catch (EntryPointNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);
}
