/*
 * Checks how PrefsStore behaves when saving fails, and that it reads JSON as other programs may
 * write it. Failures are forced in two ways, by a path that cannot become a folder and by a flush
 * delegate that throws, and in both a store that keeps failing must warn just once.
 */
namespace Fairground.Tests.Platform;

public sealed class PrefsStoreSaveTests : IDisposable
{
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("prefs-save");

    public void Dispose() => _dir.Delete(true);

    [Fact]
    public void A_folder_that_cannot_be_written_keeps_the_values_and_warns_once()
    {
        // A file where the data folder should be: no folder can be made there, not even by root.
        var blocked = Path.Combine(_dir.FullName, "data");
        File.WriteAllText(blocked, "not a folder");
        var log = new LogBuffer();
        var store = PrefsStore.Open(Path.Combine(blocked, "prefs.json"), log);
        store.SetInt("Volume", 300);
        Assert.False(store.Save());
        // The second failure must also return false but add no further warning, and the value set
        // last stays readable in memory.
        store.SetInt("Volume", 400);
        Assert.False(store.Save());
        Assert.Equal(400, store.GetInt("Volume"));
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("could not be saved"));
    }

    [Fact]
    public void A_file_with_a_byte_order_mark_and_numbers_with_exponents_is_read()
    {
        var path = Path.Combine(_dir.FullName, "settings.json");
        // The three leading bytes are the UTF-8 mark. 1e3 and 2.0 are whole numbers in unusual
        // notation and must be read as 1000 and 2.
        File.WriteAllBytes(path, [0xEF, 0xBB, 0xBF, .. "{\"ints\": {\"Volume\": 1e3, \"Level\": 2.0}, \"strings\": {}}"u8]);
        var log = new LogBuffer();
        var store = PrefsStore.Open(path, log);
        Assert.Equal((1000, 2), (store.GetInt("Volume"), store.GetInt("Level")));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_failed_flush_keeps_the_old_file_and_warns_once_naming_the_store()
    {
        var path = Path.Combine(_dir.FullName, "prefs.json");
        var good = PrefsStore.Open(path, new LogBuffer());
        good.SetInt("Volume", 100);
        Assert.True(good.Save());

        var log = new LogBuffer();
        // The last argument takes the place of the flush, so every save of this store fails after
        // the good file already exists.
        var failing = PrefsStore.Open(path, log, "engine store", _ => throw new IOException("Input/output error"));
        for (int volume = 200; volume <= 400; volume += 100)
        {
            failing.SetInt("Volume", volume);
            Assert.False(failing.Save());
        }
        // A fresh store shows what is on disk: still 100, after failed saves of 200, 300 and 400.
        Assert.Equal(100, PrefsStore.Open(path, new LogBuffer()).GetInt("Volume"));
        Assert.False(File.Exists(path + ".tmp"));
        var warning = Assert.Single(log.Lines);
        Assert.StartsWith("The engine store could not be saved", warning.Text);
    }
}
