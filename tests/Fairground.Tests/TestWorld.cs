namespace Fairground.Tests;

/// <summary>A fresh engine for one test, driven by a fixed clock (never the wall clock).</summary>
public sealed class TestWorld : IDisposable
{
    public Engine Engine { get; }

    public TestWorld(int seed = 1) { Engine = new Engine(seed); }

    /// <summary>Runs frames of 0.02 s (one physics step each) for <paramref name="seconds"/>.</summary>
    public void Run(float seconds) => Engine.Run(seconds, 0.02f);

    public void Frame(float dt = 0.02f) => Engine.Frame(dt);

    /// <summary>Runs single frames until <paramref name="condition"/> holds or <paramref name="maxSeconds"/> pass; returns whether it held.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds)
    {
        for (float t = 0; t < maxSeconds; t += 0.02f)
        {
            if (condition()) return true;
            Engine.Frame(0.02f);
        }
        return condition();
    }

    public IReadOnlyList<LogLine> Log => Engine.Log.Lines;

    public void Dispose() => Engine.Dispose();
}
