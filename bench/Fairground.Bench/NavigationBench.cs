/*
 * Times path queries between 64 prepared pairs of points on opposite edges of a grid with box
 * colliders as obstacles. Setup places the plots, fetches the scene's grid and sets its bounds,
 * then runs every pair once; Query afterwards cycles through the pairs, reusing one corner list.
 */
using BenchmarkDotNet.Attributes;

namespace Fairground.Bench;

/// <summary>One path query across a park-sized grid (120 × 120 units at 0.5 units a cell) with 48 plots.</summary>
[MemoryDiagnoser]
public class NavigationBench
{
    private Engine _engine = null!;
    private NavGrid _grid = null!;
    private readonly List<Vector3> _corners = new(64);
    private readonly Vector3[] _from = new Vector3[64];
    private readonly Vector3[] _to = new Vector3[64];
    private int _query;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new Engine(7);
        for (int i = 0; i < 48; i++)
        {
            var plot = new GameObject("plot" + i);
            // Eight columns 15 apart and six rows 18 apart: i = 47 is column 7, row 5, at x = 53,
            // z = 40.
            plot.transform.position = new Vector3(-52 + (i % 8) * 15, 1, -50 + (i / 8) * 18);
            plot.AddComponent<BoxCollider>().size = new Vector3(11, 2, 13);
        }
        _grid = NavGrid.For(SceneManager.GetActiveScene());
        _grid.SetBounds(new Vector2(-60), new Vector2(60));
        var rng = _engine.Random;
        for (int i = 0; i < _from.Length; i++)
        {
            _from[i] = new Vector3(rng.Range(-58f, 58f), 0, -58);
            _to[i] = new Vector3(rng.Range(-58f, 58f), 0, 58);
        }
        for (int i = 0; i < 64; i++) Query();
    }

    [Benchmark]
    public int Query()
    {
        // The mask needs a power-of-two count and keeps the index in 0 … 63 even after the counter
        // overflows to a negative number.
        int i = _query++ & 63;
        _grid.FindPath(_from[i], _to[i], _corners, out _);
        return _corners.Count;
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();
}
