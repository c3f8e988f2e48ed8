using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Fairground.Platform.Storage;

/// <summary>
/// Flushes a written file to the disk and throws when that fails. The runtime's own flush lets some failures
/// pass on Unix, and a save must not put a file that may not be on the disk in place of one that is.
/// </summary>
internal static class DiskFlush
{
    private static bool _fsyncMissing;

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static extern int FSync(int fd);

    public static void Flush(SafeFileHandle handle)
    {
        if (OperatingSystem.IsWindows() || _fsyncMissing) { RandomAccess.FlushToDisk(handle); return; }
        bool added = false;
        try
        {
            handle.DangerousAddRef(ref added);
            if (FSync((int)handle.DangerousGetHandle()) != 0)
                throw new IOException("the file could not be flushed to the disk: " + Marshal.GetLastPInvokeErrorMessage());
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _fsyncMissing = true;
            RandomAccess.FlushToDisk(handle);
        }
        finally
        {
            if (added) handle.DangerousRelease();
        }
    }
}
