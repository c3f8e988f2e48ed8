/*
 * Checks how RegularFile.TryReadAll and PrefsStore.Open treat paths that hold no ordinary file of
 * a sensible size. Each test gets its own temporary folder, Fifo and Sparse put the odd entries
 * into it, and Dispose removes it with all it holds. Both tests return early off Linux, because
 * they lean on mkfifo and, in the first, on /dev/zero.
 */
using System.Diagnostics;

namespace Fairground.Tests.Platform;

/// <summary>Files that are no plain file (a pipe, a device, a folder, a dangling link) or far too large for a park or a store.</summary>
public sealed class SpecialFileTests : IDisposable
{
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("special-files");
    private string In(string name) => Path.Combine(_dir.FullName, name);

    public void Dispose() => _dir.Delete(true);

    /// <summary>
    /// Waits for mkfifo to end, as the pipe must exist before its path is used; a non-zero exit
    /// fails here instead of later as a missing file.
    /// </summary>
    private string Fifo(string name)
    {
        var path = In(name);
        using var p = Process.Start(new ProcessStartInfo("mkfifo", path) { UseShellExecute = false })!;
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
        return path;
    }

    private string Sparse(string name, long length)
    {
        var path = In(name);
        // SetLength gives the file its size without any content being written, so one byte over
        // the limit is cheap to make.
        using (var f = File.Create(path)) f.SetLength(length);
        return path;
    }

    [Fact]
    public void Each_kind_of_unreadable_path_is_named_and_nothing_blocks_or_fills_memory()
    {
        if (!OperatingSystem.IsLinux()) return;
        File.CreateSymbolicLink(In("dangling"), In("gone"));
        var cases = new (string Path, string Problem)[]
        {
            (Fifo("pipe"), "is not a regular file"),
            ("/dev/zero", "is not a regular file"),
            (_dir.FullName, "is a folder"),
            (In("dangling"), "is a link to"),
            (In("none.json"), "does not exist"),
            (Sparse("huge.json", RegularFile.DefaultMaxBytes + 1), "is larger than 16 MB"),
        };
        foreach (var (path, problem) in cases)
        {
            Assert.Null(RegularFile.TryReadAll(path, out var said));
            Assert.StartsWith(problem, said);
        }
        File.WriteAllText(In("park.json"), "{}");
        Assert.Equal("{}"u8.ToArray(), RegularFile.TryReadAll(In("park.json"), out _));
    }

    [Fact]
    public void A_store_file_that_is_a_pipe_or_too_large_is_set_aside_like_a_damaged_one()
    {
        if (!OperatingSystem.IsLinux()) return;
        foreach (var path in new[] { Fifo("prefs.json"), Sparse("settings.json", RegularFile.DefaultMaxBytes + 1) })
        {
            var log = new LogBuffer();
            var store = PrefsStore.Open(path, log);
            Assert.Empty(store.Keys);
            Assert.True(File.Exists(path + ".damaged"), path);
            Assert.Contains("could not be read", Assert.Single(log.Lines).Text);
            // The path must be usable again once the bad file is moved: the value saved here is
            // read back by a second store.
            store.SetInt("Volume", 7);
            Assert.True(store.Save());
            Assert.Equal(7, PrefsStore.Open(path, new LogBuffer()).GetInt("Volume"));
        }
    }
}
