using System.Runtime.InteropServices;

namespace Piste.Raylib;

/// <summary>
/// OpenGL's glFlush, which raylib does not wrap: it hands the driver what has been drawn so far.
/// Software GL bins a frame's triangles on the main thread and rasterises them on its own threads
/// only once handed over; a flush in the middle of the scene lets them start on the first part
/// while the main thread goes on with the rest. Does nothing where the GL library cannot be found.
/// </summary>
internal static unsafe class GlFlush
{
    private static readonly delegate* unmanaged<void> s_flush = Find();

    public static void Now()
    {
        if (s_flush != null)
        {
            s_flush();
        }
    }

    private static delegate* unmanaged<void> Find()
    {
        string library = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        return NativeLibrary.TryLoad(library, out IntPtr handle) && NativeLibrary.TryGetExport(handle, "glFlush", out IntPtr flush)
            ? (delegate* unmanaged<void>)flush
            : null;
    }
}
