using System.Runtime.InteropServices;

namespace Lanehold.Desktop;

/// <summary>
/// glFlush, which raylib does not offer: it hands the commands issued so far to the driver without
/// waiting for them. On a software renderer the rasteriser threads then draw that part of the frame
/// while this thread is still issuing the rest; left alone, they would only start when the frame is
/// presented. glFlush is as old as OpenGL, so every platform's GL library exports it by name.
/// </summary>
internal static unsafe class GlFlush
{
    private static readonly delegate* unmanaged<void> Flush = Find();

    /// <summary>False where no GL library could be found; <see cref="Now"/> then does nothing.</summary>
    public static bool Available => Flush != null;

    public static void Now()
    {
        if (Flush != null)
        {
            Flush();
        }
    }

    private static delegate* unmanaged<void> Find()
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
        foreach (var name in names)
        {
            if (NativeLibrary.TryLoad(name, out var library) && NativeLibrary.TryGetExport(library, "glFlush", out var flush))
            {
                return (delegate* unmanaged<void>)flush;
            }
        }
        return null;
    }
}
