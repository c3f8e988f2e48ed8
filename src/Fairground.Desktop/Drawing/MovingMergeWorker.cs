namespace Fairground.Desktop.Drawing;

/// <summary>
/// Merges the later part of a frame's moving figures on a thread of its own while the drawing thread merges and
/// hands over the first part, so the per-frame merge takes about half as long. Only the drawing thread talks to
/// the GPU; this one fills <see cref="Geometry"/>, which is drawn after the first part, so triangles reach the
/// rasteriser in the same order as when one thread merges them all.
/// </summary>
public sealed class MovingMergeWorker : IDisposable
{
    private readonly Thread _thread;
    private readonly SemaphoreSlim _start = new(0);
    private readonly ManualResetEventSlim _done = new(true);
    private readonly IndexedShape[] _shapes;
    private volatile bool _stopping;
    private IReadOnlyList<RenderBatch>? _batches;
    private int _fromBatch, _fromInstance;

    /// <summary>The later part, valid between <see cref="Wait"/> and the next <see cref="Begin"/>.</summary>
    public readonly MergedGeometry Geometry = new();

    public MovingMergeWorker(IndexedShape[] shapes)
    {
        _shapes = shapes;
        _thread = new Thread(Run) { IsBackground = true, Name = "moving figures merge" };
        _thread.Start();
    }

    /// <summary>Starts merging instance <paramref name="fromInstance"/> of batch <paramref name="fromBatch"/> and all after it, seen from <paramref name="eye"/>.</summary>
    public void Begin(IReadOnlyList<RenderBatch> batches, int fromBatch, int fromInstance, Vector3 eye)
    {
        _batches = batches;
        _fromBatch = fromBatch;
        _fromInstance = fromInstance;
        Geometry.Eye = eye;
        _done.Reset();
        _start.Release();
    }

    public void Wait() => _done.Wait();

    private void Run()
    {
        while (true)
        {
            _start.Wait();
            if (_stopping) return;
            var g = Geometry;
            g.Clear();
            var batches = _batches!;
            for (int i = _fromBatch; i < batches.Count; i++)
            {
                var b = batches[i];
                var shape = _shapes[(int)b.Key.Shape];
                var color = SceneRenderer.ToRaylib(b.Key.Color);
                var shading = new Vector2(b.Key.Unlit ? 1f : 0f, b.Key.Emission);
                for (int k = i == _fromBatch ? _fromInstance : 0; k < b.Count; k++) g.Add(shape, b.Transforms[k], color, shading);
            }
            _done.Set();
        }
    }

    public void Dispose()
    {
        _done.Wait();
        _stopping = true;
        _start.Release();
        _thread.Join();
        _start.Dispose();
        _done.Dispose();
    }
}
