using Raylib_cs;
using static Raylib_cs.Raylib;
using RlMesh = Raylib_cs.Mesh;

namespace Fairground.Desktop.Drawing;

/// <summary>
/// The bench's yardstick: everything a frame shows — its opaque scene merged beforehand (faces turned away from
/// the eye left out), its ground shadows placed beforehand, both uploaded as static chunks, and its see-through
/// renderers — so that drawing it costs the rasteriser's work alone: the least this software renderer can spend
/// on the frame. <see cref="Prepare"/> is not timed; <see cref="Draw"/> is.
/// </summary>
public sealed class StaticChunkReference : IDisposable
{
    private readonly SceneRenderer _scene;
    private readonly IndexedShape[] _shapes;
    private readonly BlobShadows _blobShadows = new();
    private readonly RenderBatcher _batcher = new();
    private readonly MergedGeometry _merged = new();
    private readonly MergedSceneMesh _drawer = new();
    private readonly List<RlMesh> _meshes = new();
    private int _used;

    public StaticChunkReference(SceneRenderer scene)
    {
        _scene = scene;
        _shapes = scene.Shapes;
    }

    public int Triangles => _merged.TriangleCount;

    /// <summary>Merges and uploads what the camera sees of the scene now.</summary>
    public void Prepare(Engine engine, Camera? cam)
    {
        _batcher.Collect(engine, cam != null && cam.IsAttached ? cam.transform.position : Vector3.Zero,
            ViewVolume.Of(cam, engine.Screen.width / (float)Math.Max(1, engine.Screen.height)));
        _merged.Clear();
        _merged.Eye = SceneRenderer.ViewOf(cam).Position;
        var batches = _batcher.Batches;
        for (int i = 0; i < batches.Count; i++)
        {
            var b = batches[i];
            var shape = _shapes[(int)b.Key.Shape];
            var color = SceneRenderer.ToRaylib(b.Key.Color);
            var shading = new Vector2(b.Key.Unlit ? 1f : 0f, b.Key.Emission);
            for (int k = 0; k < b.Count; k++) _merged.Add(shape, b.Transforms[k], color, shading);
        }
        while (_meshes.Count < _merged.ChunkCount) _meshes.Add(MergedSceneMesh.Create());
        for (int i = 0; i < _merged.ChunkCount; i++)
        {
            var m = _meshes[i];
            MergedSceneMesh.Upload(ref m, _merged.Chunk(i));
            _meshes[i] = m;
        }
        _used = _merged.ChunkCount;
        _blobShadows.Fill(_scene.BlobShape, _batcher.Blobs, _batcher.BlobCount, _batcher.BlobColor);
    }

    /// <summary>Draws the prepared chunks from the camera (the caller has begun the frame and cleared it).</summary>
    public void Draw(Camera? cam)
    {
        float near = cam?.nearClipPlane ?? 0.3f, far = cam?.farClipPlane ?? 1000f;
        Rlgl.SetClipPlanes(Math.Max(0.01f, near), Math.Max(near + 1f, far));
        BeginMode3D(SceneRenderer.ViewOf(cam));
        for (int i = 0; i < _used; i++) _drawer.Draw(_meshes[i], flush: false);
        _blobShadows.Draw();
        _scene.DrawSeeThrough(_batcher.Transparent);
        EndMode3D();
        GlFlush.Now();
    }

    public void Dispose()
    {
        foreach (var m in _meshes) UnloadMesh(m);
        _drawer.Dispose();
        _blobShadows.Dispose();
    }
}
