using Fairground.Platform.Core;
using Fairground.Platform.Physics;

namespace Fairground.Platform.Navigation;

/// <summary>
/// The walkable area of a scene: a grid of square cells over the ground plane (x, z), baked from the
/// scene's solid colliders that have no rigid body, each obstacle grown by the agents' radius. It bakes
/// when first asked, again at the first query after any of those solids came, went, moved or changed size
/// (so a grid first asked for while the scene was still being built catches up), and on <see cref="Rebake"/>;
/// path queries reuse their buffers, which go back to a shared pool when the scene is unloaded.
/// </summary>
public sealed class NavGrid : IDisposable
{
    private readonly Scene _scene;
    private bool[] _blocked = Array.Empty<bool>();
    private bool _baked;
    private readonly PhysicsWorld _physics;
    // The physics world's solids version the cells were baked from.
    private int _bakedSolids;
    private bool _explicitBounds;
    private Vector2 _min, _max;
    private PathFinder? _finder;
    // The cell size whose reciprocal is exact, and that reciprocal (NaN: none, so cells are found by dividing).
    private float _exactInverseOf = float.NaN, _exactInverse;

    private NavGrid(Scene scene)
    {
        _scene = scene;
        _physics = PhysicsWorld.For(scene);
    }

    public static NavGrid For(Scene scene) => scene.GetService(static s => new NavGrid(s));

    /// <summary>Side of a cell in world units; small enough that agents pass between neighbouring plots.</summary>
    public float cellSize = 0.5f;
    /// <summary>How far obstacles are grown so an agent's centre keeps its body clear of them.</summary>
    public float agentRadius = 0.4f;
    /// <summary>Colliders whose top is below this height (ground, floor plates) do not block.</summary>
    public float obstacleMinHeight = 0.05f;
    /// <summary>Colliders whose bottom is above this height (signs, roofs) do not block.</summary>
    public float obstacleMaxHeight = 2f;
    /// <summary>Space added around the colliders' extent when the bounds are taken from them.</summary>
    public float boundsMargin = 2f;

    /// <summary>How many times the grid has been baked: walkers that moved by an older bake look again.</summary>
    public int BakeCount { get; private set; }

    public int Width { get; private set; }
    public int Depth { get; private set; }
    public Vector2 BoundsMin { get { EnsureBaked(); return _min; } }
    public Vector2 BoundsMax { get { EnsureBaked(); return _max; } }

    /// <summary>Fixes the walkable area's extent (x, z) instead of taking it from the colliders; rebakes.</summary>
    public void SetBounds(Vector2 min, Vector2 max)
    {
        _explicitBounds = true;
        _min = Vector2.Min(min, max);
        _max = Vector2.Max(min, max);
        Rebake();
    }

    /// <summary>Builds the grid again from the scene's current solid colliders.</summary>
    public void Rebake()
    {
        var physics = _physics;
        physics.SyncTransforms();
        _bakedSolids = physics.SolidsVersion;
        var bodies = physics.Bodies;
        if (!_explicitBounds) TakeBoundsFrom(bodies);
        float cs = MathF.Max(cellSize, 0.01f);
        Width = Math.Max(1, (int)MathF.Ceiling((_max.X - _min.X) / cs));
        Depth = Math.Max(1, (int)MathF.Ceiling((_max.Y - _min.Y) / cs));
        if (_blocked.Length != Width * Depth) _blocked = new bool[Width * Depth];
        else Array.Clear(_blocked);
        for (int i = 0; i < bodies.Count; i++)
            if (IsObstacle(bodies[i])) Stamp(bodies[i]);
        KeepExactInverse();
        _finder ??= new PathFinder(this);
        _finder.Resize(Width * Depth);
        _baked = true;
        BakeCount++;
    }

    /// <summary>Bakes now unless the cells are those of the solids as they stand.</summary>
    public void EnsureBaked() { if (!_baked || _bakedSolids != _physics.SolidsVersion) Rebake(); }

    /// <summary>The scene is gone: the path buffers go back to the shared pool (a later query bakes again).</summary>
    public void Dispose()
    {
        _finder?.Release();
        _baked = false;
    }

    private bool IsObstacle(ColliderBody b)
    {
        if (!b.inWorld || b.collider.isTrigger || b.collider.attachedRigidbody != null) return false;
        Extent(b, out var lo, out var hi);
        return hi.Y > obstacleMinHeight && lo.Y < obstacleMaxHeight && Finite(lo) && Finite(hi);
    }

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private static void Extent(ColliderBody b, out Vector3 lo, out Vector3 hi)
    {
        var p = b.position;
        var q = b.rotation;
        Vector3 half;
        if (b.kind == ShapeKind.Box)
        {
            var m = Matrix4x4.CreateFromQuaternion(q);
            var h = b.boxSize * 0.5f;
            half = new Vector3(
                MathF.Abs(m.M11) * h.X + MathF.Abs(m.M21) * h.Y + MathF.Abs(m.M31) * h.Z,
                MathF.Abs(m.M12) * h.X + MathF.Abs(m.M22) * h.Y + MathF.Abs(m.M32) * h.Z,
                MathF.Abs(m.M13) * h.X + MathF.Abs(m.M23) * h.Y + MathF.Abs(m.M33) * h.Z);
        }
        else
        {
            var axis = Vector3.Abs(Vector3.Transform(Vector3.UnitY, q)) * b.halfSegment;
            half = axis + new Vector3(b.radius);
        }
        lo = p - half;
        hi = p + half;
    }

    private void TakeBoundsFrom(List<ColliderBody> bodies)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (!b.inWorld || b.collider.isTrigger) continue;
            Extent(b, out var lo, out var hi);
            // A body in a degenerate pose (a scale of zero on its way) has no place to take.
            if (!Finite(lo) || !Finite(hi)) continue;
            min = Vector2.Min(min, new Vector2(lo.X, lo.Z));
            max = Vector2.Max(max, new Vector2(hi.X, hi.Z));
        }
        if (min.X > max.X) { min = new Vector2(-50); max = new Vector2(50); }
        _min = min - new Vector2(boundsMargin);
        _max = max + new Vector2(boundsMargin);
    }

    /// <summary>Marks the cells whose centres lie within the obstacle grown by the agent radius.</summary>
    private void Stamp(ColliderBody b)
    {
        Extent(b, out var lo, out var hi);
        float r = agentRadius;
        CellOf(new Vector3(lo.X - r, 0, lo.Z - r), out int x0, out int z0);
        CellOf(new Vector3(hi.X + r, 0, hi.Z + r), out int x1, out int z1);
        var p = b.position;
        var inv = Quaternion.Inverse(b.rotation);
        var half = b.boxSize * 0.5f;
        for (int z = z0; z <= z1; z++)
        for (int x = x0; x <= x1; x++)
        {
            var c = CellCenter(x, z);
            bool inside;
            if (b.kind == ShapeKind.Box)
            {
                // Distance in the ground plane from the cell centre to the box, in the box's own frame.
                var local = Vector3.Transform(new Vector3(c.X - p.X, 0, c.Z - p.Z), inv);
                float dx = MathF.Max(MathF.Abs(local.X) - half.X, 0f);
                float dz = MathF.Max(MathF.Abs(local.Z) - half.Z, 0f);
                inside = dx * dx + dz * dz <= r * r;
            }
            else
            {
                // Upright spheres and capsules stand on a disc.
                float dx = c.X - p.X, dz = c.Z - p.Z, rr = b.radius + r;
                inside = dx * dx + dz * dz <= rr * rr;
            }
            if (inside) _blocked[z * Width + x] = true;
        }
    }

    // --- cells ---

    /// <summary>The cell under a world point, clamped into the grid.</summary>
    public void CellOf(Vector3 world, out int x, out int z)
    {
        float cs = cellSize;
        float fx = world.X - _min.X, fz = world.Z - _min.Y;
        if (cs == _exactInverseOf)
        {
            // Dividing by a power of two and multiplying by its reciprocal are both exact scalings: the same bits.
            fx *= _exactInverse;
            fz *= _exactInverse;
        }
        else
        {
            fx /= cs;
            fz /= cs;
        }
        x = Math.Clamp((int)MathF.Floor(fx), 0, Width - 1);
        z = Math.Clamp((int)MathF.Floor(fz), 0, Depth - 1);
    }

    /// <summary>Notes the reciprocal of the cell size when it is exact (a power of two, as the default half unit is).</summary>
    private void KeepExactInverse()
    {
        float cs = cellSize;
        int bits = BitConverter.SingleToInt32Bits(cs);
        int exponent = (bits >> 23) & 0xFF;
        // No fraction bits, and both the size and its reciprocal normal numbers.
        bool powerOfTwo = (bits & 0x7FFFFF) == 0 && exponent > 1 && exponent < 253;
        _exactInverseOf = powerOfTwo ? cs : float.NaN;
        _exactInverse = powerOfTwo ? 1f / cs : 0f;
    }

    public Vector3 CellCenter(int x, int z) => new(_min.X + (x + 0.5f) * cellSize, 0f, _min.Y + (z + 0.5f) * cellSize);

    internal bool Blocked(int cell) => _blocked[cell];

    /// <summary>True when the point lies inside the grid on a cell free of obstacles.</summary>
    public bool IsWalkable(Vector3 world)
    {
        EnsureBaked();
        if (world.X < _min.X || world.Z < _min.Y || world.X >= _max.X || world.Z >= _max.Y) return false;
        CellOf(world, out int x, out int z);
        return !_blocked[z * Width + x];
    }

    /// <summary>The walkable cell nearest to <paramref name="world"/> (searching outward ring by ring), or -1 if none.</summary>
    internal int NearestWalkableCell(Vector3 world)
    {
        CellOf(world, out int cx, out int cz);
        if (!_blocked[cz * Width + cx]) return cz * Width + cx;
        int best = -1;
        float bestD = float.MaxValue;
        int maxRing = Math.Max(Width, Depth);
        for (int ring = 1; ring <= maxRing; ring++)
        {
            // The ring's cells row by row: whole rows at its top and bottom, the two ends of the rows between.
            for (int dz = -ring; dz <= ring; dz++)
            {
                int z = cz + dz;
                if (z < 0 || z >= Depth) continue;
                int step = dz == -ring || dz == ring ? 1 : 2 * ring;
                for (int dx = -ring; dx <= ring; dx += step) NearerCell(cx + dx, z, world, ref best, ref bestD);
            }
            // A cell in a later ring can still be nearer only while the ring is within √2 of the first find.
            if (best >= 0 && ring * cellSize > MathF.Sqrt(bestD) + cellSize) break;
        }
        return best;
    }

    /// <summary>Takes cell (x, z) as the best so far when it is walkable and nearer to <paramref name="world"/>.</summary>
    private void NearerCell(int x, int z, Vector3 world, ref int best, ref float bestD)
    {
        if (x < 0 || x >= Width || _blocked[z * Width + x]) return;
        var c = CellCenter(x, z);
        float d = (c.X - world.X) * (c.X - world.X) + (c.Z - world.Z) * (c.Z - world.Z);
        if (d < bestD) { bestD = d; best = z * Width + x; }
    }

    private readonly List<ColliderBody> _obstacles = new();
    private readonly List<Vector4> _obstacleExtents = new();

    /// <summary>
    /// Notes the obstacles resting as they stand now, from the physics world itself and not from the cells, for a run of
    /// <see cref="InsideTakenObstacle"/> tests (a check of where walkers stand).
    /// </summary>
    public void TakeObstacles()
    {
        _obstacles.Clear();
        _obstacleExtents.Clear();
        var bodies = _physics.Bodies;
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (!IsRestingObstacle(b)) continue;
            Extent(b, out var lo, out var hi);
            _obstacles.Add(b);
            _obstacleExtents.Add(new Vector4(lo.X, lo.Z, hi.X, hi.Z));
        }
    }

    /// <summary>
    /// True when <paramref name="world"/> lies more than <paramref name="depth"/> inside the ground footprint (not grown
    /// by the agents' radius) of an obstacle resting as it stands now.
    /// </summary>
    public bool InsideObstacle(Vector3 world, float depth)
    {
        var bodies = _physics.Bodies;
        for (int i = 0; i < bodies.Count; i++)
            if (IsRestingObstacle(bodies[i]) && DepthInside(bodies[i], world) > depth) return true;
        return false;
    }

    // A solid set moving by code (a building's pop) blocks no one until it rests again.
    private bool IsRestingObstacle(ColliderBody b) => b.mode == BodyMode.Static && IsObstacle(b);

    /// <summary><see cref="InsideObstacle"/> against the obstacles noted by the last <see cref="TakeObstacles"/>.</summary>
    public bool InsideTakenObstacle(Vector3 world, float depth)
    {
        for (int i = 0; i < _obstacles.Count; i++)
        {
            var e = _obstacleExtents[i];
            if (world.X < e.X || world.Z < e.Y || world.X > e.Z || world.Z > e.W) continue;
            if (DepthInside(_obstacles[i], world) > depth) return true;
        }
        return false;
    }

    /// <summary>How deep a point lies inside a body's ground footprint (negative outside).</summary>
    private static float DepthInside(ColliderBody b, Vector3 world)
    {
        var p = b.position;
        if (b.kind == ShapeKind.Box)
        {
            var local = Vector3.Transform(new Vector3(world.X - p.X, 0, world.Z - p.Z), Quaternion.Inverse(b.rotation));
            var half = b.boxSize * 0.5f;
            return MathF.Min(half.X - MathF.Abs(local.X), half.Z - MathF.Abs(local.Z));
        }
        float dx = world.X - p.X, dz = world.Z - p.Z;
        return b.radius - MathF.Sqrt(dx * dx + dz * dz);
    }

    /// <summary>
    /// The walkable point nearest to <paramref name="world"/> at its height: the point itself when it is walkable, else
    /// the centre of the nearest walkable cell (just outside the grown obstacle it stands in). False when none is.
    /// </summary>
    public bool NearestWalkable(Vector3 world, out Vector3 point)
    {
        point = world;
        if (IsWalkable(world)) return true;
        int cell = NearestWalkableCell(world);
        if (cell < 0) return false;
        var c = CellCenter(cell % Width, cell / Width);
        point = new Vector3(c.X, world.Y, c.Z);
        return true;
    }

    /// <summary>
    /// Moves by <paramref name="delta"/> on the ground, sliding along an axis (at its own height) where the full move would
    /// leave it; a walker already off the walkable cells moves freely (so it can step out).
    /// </summary>
    public Vector3 Slide(Vector3 pos, Vector3 delta)
    {
        var target = pos + delta;
        if (IsWalkable(target) || !IsWalkable(pos)) return target;
        var alongX = new Vector3(pos.X + delta.X, pos.Y, pos.Z);
        if (IsWalkable(alongX)) return alongX;
        var alongZ = new Vector3(pos.X, pos.Y, pos.Z + delta.Z);
        if (IsWalkable(alongZ)) return alongZ;
        return pos;
    }

    /// <summary>
    /// True when a straight walk between two points stays on walkable cells: every cell the segment passes through is
    /// visited once, in order; where it passes exactly through a cell corner, both cells beside that corner count
    /// as passed. Points off the grid are taken at its edge.
    /// </summary>
    public bool LineOfSight(Vector3 a, Vector3 b)
    {
        EnsureBaked();
        float ax = InCells(a.X - _min.X, Width), az = InCells(a.Z - _min.Y, Depth);
        float bx = InCells(b.X - _min.X, Width), bz = InCells(b.Z - _min.Y, Depth);
        int x = (int)ax, z = (int)az, endX = (int)bx, endZ = (int)bz;
        if (_blocked[z * Width + x]) return false;
        float dx = bx - ax, dz = bz - az;
        int stepX = dx > 0f ? 1 : -1, stepZ = dz > 0f ? 1 : -1;
        float span = MathF.Abs(dx) + MathF.Abs(dz);
        // Distances along the segment (0 at a, 1 at b) to the next column and row boundary, and between boundaries.
        float nextX = dx == 0f ? float.MaxValue : (stepX > 0 ? x + 1 - ax : ax - x) / MathF.Abs(dx);
        float nextZ = dz == 0f ? float.MaxValue : (stepZ > 0 ? z + 1 - az : az - z) / MathF.Abs(dz);
        float acrossX = dx == 0f ? float.MaxValue : 1f / MathF.Abs(dx);
        float acrossZ = dz == 0f ? float.MaxValue : 1f / MathF.Abs(dz);
        while (x != endX || z != endZ)
        {
            // Once a column (or row) is the last one, only the other boundary is still crossed.
            if (x == endX) { z += stepZ; nextZ += acrossZ; }
            else if (z == endZ) { x += stepX; nextX += acrossX; }
            else if (MathF.Abs(nextX - nextZ) * span <= CornerTolerance)
            {
                if (_blocked[z * Width + x + stepX] || _blocked[(z + stepZ) * Width + x]) return false;
                x += stepX; nextX += acrossX;
                z += stepZ; nextZ += acrossZ;
            }
            else if (nextX < nextZ) { x += stepX; nextX += acrossX; }
            else { z += stepZ; nextZ += acrossZ; }
            if (_blocked[z * Width + x]) return false;
        }
        return true;
    }

    /// <summary>A column and a row boundary crossed within this many cells of each other are one pass through their corner (cell centres carry rounding).</summary>
    private const float CornerTolerance = 1e-3f;

    /// <summary>A world offset from the grid's low edge in cells, kept inside the grid's <paramref name="cells"/>.</summary>
    private float InCells(float offset, int cells) => Math.Clamp(offset / cellSize, 0f, MathF.BitDecrement(cells));

    /// <summary>
    /// Finds a path on the ground from <paramref name="from"/> to <paramref name="to"/> and writes its corners
    /// (start excluded, end included) into <paramref name="corners"/>. A destination off the walkable area
    /// is moved to the nearest walkable cell; when it cannot be reached, the path ends at the reachable cell
    /// nearest to it. Returns false only when no path at all exists (no walkable cell).
    /// </summary>
    public bool FindPath(Vector3 from, Vector3 to, List<Vector3> corners, out bool complete)
    {
        EnsureBaked();
        return _finder!.Find(from, to, corners, out complete);
    }
}
