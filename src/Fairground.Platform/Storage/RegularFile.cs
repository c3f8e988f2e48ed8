using System.Globalization;
using System.Runtime.InteropServices;
using Fairground.Platform.Core;

namespace Fairground.Platform.Storage;

/// <summary>
/// Reads a whole file only when it is a regular file of a bounded size: a pipe would block the reader
/// forever, a device such as /dev/zero never ends, and a huge file would be held in memory whole. Every
/// problem comes back as a short phrase ("is a folder", "is larger than 16 MB") for the caller's message.
/// </summary>
public static class RegularFile
{
    /// <summary>Far above any real park or store file.</summary>
    public const long DefaultMaxBytes = 16L * 1024 * 1024;

    /// <summary>What stands in the way of reading <paramref name="path"/> as a file of at most <paramref name="maxBytes"/>, or null.</summary>
    public static string? Problem(string path, long maxBytes = DefaultMaxBytes)
    {
        var kind = FileKinds.Of(path, out long size);
        return kind switch
        {
            FileKind.Missing => LinkTarget(path) is { } target
                ? $"is a link to '{TextExcerpt.Of(target, 200)}', which does not exist"
                : "does not exist",
            FileKind.Folder => "is a folder, not a file",
            FileKind.Special => "is not a regular file (a pipe, device or socket)",
            _ when size > maxBytes => $"is larger than {Size(maxBytes)} ({Size(size)})",
            _ => null,
        };
    }

    /// <summary>The file's bytes, or null with the <paramref name="problem"/> (see <see cref="Problem"/>; an I/O error's own message otherwise).</summary>
    public static byte[]? TryReadAll(string path, out string problem, long maxBytes = DefaultMaxBytes)
    {
        problem = Problem(path, maxBytes) ?? "";
        if (problem.Length > 0) return null;
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
            // Read to the cap and one byte past it: a file that grew (or was swapped) since the check still stops there.
            var buffer = new byte[Math.Min(maxBytes + 1, Math.Max(stream.Length + 1, 1))];
            int total = 0;
            while (true)
            {
                if (total == buffer.Length)
                {
                    if (buffer.Length > maxBytes) { problem = $"is larger than {Size(maxBytes)}"; return null; }
                    Array.Resize(ref buffer, (int)Math.Min(maxBytes + 1, (long)buffer.Length * 2));
                }
                int n = stream.Read(buffer, total, buffer.Length - total);
                if (n == 0) break;
                total += n;
            }
            if (total > maxBytes) { problem = $"is larger than {Size(maxBytes)}"; return null; }
            if (total != buffer.Length) Array.Resize(ref buffer, total);
            return buffer;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            problem = $"cannot be read ({e.Message})";
            return null;
        }
    }

    /// <summary>Where a dangling symbolic link at <paramref name="path"/> points, or null.</summary>
    public static string? LinkTarget(string path)
    {
        try { return new FileInfo(path).LinkTarget; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException) { return null; }
    }

    /// <summary>A byte count for people: "16 MB", "1.2 GB", "300 KB", "12 bytes".</summary>
    public static string Size(long bytes)
    {
        var inv = CultureInfo.InvariantCulture;
        if (bytes >= 1L << 30) return (bytes / (double)(1L << 30)).ToString("0.#", inv) + " GB";
        if (bytes >= 1L << 20) return (bytes / (double)(1L << 20)).ToString("0.#", inv) + " MB";
        if (bytes >= 1L << 10) return (bytes / (double)(1L << 10)).ToString("0.#", inv) + " KB";
        return bytes.ToString(inv) + " bytes";
    }
}

internal enum FileKind { Missing, Folder, Regular, Special }

/// <summary>
/// What a path names, following links. On Linux the kernel's statx gives the file type (the runtime's own
/// file info cannot tell a pipe or a device from a file); elsewhere the runtime's view is used.
/// </summary>
internal static class FileKinds
{
    private const int AtFdCwd = -100;
    private const uint StatxType = 0x1, StatxSize = 0x200;
    private const int ModeTypeMask = 0xF000, ModeRegular = 0x8000, ModeFolder = 0x4000;
    private const int ENOENT = 2, ENOTDIR = 20;
    private static bool _statxMissing;

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    private static extern int Statx(int dirFd, string path, int flags, uint mask, [Out] byte[] buffer);

    public static FileKind Of(string path, out long size)
    {
        size = 0;
        if (OperatingSystem.IsLinux() && !_statxMissing)
        {
            // struct statx is 256 bytes on every architecture: mode (u16) at 28, size (u64) at 40.
            var buffer = new byte[256];
            try
            {
                if (Statx(AtFdCwd, path, 0, StatxType | StatxSize, buffer) == 0)
                {
                    int mode = BitConverter.ToUInt16(buffer, 28) & ModeTypeMask;
                    size = BitConverter.ToInt64(buffer, 40);
                    return mode == ModeRegular ? FileKind.Regular : mode == ModeFolder ? FileKind.Folder : FileKind.Special;
                }
                int errno = Marshal.GetLastPInvokeError();
                if (errno is ENOENT or ENOTDIR) return FileKind.Missing;
                if (errno != 38 /* ENOSYS: an old kernel */) return Fallback(path, out size);
                _statxMissing = true;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { _statxMissing = true; }
        }
        return Fallback(path, out size);
    }

    private static FileKind Fallback(string path, out long size)
    {
        size = 0;
        if (Directory.Exists(path)) return FileKind.Folder;
        var info = new FileInfo(path);
        if (!info.Exists) return FileKind.Missing;
        if (info.LinkTarget != null && info.ResolveLinkTarget(returnFinalTarget: true) is not { Exists: true }) return FileKind.Missing;
        size = info.Length;
        return FileKind.Regular;
    }
}
