using System.Text.Json;
using Microsoft.Win32.SafeHandles;
using Fairground.Platform.Core;

namespace Fairground.Platform.Storage;

/// <summary>
/// The persistent key-value store: ints and strings by key, kept in memory and, when a file is given, saved to
/// it by writing a temporary file and renaming it over the old one (so a crash mid-save leaves the old file whole).
/// A damaged file (or one that is no regular file, or larger than <see cref="RegularFile.DefaultMaxBytes"/>) is
/// moved aside and the store starts empty with one warning. A save whose flush to disk fails keeps the old file.
/// </summary>
public sealed class PrefsStore
{
    private readonly Dictionary<string, int> _ints = new();
    private readonly Dictionary<string, string> _strings = new();
    private LogBuffer? _log;
    private bool _saveFailureReported;
    private string _title = DefaultTitle;
    private Action<SafeFileHandle> _flush = DiskFlush.Flush;

    /// <summary>How the warnings name a store unless told otherwise.</summary>
    public const string DefaultTitle = "settings";

    public string? FilePath { get; private set; }
    public bool IsDirty { get; private set; }
    /// <summary>The last save's failure, if any (a read-only folder, a full disk).</summary>
    public string? LastSaveError { get; private set; }

    public PrefsStore() { }

    /// <summary>
    /// A store backed by <paramref name="filePath"/>, read at once; problems go to <paramref name="log"/>, naming the
    /// store as <paramref name="title"/> ("settings", "engine store", "records").
    /// </summary>
    public static PrefsStore Open(string filePath, LogBuffer log, string title = DefaultTitle) => Open(filePath, log, title, null);

    /// <summary>As <see cref="Open(string, LogBuffer, string)"/>, flushing each saved file to disk through <paramref name="flush"/> (which throws on failure).</summary>
    internal static PrefsStore Open(string filePath, LogBuffer log, string title, Action<SafeFileHandle>? flush)
    {
        var store = new PrefsStore { FilePath = filePath, _log = log, _title = title };
        if (flush != null) store._flush = flush;
        store.Load(log);
        store.PrepareSaving();
        return store;
    }

    public int GetInt(string key, int defaultValue = 0) => _ints.TryGetValue(key, out var v) ? v : defaultValue;
    public string GetString(string key, string defaultValue = "") => _strings.TryGetValue(key, out var v) ? v : defaultValue;
    public bool HasKey(string key) => _ints.ContainsKey(key) || _strings.ContainsKey(key);

    public void SetInt(string key, int value)
    {
        _strings.Remove(key);
        if (_ints.TryGetValue(key, out var old) && old == value) return;
        _ints[key] = value;
        IsDirty = true;
    }

    public void SetString(string key, string value)
    {
        _ints.Remove(key);
        if (_strings.TryGetValue(key, out var old) && old == value) return;
        _strings[key] = value;
        IsDirty = true;
    }

    public void DeleteKey(string key)
    {
        if (_ints.Remove(key) | _strings.Remove(key)) IsDirty = true;
    }

    public void DeleteAll()
    {
        if (_ints.Count == 0 && _strings.Count == 0) return;
        _ints.Clear();
        _strings.Clear();
        IsDirty = true;
    }

    public IEnumerable<string> Keys => _ints.Keys.Concat(_strings.Keys);

    // Reused from save to save: a store saved every second of play writes its file without making garbage.
    private readonly List<string> _sortedKeys = new();
    // Room for the store of a large park (a key per plot) before the buffer grows.
    private readonly System.Buffers.ArrayBufferWriter<byte> _buffer = new(16384);
    private Utf8JsonWriter? _writer;
    private string? _tmpPath;
    private bool _folderReady;

    /// <summary>Writes the store to its file when it has one and something changed. Never throws.</summary>
    public bool Save()
    {
        if (FilePath == null || !IsDirty) return true;
        try
        {
            if (!_folderReady)
            {
                var dir = Path.GetDirectoryName(FilePath);
                if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
                _folderReady = true;
            }
            WriteJson();
            var tmp = _tmpPath ??= FilePath + ".tmp";
            try
            {
                using var handle = File.OpenHandle(tmp, FileMode.Create, FileAccess.Write, FileShare.None);
                RandomAccess.Write(handle, _buffer.WrittenSpan, 0);
                _flush(handle);
            }
            catch (IOException)
            {
                // Not renamed over the old file: a copy that may not be on the disk must not replace one that is.
                TryDelete(tmp);
                throw;
            }
            File.Move(tmp, FilePath, overwrite: true);
            IsDirty = false;
            LastSaveError = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            LastSaveError = e.Message;
            // The folder may have gone: made again at the next try.
            _folderReady = false;
            // Said once: the game goes on with the values in memory and tries again at the next change.
            if (!_saveFailureReported)
            {
                _saveFailureReported = true;
                _log?.Write(LogLevel.Warning, $"The {_title} could not be saved to {FilePath} ({e.Message}); the values are kept for this run only.");
            }
            return false;
        }
    }

    /// <summary>
    /// Makes what every save reuses, at opening rather than at the first autosave (in the middle of play): the
    /// writer, the temporary file's name and the buffer, by writing the store into it once (nothing is saved).
    /// </summary>
    private void PrepareSaving()
    {
        _tmpPath = FilePath + ".tmp";
        WriteJson();
    }

    /// <summary>The store as indented JSON, keys in ordinal order, into the reused buffer.</summary>
    private void WriteJson()
    {
        _buffer.ResetWrittenCount();
        if (_writer == null) _writer = new Utf8JsonWriter(_buffer, new JsonWriterOptions { Indented = true });
        else _writer.Reset(_buffer);
        var writer = _writer;
        writer.WriteStartObject();
        writer.WriteStartObject("ints");
        SortKeys(_ints.Keys);
        foreach (var key in _sortedKeys) writer.WriteNumber(key, _ints[key]);
        writer.WriteEndObject();
        writer.WriteStartObject("strings");
        SortKeys(_strings.Keys);
        foreach (var key in _sortedKeys) writer.WriteString(key, _strings[key]);
        writer.WriteEndObject();
        writer.WriteEndObject();
        writer.Flush();
    }

    private void SortKeys<T>(Dictionary<string, T>.KeyCollection keys)
    {
        _sortedKeys.Clear();
        foreach (var k in keys) _sortedKeys.Add(k);
        _sortedKeys.Sort(OrdinalOrder);
    }

    // Sorting by a comparer object wraps its method in a new delegate at every sort; this one is made once.
    private static readonly Comparison<string> OrdinalOrder = string.CompareOrdinal;

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    private static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    private void Load(LogBuffer log)
    {
        if (FilePath == null || FileKinds.Of(FilePath, out _) == FileKind.Missing) return;
        try
        {
            var bytes = RegularFile.TryReadAll(FilePath, out var problem) ?? throw new FormatException("the file " + problem);
            var json = bytes.AsMemory();
            // Editors on some systems start a UTF-8 file with a byte order mark; the text after it is what counts.
            if (json.Span.StartsWith(Utf8Bom)) json = json[Utf8Bom.Length..];
            using var doc = JsonDocument.Parse(json);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new FormatException("the top level is not an object");
            if (root.TryGetProperty("ints", out var ints))
            {
                if (ints.ValueKind != JsonValueKind.Object) throw new FormatException("\"ints\" is not an object");
                foreach (var p in ints.EnumerateObject())
                {
                    if (!TryWholeNumber(p.Value, out var v)) throw new FormatException($"\"ints\".\"{TextExcerpt.Of(p.Name)}\" is not a 32-bit integer");
                    _ints[p.Name] = v;
                }
            }
            if (root.TryGetProperty("strings", out var strings))
            {
                if (strings.ValueKind != JsonValueKind.Object) throw new FormatException("\"strings\" is not an object");
                foreach (var p in strings.EnumerateObject())
                {
                    if (p.Value.ValueKind != JsonValueKind.String) throw new FormatException($"\"strings\".\"{TextExcerpt.Of(p.Name)}\" is not a string");
                    _strings[p.Name] = p.Value.GetString()!;
                }
            }
        }
        catch (Exception e) when (e is JsonException or FormatException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            _ints.Clear();
            _strings.Clear();
            var aside = SetAside();
            log.Write(LogLevel.Warning, aside != null
                ? $"The {_title} in {FilePath} could not be read ({e.Message}); the file was moved to {aside} and the game starts without it."
                : $"The {_title} in {FilePath} could not be read ({e.Message}); the game starts without it.");
        }
    }

    /// <summary>A JSON number that is a whole 32-bit value however it is written (300, 300.0, 3e2).</summary>
    private static bool TryWholeNumber(JsonElement e, out int value)
    {
        value = 0;
        if (e.ValueKind != JsonValueKind.Number) return false;
        if (e.TryGetInt32(out value)) return true;
        if (!e.TryGetDouble(out var d) || d != Math.Floor(d) || d < int.MinValue || d > int.MaxValue) return false;
        value = (int)d;
        return true;
    }

    private string? SetAside()
    {
        try
        {
            var aside = FilePath + ".damaged";
            for (int n = 1; File.Exists(aside); n++) aside = FilePath + ".damaged" + n;
            File.Move(FilePath!, aside);
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    /// <summary>The user's data folder for the game: $XDG_DATA_HOME/fairground, else ~/.local/share/fairground (or the OS's equivalent).</summary>
    public static string DefaultDataFolder()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "fairground");
        if (OperatingSystem.IsLinux())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share", "fairground");
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "fairground");
    }
}

/// <summary>Static access to the current engine's store.</summary>
public static class PlayerPrefs
{
    public static int GetInt(string key, int defaultValue = 0) => Engine.Current.Prefs.GetInt(key, defaultValue);
    public static void SetInt(string key, int value) => Engine.Current.Prefs.SetInt(key, value);
    public static string GetString(string key, string defaultValue = "") => Engine.Current.Prefs.GetString(key, defaultValue);
    public static void SetString(string key, string value) => Engine.Current.Prefs.SetString(key, value);
    public static bool HasKey(string key) => Engine.Current.Prefs.HasKey(key);
    public static void DeleteKey(string key) => Engine.Current.Prefs.DeleteKey(key);
    public static void DeleteAll() => Engine.Current.Prefs.DeleteAll();
    public static void Save() => Engine.Current.Prefs.Save();
}
