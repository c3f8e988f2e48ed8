using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Fairground.Desktop.Audio;

/// <summary>
/// On a machine without a sound card the ALSA library prints a screenful of configuration errors while the
/// device is probed. The host reports the missing device in one line of its own, so those messages are
/// silenced (unless --verbose). Where ALSA is not present this does nothing.
/// </summary>
public static unsafe class AlsaMessages
{
    [DllImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
    private static extern int SetHandler(delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void> handler);

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Ignore(sbyte* file, int line, sbyte* function, int error, sbyte* format) { }

    public static void Silence()
    {
        if (!OperatingSystem.IsLinux()) return;
        try { SetHandler(&Ignore); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException) { }
    }
}
