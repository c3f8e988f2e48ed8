/*
 * Measures the time and allocations of three things with BenchmarkDotNet: formatting amounts of
 * money, filling and emptying a money stack, and one frame of a running match. The stack and match
 * benchmarks each build an engine once in their global setup, reuse it for every invocation and
 * dispose it at the end. State therefore carries over between invocations: the stack is filled and
 * emptied within each one, while the match moves on by a frame.
 */
using BenchmarkDotNet.Attributes;
using Fairground.Game.Match;
using Fairground.Game.Money;
using Fairground.Game.SceneBuilding;

namespace Fairground.Bench;

[MemoryDiagnoser]
public class ShortCurrencyBench
{
    [Benchmark] public string Thousands() => ShortCurrency.ConvertToShortCurrency(1250, ".0");
    /// <summary>
    /// The amount is int.MaxValue, the largest an int can hold.
    /// </summary>
    [Benchmark] public string Billions() => ShortCurrency.ConvertToShortCurrency(2147483647, ".0");
    [Benchmark] public string Plain() => ShortCurrency.ConvertToShortCurrency(950, "");
}

[MemoryDiagnoser]
public class MoneyStackBench
{
    private Engine _engine = null!;
    private MoneyStack _box = null!;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new Engine(1);
        var block = new Template("Block", () =>
        {
            var go = new GameObject("Block");
            go.AddComponent<MeshRenderer>().Setup(MeshShape.Block, new Material("Money", Color.green));
            return go;
        });
        var go = new GameObject("Stack");
        _box = go.AddComponent<MoneyStack>();
        _box.blockTemplate = block;
        // 2 × 2 × 10 gives the 40 that both loops of FillAndEmpty count to; change them together.
        _box.capacity = new Vector3(2, 2, 10);
        _box.offset = new Vector3(0.6f, 0.25f, 0.35f);
        _box.emptyOut = true;
        _engine.Frame(0.02f);
    }

    /// <summary>Fill the 40-block stack and empty it again (no flights: no destination).</summary>
    [Benchmark]
    public int FillAndEmpty()
    {
        for (int i = 0; i < 40; i++) _box.AddBlock(false);
        for (int i = 0; i < 40; i++) _box.RemoveBlock(null, null, null, false);
        // Returning the count gives the benchmark a result to consume, so the work can't be
        // optimised away.
        return _box.heldCount;
    }

    [GlobalCleanup] public void Cleanup() => _engine.Dispose();
}

[MemoryDiagnoser]
public class MatchFrameBench
{
    private Engine _engine = null!;

    [GlobalSetup]
    public void Setup()
    {
        _engine = MatchScenes.StartMatch(7, ParkLoader.Load(null));
        // Played in the setup, so these 40 s are not part of the measurement.
        _engine.Run(40f);
    }

    /// <summary>One frame (one physics step) of the default park mid-match.</summary>
    [Benchmark]
    public void Frame() => _engine.Frame(0.02f);

    [GlobalCleanup] public void Cleanup() => _engine.Dispose();
}
