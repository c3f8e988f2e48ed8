using System.Runtime.ExceptionServices;

namespace Fairground.Desktop.Drawing;

/// <summary>
/// Merges a frame's moving figures into one <see cref="MergedGeometry"/> on a thread of its own while the drawing
/// thread hands the still cells to the driver, whose work on them takes longer than the merge: the merge then
/// adds nothing to the frame. One merge at a time; the batches must stay as they are until <see cref="Finish"/>.
/// </summary>
public sealed class MovingFigureMerge : IDisposable
{
    private readonly IndexedShape[] _shapes;
    private readonly SimplerShapes _simpler = new();
    private readonly MergedGeometry _merged = new();
    private readonly Thread _thread;
    private readonly SemaphoreSlim _start = new(0), _done = new(0);
    private IReadOnlyList<RenderBatch> _batches = Array.Empty<RenderBatch>();
    private bool _pending;
    private volatile bool _stopping;
    private Exception? _failure;

    public MovingFigureMerge(IndexedShape[] shapes)
    {
        _shapes = shapes;
        _thread = new Thread(Run) { IsBackground = true, Name = "merging moving figures" };
        _thread.Start();
    }

    /// <summary>The instances merged by the last finished merge.</summary>
    public int Instances { get; private set; }

    /// <summary>Begins merging <paramref name="batches"/>, leaving out faces turned from <paramref name="eye"/> (drawing space).</summary>
    public void Start(IReadOnlyList<RenderBatch> batches, Vector3 eye)
    {
        // A merge nobody waited for is waited for here, and its error dropped.
        if (_pending)
        {
            _done.Wait();
            _failure = null;
        }
        _batches = batches;
        _merged.Eye = eye;
        _pending = true;
        _start.Release();
    }

    /// <summary>Waits for the merge begun by <see cref="Start"/> and answers its geometry (an error in it is thrown here).</summary>
    public MergedGeometry Finish()
    {
        _done.Wait();
        _pending = false;
        if (_failure is { } failure)
        {
            _failure = null;
            ExceptionDispatchInfo.Throw(failure);
        }
        return _merged;
    }

    private void Run()
    {
        while (true)
        {
            _start.Wait();
            if (_stopping) return;
            try { Merge(); }
            catch (Exception e) { _failure = e; }
            _done.Release();
        }
    }

    private void Merge()
    {
        _merged.Clear();
        int instances = 0;
        var batches = _batches;
        for (int i = 0; i < batches.Count; i++)
        {
            var b = batches[i];
            var shape = _shapes[(int)b.Key.Shape];
            var color = SceneRenderer.ToRaylib(b.Key.Color);
            var shading = new Vector2(b.Key.Unlit ? 1f : 0f, b.Key.Emission);
            for (int k = 0; k < b.Count; k++)
                _merged.Add(_simpler.Pick(b.Key.Shape, shape, b.Pixels[k]), b.Transforms[k], color, shading);
            instances += b.Count;
        }
        Instances = instances;
    }

    public void Dispose()
    {
        if (_pending) _done.Wait();
        _stopping = true;
        _start.Release();
        _thread.Join();
        _start.Dispose();
        _done.Dispose();
    }
}
