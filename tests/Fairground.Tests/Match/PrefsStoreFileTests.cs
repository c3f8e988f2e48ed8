/*
 * Checks that saved preferences survive on disk, using real files in a temporary folder. Each test
 * opens a store, changes or damages what lies on disk, then opens another store on the same path
 * to see what a new process would read. Log lines are checked too, since a normal start must be
 * silent.
 */
namespace Fairground.Tests.Match;

public sealed class PrefsStoreFileTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so each gets its own folder. It is not created
    /// here: a first save has to work without it.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "fairground-prefs-" + Guid.NewGuid().ToString("N"));
    private string FilePath => Path.Combine(_dir, "prefs.json");

    public void Dispose()
    {
        // Deleting a missing folder would throw, hence the check.
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void Values_survive_a_new_process()
    {
        var first = PrefsStore.Open(FilePath, new LogBuffer());
        first.SetInt("Coins", -300);
        first.SetString("AreaGrp7", "carousel");
        Assert.True(first.Save());

        var log = new LogBuffer();
        var second = PrefsStore.Open(FilePath, log);
        Assert.Equal(-300, second.GetInt("Coins"));
        Assert.Equal("carousel", second.GetString("AreaGrp7"));
        Assert.False(second.IsDirty);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_damaged_file_is_set_aside_with_one_warning_and_the_store_starts_clean()
    {
        Directory.CreateDirectory(_dir);
        // JSON cut off before its closing braces, with text where a number belongs.
        File.WriteAllText(FilePath, "{\"ints\": {\"Coins\": \"lots\"");
        var log = new LogBuffer();

        var store = PrefsStore.Open(FilePath, log);

        Assert.False(store.HasKey("Coins"));
        var warning = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains(FilePath, warning.Text);
        Assert.False(File.Exists(FilePath));
        // The damaged content is kept unchanged under a new name, which frees the path for the
        // next save.
        Assert.Equal("{\"ints\": {\"Coins\": \"lots\"", File.ReadAllText(FilePath + ".damaged"));

        store.SetInt("Coins", 5);
        Assert.True(store.Save());
        Assert.Equal(5, PrefsStore.Open(FilePath, new LogBuffer()).GetInt("Coins"));
    }

    [Fact]
    public void A_crash_between_write_and_rename_leaves_the_old_file_whole()
    {
        var store = PrefsStore.Open(FilePath, new LogBuffer());
        store.SetInt("Coins", 100);
        // This save creates both the folder and the intact file that the reopened store must read.
        store.Save();
        // What a crash mid-save leaves: a half-written temporary file beside the intact one.
        File.WriteAllText(FilePath + ".tmp", "{\"ints\": {\"Coins\": 9");

        var log = new LogBuffer();
        var reopened = PrefsStore.Open(FilePath, log);
        Assert.Equal(100, reopened.GetInt("Coins"));
        Assert.Empty(log.Lines);

        reopened.SetInt("Coins", 200);
        Assert.True(reopened.Save()); // the leftover does not block the next save
        Assert.Equal(200, PrefsStore.Open(FilePath, new LogBuffer()).GetInt("Coins"));
    }
}
