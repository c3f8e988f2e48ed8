/*
 * Checks how PrefsStore behaves when its file cannot be written or cannot be read as saved values.
 * Each test works in a temporary folder of its own, deleted in the finally block, and reads the
 * store's warnings from a LogBuffer.
 */
namespace Fairground.Tests.Platform;

public class PrefsStoreSaveTests
{
    [Fact]
    public void A_folder_that_cannot_be_written_keeps_the_values_and_warns_once()
    {
        var dir = Directory.CreateTempSubdirectory("prefs-blocked");
        try
        {
            // A file where the data folder should be: no folder can be made there, not even by root.
            var blocked = Path.Combine(dir.FullName, "data");
            File.WriteAllText(blocked, "not a folder");
            var log = new LogBuffer();
            var store = PrefsStore.Open(Path.Combine(blocked, "prefs.json"), log);
            store.SetInt("Coins", 300);
            Assert.False(store.Save());
            store.SetInt("Coins", 400);
            // The second failure must be reported to the caller again but not logged again:
            // Assert.Single below fails on two matching warnings as well as on none.
            Assert.False(store.Save());
            Assert.Equal(400, store.GetInt("Coins"));
            Assert.Single(log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("could not be saved"));
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void An_empty_file_is_set_aside_and_the_store_starts_clean()
    {
        var dir = Directory.CreateTempSubdirectory("prefs-empty");
        try
        {
            var path = Path.Combine(dir.FullName, "prefs.json");
            File.WriteAllText(path, "");
            var log = new LogBuffer();
            var store = PrefsStore.Open(path, log);
            // A file of no length holds no JSON, so it counts as damaged and is kept under a new
            // name.
            Assert.False(store.HasKey("Coins"));
            Assert.True(File.Exists(path + ".damaged"));
            Assert.Single(log.Lines, l => l.Level == LogLevel.Warning);
        }
        finally { dir.Delete(true); }
    }
}
