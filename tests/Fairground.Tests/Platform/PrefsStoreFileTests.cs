/*
 * Checks PrefsStore against real files: values saved by one store are read by a second one opened
 * on the same path, which stands for a new process. Damaged content and a leftover temporary file
 * are written by hand before opening. The LogBuffer passed to Open shows whether the store
 * complained.
 */
namespace Fairground.Tests.Platform;

public sealed class PrefsStoreFileTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each gets its own folder name. The folder
    /// is not created here, so the first save has to do it.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "fairground-prefs-" + Guid.NewGuid().ToString("N"));
    private string FilePath => Path.Combine(_dir, "prefs.json");

    public void Dispose()
    {
        // The folder is missing if a test failed before its first write, and Delete would then
        // throw.
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void Values_survive_a_new_process()
    {
        var first = PrefsStore.Open(FilePath, new LogBuffer());
        first.SetInt("Volume", -300);
        first.SetString("Name", "carousel");
        Assert.True(first.Save());

        var log = new LogBuffer();
        var second = PrefsStore.Open(FilePath, log);
        Assert.Equal(-300, second.GetInt("Volume"));
        Assert.Equal("carousel", second.GetString("Name"));
        Assert.False(second.IsDirty);
        Assert.Empty(log.Lines);
    }

    [Theory]
    [InlineData("{\"ints\": {\"Volume\": \"lots\"")]
    [InlineData("")]
    public void A_damaged_or_empty_file_is_set_aside_with_one_warning_and_the_store_starts_clean(string content)
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(FilePath, content);
        var log = new LogBuffer();

        var store = PrefsStore.Open(FilePath, log);

        Assert.False(store.HasKey("Volume"));
        var warning = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains(FilePath, warning.Text);
        // Opening alone must have moved the file away, with its content unchanged, since nothing
        // has been saved yet.
        Assert.False(File.Exists(FilePath));
        Assert.Equal(content, File.ReadAllText(FilePath + ".damaged"));

        store.SetInt("Volume", 5);
        Assert.True(store.Save());
        Assert.Equal(5, PrefsStore.Open(FilePath, new LogBuffer()).GetInt("Volume"));
    }

    [Fact]
    public void A_crash_between_write_and_rename_leaves_the_old_file_whole()
    {
        var store = PrefsStore.Open(FilePath, new LogBuffer());
        store.SetInt("Volume", 100);
        store.Save();
        // What a crash mid-save leaves: a half-written temporary file beside the intact one.
        File.WriteAllText(FilePath + ".tmp", "{\"ints\": {\"Volume\": 9");

        var log = new LogBuffer();
        var reopened = PrefsStore.Open(FilePath, log);
        Assert.Equal(100, reopened.GetInt("Volume"));
        // The half-written file is neither read nor reported.
        Assert.Empty(log.Lines);

        reopened.SetInt("Volume", 200);
        Assert.True(reopened.Save()); // the leftover does not block the next save
        Assert.Equal(200, PrefsStore.Open(FilePath, new LogBuffer()).GetInt("Volume"));
    }
}
