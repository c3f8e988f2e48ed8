using System.Runtime.InteropServices;

namespace Fairground.Desktop.Window;

/// <summary>
/// Asks the X server for a connection before the window library is started: when it fails to reach a display
/// the library reports it but carries on into its renderer and crashes, so the host must know beforehand.
/// Only Linux needs this (the library's windows there are X11 windows); elsewhere a display is assumed.
/// </summary>
public static class DisplayProbe
{
    private delegate IntPtr OpenDisplay(IntPtr name);
    private delegate int CloseDisplay(IntPtr display);

    /// <summary>Why no window can be opened, or null when a display answers.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display)) return "no display is set (DISPLAY is empty)";
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)) return "the X11 library (libX11.so.6) is not installed";
        // Left loaded: the window library loads it again at once.
        if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close))
            return "the X11 library lacks XOpenDisplay";
        var connection = Marshal.GetDelegateForFunctionPointer<OpenDisplay>(open)(IntPtr.Zero);
        if (connection == IntPtr.Zero) return $"the display '{TextExcerpt.Of(display)}' cannot be reached";
        Marshal.GetDelegateForFunctionPointer<CloseDisplay>(close)(connection);
        return null;
    }
}
