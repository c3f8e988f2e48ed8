using System.Runtime.InteropServices;

namespace Fairground.Desktop.Drawing;

/// <summary>
/// Hands the commands given so far to the GL driver without waiting for them. Under software rendering the
/// rasteriser threads then start on what is already submitted while this thread prepares the rest of the
/// frame, instead of all of it waiting for the buffer swap. Where the GL library or its glFlush cannot be
/// found, flushing does nothing (the swap still draws everything).
/// </summary>
public static unsafe class GlFlush
{
    private static readonly delegate* unmanaged<void> Flush = Find();

    public static void Now()
    {
        if (Flush != null) Flush();
    }

    private static delegate* unmanaged<void> Find()
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so"];
        foreach (var name in names)
        {
            if (NativeLibrary.TryLoad(name, out var lib) && NativeLibrary.TryGetExport(lib, "glFlush", out var fn))
                return (delegate* unmanaged<void>)fn;
        }
        return null;
    }
}
