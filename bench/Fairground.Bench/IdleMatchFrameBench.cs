using BenchmarkDotNet.Attributes;
using Fairground.Game.Characters;
using Fairground.Game.Match;
using Fairground.Game.SceneBuilding;

namespace Fairground.Bench;

/// <summary>
/// One frame of a running match in which nobody moves: the clock, the match read-outs, visitors and rides, the
/// producing areas and the UI refresh. A steady frame should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class IdleMatchFrameBench
{
    private const int FramesPerInvoke = 1000; // 20 s of match, well inside the two minutes
    private Engine _engine = null!;

    /// <summary>A match scene after its count-down, ready to run idle frames.</summary>
    public static Engine StartIdleMatch()
    {
        var engine = new Engine(seed: 1);
        var options = new GameOptions { headless = true, rivals = 0 }; // nobody moves: the human stands, no rivals
        GameBoot.Configure(engine, options);
        engine.Scenes.LoadNow(GameBoot.MatchScene);
        if (MatchState.Current.Player == null)
        {
            // A scene without its player builder still gets a human to wait for.
            var go = new GameObject("Player") { tag = Tags.Player };
            MatchState.Current.Player = go.AddComponent<Player>();
        }
        engine.Run(5f); // count-down, first-frame work, JIT
        return engine;
    }

    [IterationSetup]
    public void Setup() => _engine = StartIdleMatch();

    [IterationCleanup]
    public void Cleanup() => _engine.Dispose();

    [Benchmark(OperationsPerInvoke = FramesPerInvoke)]
    public void IdleFrame()
    {
        for (int i = 0; i < FramesPerInvoke; i++) _engine.Frame(0.02f);
    }

    /// <summary>Bytes allocated per idle frame on this thread, by a plain loop after warm-up.</summary>
    public static double MeasureBytesPerFrame(int frames = 3000)
    {
        var engine = StartIdleMatch();
        try
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < frames; i++) engine.Frame(0.02f);
            return (GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames;
        }
        finally { engine.Dispose(); }
    }
}
