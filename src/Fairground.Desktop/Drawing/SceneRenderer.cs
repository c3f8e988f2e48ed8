using System.Diagnostics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using Color = Fairground.Platform.Maths.Color;

namespace Fairground.Desktop.Drawing;

/// <summary>
/// Draws the visible mesh renderers of the active and persistent scenes from the main camera: opaque ones
/// merged into vertex lists of a few thousand vertices, each drawn once full, then the ground shadows, then
/// see-through ones blended, far to near.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    private readonly GpuMeshes _meshes = new();
    private readonly LitShader _shader = new();
    private readonly StaticScenery _scenery;
    private readonly RenderBatcher _batcher;
    private readonly MergedSceneMesh _mergedMesh = new();
    private readonly BlobShadows _blobShadows = new();
    private readonly Matrix4x4[] _single = new Matrix4x4[1];
    private Raylib_cs.Material _material;

    // Merged geometry is lit from each triangle's last corner, so its shapes share corners between faces.
    private readonly IndexedShape[] _shapes = IndexedShape.AllSharingCorners();
    private readonly MovingFigureMerge _moving;

    /// <summary>The primitive shapes' vertices and faces, as merged.</summary>
    public IndexedShape[] Shapes => _shapes;
    /// <summary>The ground shadow's vertices and faces, as placed by <see cref="BlobShadows"/>.</summary>
    public IndexedShape BlobShape => _meshes.Shapes[(int)MeshShape.Blob];
    public int LastDrawCalls { get; private set; }
    public int LastInstances { get; private set; }
    public int LastTriangles { get; private set; }
    public int LastCulled { get; private set; }
    /// <summary>Last frame's time (ms, on the CPU) spent gathering the renderers, handing the still cells over, and waiting for what moves to be merged and handing it over.</summary>
    public double LastGatherMs { get; private set; }
    public double LastStillMs { get; private set; }
    public double LastMovingMs { get; private set; }

    public SceneRenderer()
    {
        _scenery = new StaticScenery(_shapes);
        _batcher = new RenderBatcher(_scenery);
        _moving = new MovingFigureMerge(_shapes);
        _material = LoadMaterialDefault();
        _material.Shader = _shader.Shader;
    }

    /// <summary>The camera the scene is seen from (a default view when the scene has none).</summary>
    public static Camera3D ViewOf(Camera? cam)
    {
        if (cam == null || !cam.IsAttached)
            return new Camera3D(SceneSpace.ToDrawing(new Vector3(0, 12, -14)), Vector3.Zero, Vector3.UnitY, 50f, CameraProjection.Perspective);
        var t = cam.transform;
        var p = t.position;
        return new Camera3D(SceneSpace.ToDrawing(p), SceneSpace.ToDrawing(p + t.forward), SceneSpace.ToDrawing(t.up), cam.fieldOfView, CameraProjection.Perspective);
    }

    public static RlColor ToRaylib(Color c) => new(
        (byte)(Math.Clamp(c.r, 0f, 1f) * 255f + 0.5f), (byte)(Math.Clamp(c.g, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.b, 0f, 1f) * 255f + 0.5f), (byte)(Math.Clamp(c.a, 0f, 1f) * 255f + 0.5f));

    public void Draw(Engine engine, Camera? cam)
    {
        var volume = ViewVolume.Of(cam, engine.Screen.width / (float)Math.Max(1, engine.Screen.height));
        float pixelsPerUnit = cam != null && cam.IsAttached
            ? engine.Screen.height * 0.5f / MathF.Tan(cam.fieldOfView * 0.5f * MathF.PI / 180f) : 0f;
        long from = Stopwatch.GetTimestamp();
        _batcher.Collect(engine, cam != null && cam.IsAttached ? cam.transform.position : Vector3.Zero, volume, pixelsPerUnit);
        LastGatherMs = Stopwatch.GetElapsedTime(from).TotalMilliseconds;
        LastCulled = _batcher.LastCulled;
        var batches = _batcher.Batches;
        var transparent = _batcher.Transparent;

        float near = cam?.nearClipPlane ?? 0.3f, far = cam?.farClipPlane ?? 1000f;
        Rlgl.SetClipPlanes(Math.Max(0.01f, near), Math.Max(near + 1f, far));
        var view = ViewOf(cam);
        BeginMode3D(view);
        // What stood still first, from geometry merged earlier, while what moves is merged on the merge thread
        // (takes ~0.23 ms of a ~6.5 ms frame at 1280×720 off the drawing thread: what moves 2.31 → 2.08 ms).
        _moving.Start(batches, view.Position);
        MergedGeometry merged;
        try
        {
            from = Stopwatch.GetTimestamp();
            _scenery.Draw(_mergedMesh, volume);
            LastStillMs = Stopwatch.GetElapsedTime(from).TotalMilliseconds;
        }
        finally
        {
            // The merge reads this frame's batches: it is over before anything may change them.
            from = Stopwatch.GetTimestamp();
            merged = _moving.Finish();
        }
        int instances = _moving.Instances;
        // Chunk by chunk, so the rasteriser starts on each while the next is handed over.
        for (int i = 0; i < merged.ChunkCount; i++) _mergedMesh.DrawChunk(merged, i);
        LastMovingMs = Stopwatch.GetElapsedTime(from).TotalMilliseconds;
        int calls = merged.ChunkCount + _scenery.LastDrawCalls;
        int triangles = merged.TriangleCount + _scenery.LastTriangles;
        _blobShadows.Fill(BlobShape, _batcher.Blobs, _batcher.BlobCount, _batcher.BlobColor);
        calls += _blobShadows.Draw();
        triangles += DrawSeeThrough(transparent);
        calls += transparent.Count;
        instances += transparent.Count;
        EndMode3D();
        // The see-through pass too goes to the rasteriser now, while the interface is submitted.
        GlFlush.Now();
        LastDrawCalls = calls; LastInstances = instances; LastTriangles = triangles;
    }

    /// <summary>Draws see-through renderers blended, in the order given (far to near), one call each (inside 3D mode); answers their triangles.</summary>
    public int DrawSeeThrough(IReadOnlyList<TransparentItem> items)
    {
        if (items.Count == 0) return 0;
        int triangles = 0;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        BeginBlendMode(BlendMode.Alpha);
        for (int i = 0; i < items.Count; i++)
        {
            var t = items[i];
            SetLooks(t.Material.color, t.Material.unlit, t.Material.emission);
            _single[0] = t.Model;
            DrawMeshInstanced(_meshes[t.Shape], _material, _single, 1);
            triangles += _meshes.TriangleCounts[(int)t.Shape];
        }
        EndBlendMode();
        Rlgl.EnableDepthMask();
        return triangles;
    }

    private unsafe void SetLooks(Color c, bool unlit, float emission)
    {
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = ToRaylib(c);
        _shader.SetShading(unlit, emission);
    }

    public void Dispose()
    {
        _moving.Dispose();
        _scenery.Dispose();
        _mergedMesh.Dispose();
        _blobShadows.Dispose();
        _shader.Dispose();
        _meshes.Dispose();
    }
}
