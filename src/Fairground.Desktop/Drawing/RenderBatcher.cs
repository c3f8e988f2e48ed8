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

    public RenderBatcher(StaticScenery? scenery = null)
    {
        _scenery = scenery;
        _addMoving = AddMoving;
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

    /// <summary>Renderers left out because they would cover less than a pixel or so.</summary>
    public int LastTiny { get; private set; }

    // What has stood still is drawn from merged geometry kept between frames: the batches take only what moves.
    private readonly StaticScenery? _scenery;
    private readonly Action<BatchKey, Matrix4x4> _addMoving;
    private ViewVolume _view;
    private Vector3 _eye;
    private float _pixelsPerUnit;

    /// <summary>A figure this small on screen (its bounding radius in pixels) is not drawn.</summary>
    public const float TinyRadiusPixels = 0.75f;

    public void Collect(Engine engine, Vector3 cameraPosition) => Collect(engine, cameraPosition, ViewVolume.Everything, 0f);

    /// <summary>
    /// Collects the renderers that <paramref name="view"/> may see; with <paramref name="pixelsPerUnit"/> (pixels a unit
    /// long covers one unit in front of the eye) above 0, those smaller than <see cref="TinyRadiusPixels"/> are left out.
    /// </summary>
    public void Collect(Engine engine, Vector3 cameraPosition, in ViewVolume view, float pixelsPerUnit = 0f)
    {
        LastCulled = 0;
        LastTiny = 0;
        _view = view;
        _eye = cameraPosition;
        _pixelsPerUnit = pixelsPerUnit;
        _frame++;
        _scenery?.BeginFrame();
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
        _scenery?.EndFrame(_addMoving);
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
            var shape = r.mesh.shape;
            // Blob shadows are drawn in a pass of their own, never from merged geometry.
            bool canSettle = shape != MeshShape.Blob && _scenery != null;
            int slot = canSettle ? _scenery!.SlotFor(r) : -1;
            int version = canSettle ? r.transform.worldVersion : 0;
            // Settled renderers skip their world matrix: gathering 0.50 → 0.35 ms of a ~6.5 ms frame at 1280×720.
            if (canSettle && _scenery!.ClaimsUnchanged(slot, version, shape, mat)) continue;
            var world = r.transform.localToWorldMatrix;
            if (r.drawAdjusted) world *= r.drawAdjust;
            bool seeThrough = mat.transparent || mat.color.a < 0.999f;
            if (canSettle && _scenery!.Claims(slot, world, version, shape, mat, seeThrough)) continue;
            if (!InView(world, shape, out float pixels)) continue;
            var model = SceneSpace.ToDrawingModel(world);
            if (shape == MeshShape.Blob)
            {
                if (BlobCount == 0) BlobColor = mat.color;
                if (BlobCount == _blobs.Length) Array.Resize(ref _blobs, _blobs.Length * 2);
                _blobs[BlobCount++] = model;
                continue;
            }
            if (seeThrough)
            {
                var d = new Vector3(world.M41, world.M42, world.M43) - camPos;
                _transparent.Add(new TransparentItem { Shape = shape, Material = mat, Model = model, Distance = d.LengthSquared() });
                continue;
            }
            AddOpaque(new BatchKey(shape, mat), model, pixels);
        }
    }

    /// <summary>In the view, and not too small to see; <paramref name="pixels"/> is its bounding radius on screen.</summary>
    private bool InView(in Matrix4x4 world, MeshShape shape, out float pixels)
    {
        var centre = new Vector3(world.M41, world.M42, world.M43);
        float radius = ViewVolume.WorldRadius(world, ShapeBounds.RadiusOf(shape));
        pixels = float.PositiveInfinity;
        if (!_view.Sees(centre, radius))
        {
            LastCulled++;
            return false;
        }
        if (_pixelsPerUnit <= 0f) return true;
        pixels = radius * _pixelsPerUnit / MathF.Max(Vector3.Distance(centre, _eye), 1e-3f);
        if (pixels < TinyRadiusPixels)
        {
            LastTiny++;
            return false;
        }
        return true;
    }

    /// <summary>A still renderer of a cell being changed: drawn with the moving ones until the cell is merged again.</summary>
    private void AddMoving(BatchKey key, Matrix4x4 world)
    {
        if (InView(world, key.Shape, out float pixels)) AddOpaque(key, SceneSpace.ToDrawingModel(world), pixels);
    }

    private void AddOpaque(BatchKey key, in Matrix4x4 model, float pixels)
    {
        if (!_batches.TryGetValue(key, out var batch)) _batches[key] = batch = NewBatch(key);
        if (batch.Frame != _frame) { batch.Frame = _frame; batch.Count = 0; _frameBatches.Add(batch); }
        batch.Add(model, pixels);
    }

    private RenderBatch NewBatch(BatchKey key)
    {
        if (!_spare.TryPop(out var batch)) return new RenderBatch(key);
        batch.Reuse(key);
        return batch;
    }
}
