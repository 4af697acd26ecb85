using System.Runtime.InteropServices;

namespace Vorn.Platform.Raylib;

/// <summary>
/// Hands the drawing queued so far to the graphics driver without waiting for it. A software renderer starts filling
/// pixels on its worker threads only when asked to, so flushing the scene before the interface is built lets its
/// pixels be filled while the window's thread goes on.
/// </summary>
internal static unsafe class GlFlush
{
    private static readonly delegate* unmanaged<void> s_flush = Resolve();

    /// <summary>Whether the system's OpenGL library gave its flush entry.</summary>
    public static bool IsAvailable => s_flush != null;

    /// <summary>Sends Raylib's pending batch and every queued command on to the driver.</summary>
    public static void Flush()
    {
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        if (s_flush != null)
        {
            s_flush();
        }
    }

    private static delegate* unmanaged<void> Resolve()
    {
        var library = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        return NativeLibrary.TryLoad(library, out var handle) && NativeLibrary.TryGetExport(handle, "glFlush", out var entry)
            ? (delegate* unmanaged<void>)entry
            : null;
    }
}
