using Fairground.Desktop.Hosting;

namespace Fairground.Desktop.Window;

/// <summary>
/// Keeps the window alive when game code throws during a frame: each distinct failure is logged once as an
/// error (with where it was thrown), and the next frame goes on.
/// </summary>
public sealed class GameErrorReporter
{
    private const int MaxDistinct = 20;
    private readonly HashSet<string> _seen = new();

    public int Count { get; private set; }

    public void Report(Engine engine, Exception e, string during)
    {
        Count++;
        var line = EngineSetup.Describe(e);
        if (_seen.Count >= MaxDistinct || !_seen.Add(line)) return;
        engine.Log.Write(LogLevel.Error, $"Game code failed during {during}: {line}");
    }
}
