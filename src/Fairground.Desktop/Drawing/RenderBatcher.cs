namespace Fairground.Desktop.Drawing;

/// <summary>A see-through renderer to draw after the opaque ones, with its squared distance from the camera.</summary>
public struct TransparentItem
{
    public MeshShape Shape;
    public Material Material;
    public Matrix4x4 Model;
    public float Distance;
}

/// <summary>
/// Sorts a frame's visible renderers (active and persistent scenes) into instanced batches of one shape and
/// one material look, and a far-to-near list of see-through ones, as drawing model matrices. Batches and
/// their arrays are kept between frames, so a warm frame allocates nothing.
/// </summary>
public sealed class RenderBatcher
{
    private const int MaxBatches = 1024;

    // Room for the most batches kept, so a look appearing mid-match does not grow the tables.
    private readonly Dictionary<BatchKey, RenderBatch> _batches = new(MaxBatches + 1);
    private readonly List<RenderBatch> _frameBatches = new(MaxBatches + 1);
    private readonly List<TransparentItem> _transparent = new(256);
    // Batches dropped with the dictionary wait here for new keys, so colours that keep changing reuse them.
    private readonly Stack<RenderBatch> _spare = new();
    // Looks that first appear mid-match (a new shop's colours, a fade) take one of these instead of a new batch.
    private const int SpareAtStart = 128;
    private int _frame;

    /// <summary>This frame's opaque batches (each with at least one instance).</summary>
    public IReadOnlyList<RenderBatch> Batches => _frameBatches;
    /// <summary>This frame's see-through renderers, farthest first.</summary>
    public IReadOnlyList<TransparentItem> Transparent => _transparent;

    // A comparison delegate made once: sorting with an IComparer would wrap it in a new delegate every call.
    private static readonly Comparison<TransparentItem> FarToNear = static (a, b) => b.Distance.CompareTo(a.Distance);

    public RenderBatcher()
    {
        for (int i = 0; i < SpareAtStart; i++) _spare.Push(new RenderBatch(default));
    }

    // The frame's ground shadows, drawn apart in one call (see BlobShadows).
    private Matrix4x4[] _blobs = new Matrix4x4[256];

    /// <summary>This frame's ground-shadow models (the first <see cref="BlobCount"/>) and the colour they are drawn in.</summary>
    public Matrix4x4[] Blobs => _blobs;
    public int BlobCount { get; private set; }
    public Color BlobColor { get; private set; }

    /// <summary>Renderers whose bounds lay outside the view in the last collect.</summary>
    public int LastCulled { get; private set; }

    public void Collect(Engine engine, Vector3 cameraPosition) => Collect(engine, cameraPosition, ViewVolume.Everything);

    /// <summary>Collects the renderers that <paramref name="view"/> may see.</summary>
    public void Collect(Engine engine, Vector3 cameraPosition, in ViewVolume view)
    {
        LastCulled = 0;
        _frame++;
        // Colours that keep changing (fades) would otherwise leave a trail of empty batches.
        if (_batches.Count > MaxBatches)
        {
            foreach (var b in _batches.Values) _spare.Push(b);
            _batches.Clear();
        }
        _frameBatches.Clear();
        _transparent.Clear();
        BlobCount = 0;
        Collect(RenderRegistry.For(engine.Scenes.active).Renderers, cameraPosition, view);
        Collect(RenderRegistry.For(engine.Scenes.persistent).Renderers, cameraPosition, view);
        _transparent.Sort(FarToNear);
    }

    private void Collect(IReadOnlyList<MeshRenderer> renderers, Vector3 camPos, in ViewVolume view)
    {
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.isVisible) continue;
            var mat = r.drawMaterial;
            if (mat == null) continue;
            var world = r.transform.localToWorldMatrix;
            if (r.drawAdjusted) world *= r.drawAdjust;
            var shape = r.mesh.shape;
            if (!view.Sees(new Vector3(world.M41, world.M42, world.M43), ViewVolume.WorldRadius(world, ShapeBounds.RadiusOf(shape))))
            {
                LastCulled++;
                continue;
            }
            var model = SceneSpace.ToDrawingModel(world);
            if (shape == MeshShape.Blob)
            {
                if (BlobCount == 0) BlobColor = mat.color;
                if (BlobCount == _blobs.Length) Array.Resize(ref _blobs, _blobs.Length * 2);
                _blobs[BlobCount++] = model;
                continue;
            }
            if (mat.transparent || mat.color.a < 0.999f)
            {
                var d = new Vector3(world.M41, world.M42, world.M43) - camPos;
                _transparent.Add(new TransparentItem { Shape = shape, Material = mat, Model = model, Distance = d.LengthSquared() });
                continue;
            }
            var key = new BatchKey(shape, mat);
            if (!_batches.TryGetValue(key, out var batch)) _batches[key] = batch = NewBatch(key);
            if (batch.Frame != _frame) { batch.Frame = _frame; batch.Count = 0; _frameBatches.Add(batch); }
            batch.Add(model);
        }
    }

    private RenderBatch NewBatch(BatchKey key)
    {
        if (!_spare.TryPop(out var batch)) return new RenderBatch(key);
        batch.Reuse(key);
        return batch;
    }
}
