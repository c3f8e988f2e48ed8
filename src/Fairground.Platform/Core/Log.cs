using Fairground.Platform.Ui;

namespace Fairground.Platform.Core;

public enum LogLevel { Info, Warning, Error }

public readonly record struct LogLine(LogLevel Level, string Text);

/// <summary>The engine's log: the recent lines are kept for tests; a sink may print them.</summary>
public sealed class LogBuffer
{
    /// <summary>Room for a few matches' lines; past that the list takes its whole capacity at once, so writing a line never allocates again.</summary>
    private readonly List<LogLine> _lines = new(256);

    /// <summary>How many recent lines are kept.</summary>
    public int Capacity { get; set; } = 5000;
    public IReadOnlyList<LogLine> Lines => _lines;
    public Action<LogLine>? Sink { get; set; }
    public int ErrorCount { get; private set; }

    public void Write(LogLevel level, string text)
    {
        var line = new LogLine(level, text);
        if (level == LogLevel.Error) ErrorCount++;
        if (_lines.Count >= Capacity) _lines.RemoveRange(0, Capacity / 2);
        else if (_lines.Count == _lines.Capacity) _lines.Capacity = Math.Max(Capacity, _lines.Count + 1);
        _lines.Add(line);
        Sink?.Invoke(line);
    }

    public bool Contains(string text)
    {
        foreach (var l in _lines) if (l.Text == text) return true;
        return false;
    }

    public void Clear() { _lines.Clear(); ErrorCount = 0; }
}

/// <summary>Static access to the current engine's log.</summary>
public static class Debug
{
    public static void Log(string text) => Engine.Current.Log.Write(LogLevel.Info, text);
    public static void LogWarning(string text) => Engine.Current.Log.Write(LogLevel.Warning, text);
    public static void LogError(string text) => Engine.Current.Log.Write(LogLevel.Error, text);
}
