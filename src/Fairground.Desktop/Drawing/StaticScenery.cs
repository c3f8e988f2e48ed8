using Fairground.Platform.Rendering;
using static Raylib_cs.Raylib;
using RlMesh = Raylib_cs.Mesh;

namespace Fairground.Desktop.Drawing;

/// <summary>
/// The opaque renderers that have stood still for a while — ground, plots, built shops, fences, decorations,
/// a resting stack — merged once into geometry kept on the GPU, in square cells of the ground, and redrawn each
/// frame without merging them again (the software renderer's cheapest way to draw what does not move). A
/// renderer that moves, changes its looks, turns see-through or goes away leaves its cell; the cell is merged
/// again once it has been calm for a few frames, and until then its renderers are drawn with the moving ones.
/// Nothing here needs the game to say what is static: a renderer's pose and looks are compared each frame.
/// </summary>
public sealed class StaticScenery : IDisposable
{
    /// <summary>Frames a renderer must keep its pose and looks before it joins a cell (5 s of game).</summary>
    public const int SettleFrames = 250;
    /// <summary>Frames a changed cell waits unchanged before it is merged again, so a stack being emptied block by block is merged once.</summary>
    public const int CalmFrames = 50;
    private const float CellSize = 32f;
    // Merging a cell costs about as much as a frame's moving figures: at most this many a frame.
    private const int MergesPerFrame = 2;
    private const int InitialRoom = 8192;

    private struct Entry
    {
        public MeshRenderer Renderer;
        public Matrix4x4 World;
        /// <summary>The transform's world version when <see cref="World"/> was last compared.</summary>
        public int Version;
        /// <summary>Whether <see cref="World"/> has the renderer's draw adjustment in it.</summary>
        public bool Adjusted;
        public BatchKey Key;
        public int Still;
        public int Cell;
        public int PlaceInCell;
        public int SeenFrame;
    }

    private sealed class Cell
    {
        public readonly List<int> Members = new(64);
        public readonly List<RlMesh> Meshes = new(2);
        public int MeshesUsed;
        public int Triangles;
        public bool Dirty;
        public int ChangedFrame;
        public int SeenThisFrame;
        public Vector3 Centre;
        public float Radius;
    }

    private readonly Dictionary<MeshRenderer, int> _slots = new(InitialRoom);
    private Entry[] _entries = new Entry[InitialRoom];
    private readonly Stack<int> _freeSlots = new(InitialRoom);
    private int _slotCount;
    private readonly List<Cell> _cells = new(64);
    private readonly Dictionary<long, int> _cellAt = new(256);
    private readonly List<MeshRenderer> _gone = new(256);
    private readonly MergedGeometry _merging = new() { FacingEyeOnly = false };
    private readonly IndexedShape[] _shapes;
    private int _frame;
    private int _nextMerge;

    public StaticScenery(IndexedShape[] shapes) { _shapes = shapes; }

    /// <summary>Triangles and draw calls of the cells drawn last frame.</summary>
    public int LastTriangles { get; private set; }
    public int LastDrawCalls { get; private set; }

    public void BeginFrame() => _frame++;

    /// <summary>Whether <paramref name="r"/> sits in a cell now.</summary>
    public bool Holds(MeshRenderer r) => _slots.TryGetValue(r, out int slot) && _entries[slot].Cell >= 0;

    /// <summary>The row kept for <paramref name="r"/> (made at its first frame), for <see cref="ClaimsUnchanged"/> and <see cref="Claims"/>.</summary>
    public int SlotFor(MeshRenderer r)
    {
        if (_slots.TryGetValue(r, out int slot)) return slot;
        if (!_freeSlots.TryPop(out slot))
        {
            if (_slotCount == _entries.Length) Array.Resize(ref _entries, _entries.Length * 2);
            slot = _slotCount++;
        }
        _slots[r] = slot;
        _entries[slot] = new Entry { Renderer = r, Cell = -1, World = new Matrix4x4(float.NaN, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0) };
        return slot;
    }

    /// <summary>
    /// Takes in a visible renderer that sits in a cell when neither its transform (by its world version) nor its
    /// looks changed since it was last taken in, without working out its world matrix; answers false when it must
    /// go through <see cref="Claims"/>. Most of a park stands still, so most renderers are settled here.
    /// </summary>
    public bool ClaimsUnchanged(int slot, int worldVersion, MeshShape shape, Material material)
    {
        ref var e = ref _entries[slot];
        if (e.Cell < 0 || e.Adjusted || e.Renderer.drawAdjusted || e.Version != worldVersion || material.transparent
            || !new BatchKey(shape, material).Equals(e.Key)) return false;
        e.SeenFrame = _frame;
        _cells[e.Cell].SeenThisFrame++;
        return true;
    }

    /// <summary>
    /// Takes in one visible renderer of this frame with its world matrix (worked out at <paramref name="worldVersion"/>);
    /// answers true when its cell draws it (so the caller does not), false when it is drawn as moving.
    /// </summary>
    public bool Claims(int slot, in Matrix4x4 world, int worldVersion, MeshShape shape, Material material, bool seeThrough)
    {
        ref var e = ref _entries[slot];
        e.SeenFrame = _frame;
        e.Version = worldVersion;
        e.Adjusted = e.Renderer.drawAdjusted;
        var key = new BatchKey(shape, material);
        if (seeThrough || !world.Equals(e.World) || !key.Equals(e.Key))
        {
            e.World = world;
            e.Key = key;
            e.Still = 0;
            if (e.Cell >= 0) Leave(ref e);
            return false;
        }
        if (e.Cell >= 0)
        {
            _cells[e.Cell].SeenThisFrame++;
            return true;
        }
        if (++e.Still < SettleFrames) return false;
        Join(ref e, slot);
        _cells[e.Cell].SeenThisFrame++;
        return true;
    }

    /// <summary>
    /// After every renderer was taken in: cells whose members went unseen let them go, calm changed cells are
    /// merged again (a few a frame), and the members of cells still changing are handed to <paramref name="moving"/>.
    /// </summary>
    public void EndFrame(Action<BatchKey, Matrix4x4> moving)
    {
        for (int c = 0; c < _cells.Count; c++)
        {
            var cell = _cells[c];
            if (cell.SeenThisFrame != cell.Members.Count) DropUnseen(cell);
            cell.SeenThisFrame = 0;
        }
        int merges = 0;
        for (int k = 0; k < _cells.Count; k++)
        {
            int c = (_nextMerge + k) % _cells.Count;
            var cell = _cells[c];
            if (!cell.Dirty) continue;
            if (merges < MergesPerFrame && _frame - cell.ChangedFrame >= CalmFrames)
            {
                Merge(cell);
                merges++;
                _nextMerge = c + 1;
                continue;
            }
            for (int m = 0; m < cell.Members.Count; m++)
            {
                ref var e = ref _entries[cell.Members[m]];
                moving(e.Key, e.World);
            }
        }
        if ((_frame & 255) == 0) ForgetGone();
    }

    /// <summary>Draws the clean cells that <paramref name="view"/> may see (inside 3D mode).</summary>
    public void Draw(MergedSceneMesh drawer, in ViewVolume view)
    {
        int calls = 0, triangles = 0;
        for (int c = 0; c < _cells.Count; c++)
        {
            var cell = _cells[c];
            if (cell.Dirty || cell.MeshesUsed == 0 || !view.Sees(cell.Centre, cell.Radius)) continue;
            for (int m = 0; m < cell.MeshesUsed; m++) drawer.Draw(cell.Meshes[m], flush: false);
            calls += cell.MeshesUsed;
            triangles += cell.Triangles;
        }
        if (calls > 0) GlFlush.Now();
        LastDrawCalls = calls;
        LastTriangles = triangles;
    }

    private void Join(ref Entry e, int slot)
    {
        var world = e.World;
        long at = ((long)(int)MathF.Floor(world.M41 / CellSize) << 32) ^ (uint)(int)MathF.Floor(world.M43 / CellSize);
        if (!_cellAt.TryGetValue(at, out int c))
        {
            c = _cells.Count;
            _cells.Add(new Cell());
            _cellAt[at] = c;
        }
        var cell = _cells[c];
        e.Cell = c;
        e.PlaceInCell = cell.Members.Count;
        cell.Members.Add(slot);
        Changed(cell);
    }

    private void Leave(ref Entry e)
    {
        var cell = _cells[e.Cell];
        int place = e.PlaceInCell;
        int last = cell.Members[^1];
        cell.Members[place] = last;
        _entries[last].PlaceInCell = place;
        cell.Members.RemoveAt(cell.Members.Count - 1);
        e.Cell = -1;
        Changed(cell);
    }

    private void Changed(Cell cell)
    {
        cell.Dirty = true;
        cell.ChangedFrame = _frame;
    }

    private void DropUnseen(Cell cell)
    {
        for (int m = cell.Members.Count - 1; m >= 0; m--)
        {
            ref var e = ref _entries[cell.Members[m]];
            if (e.SeenFrame == _frame) continue;
            e.Still = 0;
            Leave(ref e);
        }
    }

    /// <summary>Merges a cell's members into its meshes (every face kept: the camera may see them from any side).</summary>
    private void Merge(Cell cell)
    {
        var g = _merging;
        g.Clear();
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        for (int m = 0; m < cell.Members.Count; m++)
        {
            ref var e = ref _entries[cell.Members[m]];
            var k = e.Key;
            g.Add(_shapes[(int)k.Shape], SceneSpace.ToDrawingModel(e.World), SceneRenderer.ToRaylib(k.Color), new Vector2(k.Unlit ? 1f : 0f, k.Emission));
            float r = ViewVolume.WorldRadius(e.World, ShapeBounds.RadiusOf(k.Shape));
            var p = new Vector3(e.World.M41, e.World.M42, e.World.M43);
            min = Vector3.Min(min, p - new Vector3(r));
            max = Vector3.Max(max, p + new Vector3(r));
        }
        while (cell.Meshes.Count < g.ChunkCount) cell.Meshes.Add(MergedSceneMesh.Create());
        for (int i = 0; i < g.ChunkCount; i++)
        {
            var mesh = cell.Meshes[i];
            MergedSceneMesh.Upload(ref mesh, g.Chunk(i));
            cell.Meshes[i] = mesh;
        }
        cell.MeshesUsed = g.ChunkCount;
        cell.Triangles = g.TriangleCount;
        cell.Centre = (min + max) * 0.5f;
        cell.Radius = cell.Members.Count == 0 ? 0f : (max - min).Length() * 0.5f;
        cell.Dirty = false;
    }

    /// <summary>Lets go of renderers not seen for a while (destroyed, or long hidden) so the table does not grow.</summary>
    private void ForgetGone()
    {
        _gone.Clear();
        foreach (var (r, slot) in _slots)
            if (_frame - _entries[slot].SeenFrame > 255 && _entries[slot].Cell < 0) _gone.Add(r);
        for (int i = 0; i < _gone.Count; i++)
        {
            _slots.Remove(_gone[i], out int slot);
            _entries[slot] = default;
            _freeSlots.Push(slot);
        }
    }

    public void Dispose()
    {
        foreach (var cell in _cells)
            foreach (var m in cell.Meshes) UnloadMesh(m);
        _cells.Clear();
    }
}
