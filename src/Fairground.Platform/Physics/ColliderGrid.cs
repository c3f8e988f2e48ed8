namespace Fairground.Platform.Physics;

/// <summary>
/// A uniform grid over the ground plane holding every collider taking part in the cells its box covers:
/// it finds the overlapping pairs that involve a trigger (each moving body looks only at its own cells; two
/// static bodies never pair; a pair is examined only in the cell holding the low corner of the two boxes'
/// common part, so it is found once a step), the solids near a moving character, and ray hits. For pairs,
/// bodies sit in one table of cells per layer and per whether anyone hears them; a moving body walks only the
/// tables of the layers its own meets, and one nobody hears only their heard tables: a pair of two unheard
/// bodies, or of two layers kept apart, is never even looked at (in a crowd most pairs are). Solids are in a
/// table of their own as well, for the blockers and rays. Bodies as wide as the bucket table (ground plates)
/// sit in a short list of their own; long ones such as the fence's sides are in the cells, where only the
/// movers near them meet them. Cell entries live in one pooled array of linked lists, reused as bodies move.
/// </summary>
internal sealed class ColliderGrid
{
    private const float InvCellSize = 0.5f; // cells of 2 × 2 units
    private const int CellLimit = 1 << 20;
    /// <summary>Cells wrap onto a 64 × 64 table: neighbouring cells sit side by side, and no two cells within 128 units share a bucket.</summary>
    private const int BucketBits = 6;
    /// <summary>A body spanning this many cells or more on either side would share buckets with itself: it goes in the list of large bodies.</summary>
    private const int MaxCellsAcross = 1 << BucketBits;
    private const int BucketCount = 1 << (2 * BucketBits);

    private struct Entry
    {
        public ColliderBody? body;
        public int x, z;
        /// <summary>The body's low cell corner (entries are laid anew whenever its cells change).</summary>
        public int x0, z0;
        public int next;
    }

    public const int LayerCount = 32;

    /// <summary>The solid bodies' cells (what blocks and what rays hit).</summary>
    private readonly int[] _solidHeads = NewHeads();
    /// <summary>The cells of each pair table, at <see cref="PairTable"/> of a layer and whether it is heard; made when first used.</summary>
    private readonly int[]?[] _pairHeads = new int[]?[2 * LayerCount];
    /// <summary>The pair tables made so far, in the order they were made.</summary>
    private readonly List<int> _pairTables = new();
    /// <summary>For each layer, the layers whose bodies its bodies may form contacts with (one bit each).</summary>
    private readonly uint[] _meets = NewMeets();
    private Entry[] _entries = new Entry[256];
    private int _used;
    private int _free = -1;
    private readonly List<ColliderBody> _oversized = new();
    private readonly List<ColliderBody> _movers = new();
    /// <summary>Counts queries; a body marked with the current count was already looked at.</summary>
    private int _mark;
    /// <summary>The cells that have ever held a body (rays search no further).</summary>
    private int _extentX0, _extentZ0, _extentX1, _extentZ1;
    private bool _hasExtent;

    private static int Cell(float v) => (int)Math.Clamp(MathF.Floor(v * InvCellSize), -CellLimit, CellLimit);

    private static int[] NewHeads()
    {
        var heads = new int[BucketCount];
        Array.Fill(heads, -1);
        return heads;
    }

    private static uint[] NewMeets()
    {
        var meets = new uint[LayerCount];
        Array.Fill(meets, uint.MaxValue);
        return meets;
    }

    private static int PairTable(int layer, bool heard) => 2 * layer + (heard ? 1 : 0);

    /// <summary>Whether bodies of the two layers form contacts (kept alike both ways, so both movers of a pair see it).</summary>
    public bool LayersMeet(int a, int b) => (_meets[a] & (1u << b)) != 0;

    public void SetLayersMeet(int a, int b, bool meet)
    {
        if (meet) { _meets[a] |= 1u << b; _meets[b] |= 1u << a; }
        else { _meets[a] &= ~(1u << b); _meets[b] &= ~(1u << a); }
    }

    private static int Bucket(int x, int z) => (x & ((1 << BucketBits) - 1)) | ((z & ((1 << BucketBits) - 1)) << BucketBits);

    /// <summary>Makes room for <paramref name="entries"/> cell entries and as many moving bodies, so later bodies allocate nothing.</summary>
    public void Reserve(int entries)
    {
        if (_entries.Length < entries) Array.Resize(ref _entries, Math.Max(entries, 2 * _entries.Length));
        // Grown by doubling like the entries: bodies are prepared one at a time, and growing by one each time
        // would copy the whole list for each.
        if (_movers.Capacity < entries / 4) _movers.Capacity = Math.Max(entries / 4, 2 * _movers.Capacity);
    }

    /// <summary>Starts a step's list of moving bodies.</summary>
    public void BeginStep() => _movers.Clear();

    /// <summary>Brings a taking-part body's cells up to date and notes it when it moves under its own motion.</summary>
    public void Track(ColliderBody b)
    {
        // Its layer, whether it is heard and whether it is solid decide the tables it is in: a change lays it anew.
        if (b.boundsDirty || !b.inBroadPhase || b.hearingDue || b.layerDue || (!b.oversized && b.inSolidCells == b.trigger)) Place(b);
        if (b.mode != BodyMode.Static)
        {
            b.moverIndex = _movers.Count;
            _movers.Add(b);
        }
    }

    /// <summary>Brings a taking-part body's cells up to date with its pose and size.</summary>
    public void Refresh(ColliderBody b)
    {
        if (b.boundsDirty || !b.inBroadPhase) Place(b);
    }

    private void Place(ColliderBody b)
    {
        b.UpdateBounds();
        b.boundsDirty = false;
        b.layerDue = false;
        int x0 = Cell(b.boundsMin.X), z0 = Cell(b.boundsMin.Z);
        int x1 = Cell(b.boundsMax.X), z1 = Cell(b.boundsMax.Z);
        bool over = x1 - x0 >= MaxCellsAcross || z1 - z0 >= MaxCellsAcross;
        int layer = b.ObjectLayer;
        int table = PairTable(layer, b.Heard());
        bool solid = !b.trigger;
        if (b.inBroadPhase && b.oversized == over && b.layer == layer
            && (over || (table == b.pairTable && solid == b.inSolidCells
                && x0 == b.cellX0 && z0 == b.cellZ0 && x1 == b.cellX1 && z1 == b.cellZ1)))
            return;
        Remove(b);
        b.inBroadPhase = true;
        b.oversized = over;
        b.layer = layer;
        b.cellX0 = x0; b.cellZ0 = z0; b.cellX1 = x1; b.cellZ1 = z1;
        if (over)
        {
            _oversized.Add(b);
            return;
        }
        GrowExtent(x0, z0, x1, z1);
        b.pairTable = table;
        b.inSolidCells = solid;
        var pairHeads = PairHeads(table);
        for (int z = z0; z <= z1; z++)
        for (int x = x0; x <= x1; x++)
        {
            AddEntry(pairHeads, b, x, z);
            if (solid) AddEntry(_solidHeads, b, x, z);
        }
    }

    private int[] PairHeads(int table)
    {
        var heads = _pairHeads[table];
        if (heads != null) return heads;
        _pairTables.Add(table);
        return _pairHeads[table] = NewHeads();
    }

    private void GrowExtent(int x0, int z0, int x1, int z1)
    {
        if (!_hasExtent) { _extentX0 = x0; _extentZ0 = z0; _extentX1 = x1; _extentZ1 = z1; _hasExtent = true; return; }
        _extentX0 = Math.Min(_extentX0, x0); _extentZ0 = Math.Min(_extentZ0, z0);
        _extentX1 = Math.Max(_extentX1, x1); _extentZ1 = Math.Max(_extentZ1, z1);
    }

    /// <summary>Takes a body out of the grid (hidden or destroyed).</summary>
    public void Remove(ColliderBody b)
    {
        if (!b.inBroadPhase) return;
        b.inBroadPhase = false;
        if (b.oversized)
        {
            _oversized.Remove(b);
            return;
        }
        var pairHeads = _pairHeads[b.pairTable]!;
        for (int z = b.cellZ0; z <= b.cellZ1; z++)
        for (int x = b.cellX0; x <= b.cellX1; x++)
        {
            RemoveEntry(pairHeads, b, x, z);
            if (b.inSolidCells) RemoveEntry(_solidHeads, b, x, z);
        }
        b.inSolidCells = false;
    }

    private void AddEntry(int[] heads, ColliderBody b, int x, int z)
    {
        int k = Bucket(x, z);
        int i;
        if (_free >= 0) { i = _free; _free = _entries[i].next; }
        else
        {
            if (_used == _entries.Length) Array.Resize(ref _entries, _used * 2);
            i = _used++;
        }
        _entries[i] = new Entry { body = b, x = x, z = z, x0 = b.cellX0, z0 = b.cellZ0, next = heads[k] };
        heads[k] = i;
    }

    private void RemoveEntry(int[] heads, ColliderBody b, int x, int z)
    {
        int k = Bucket(x, z);
        int prev = -1;
        for (int i = heads[k]; i >= 0; prev = i, i = _entries[i].next)
        {
            ref var e = ref _entries[i];
            if (e.body != b || e.x != x || e.z != z) continue;
            if (prev < 0) heads[k] = e.next;
            else _entries[prev].next = e.next;
            e.body = null;
            e.next = _free;
            _free = i;
            return;
        }
    }

    /// <summary>
    /// Records every overlapping pair with a trigger, at least one moving body, at least one heard collider and
    /// layers that meet.
    /// </summary>
    public void FindPairs(List<ColliderBody> bodies, TriggerContacts contacts)
    {
        for (int i = 0; i < _movers.Count; i++)
        {
            var m = _movers[i];
            if (m.oversized) continue;
            uint meets = _meets[m.layer];
            bool heard = (m.pairTable & 1) != 0;
            for (int t = 0; t < _pairTables.Count; t++)
            {
                int table = _pairTables[t];
                if ((meets & (1u << (table >> 1))) == 0) continue;
                // A heard mover meets every body; one nobody hears meets only the heard ones (which meet it in turn).
                if (!heard && (table & 1) == 0) continue;
                FindPairsIn(_pairHeads[table]!, m, i, contacts);
            }
            // Every small mover is tried against the large static bodies (ground plates).
            for (int j = 0; j < _oversized.Count; j++)
            {
                var big = _oversized[j];
                if (big.mode == BodyMode.Static && LayersMeet(m.layer, big.layer)) Consider(m, big, contacts);
            }
        }
        // Large moving bodies are rare: they look at everything.
        for (int i = 0; i < _oversized.Count; i++)
        {
            var big = _oversized[i];
            if (big.mode == BodyMode.Static) continue;
            for (int j = 0; j < bodies.Count; j++)
            {
                var b = bodies[j];
                if (b.inBroadPhase && !b.oversized && LayersMeet(big.layer, b.layer)) Consider(big, b, contacts);
            }
            for (int j = 0; j < _oversized.Count; j++)
            {
                var other = _oversized[j];
                if (j != i && (other.mode == BodyMode.Static || j > i) && LayersMeet(big.layer, other.layer))
                    Consider(big, other, contacts);
            }
        }
    }

    /// <summary>The pairs of mover <paramref name="m"/> (the <paramref name="i"/>th) with the bodies of one pair table in its cells.</summary>
    private void FindPairsIn(int[] heads, ColliderBody m, int i, TriggerContacts contacts)
    {
        var entries = _entries;
        for (int z = m.cellZ0; z <= m.cellZ1; z++)
        for (int x = m.cellX0; x <= m.cellX1; x++)
        {
            for (int j = heads[Bucket(x, z)]; j >= 0; j = entries[j].next)
            {
                ref var e = ref entries[j];
                if (e.x != x || e.z != z) continue;
                if (Math.Max(m.cellX0, e.x0) != x || Math.Max(m.cellZ0, e.z0) != z) continue;
                var o = e.body!;
                // Two moving bodies: the one listed first takes the pair.
                if (o.mode != BodyMode.Static && o.moverIndex <= i) continue;
                Consider(m, o, contacts);
            }
        }
    }

    /// <summary>
    /// Adds to <paramref name="into"/>, once each, the solid bodies whose boxes reach into [lo, hi] and that block
    /// the dynamic body <paramref name="d"/>: static ones, and the other solid dynamic bodies of <paramref name="dynamics"/>.
    /// </summary>
    public void CollectBlockers(ColliderBody d, Vector3 lo, Vector3 hi, List<ColliderBody> dynamics, List<ColliderBody> into)
    {
        int mark = ++_mark;
        d.mark = mark;
        int x0 = Cell(lo.X), z0 = Cell(lo.Z), x1 = Cell(hi.X), z1 = Cell(hi.Z);
        var entries = _entries;
        for (int z = z0; z <= z1; z++)
        for (int x = x0; x <= x1; x++)
        for (int j = _solidHeads[Bucket(x, z)]; j >= 0; j = entries[j].next)
        {
            ref var e = ref entries[j];
            var o = e.body!;
            if (e.x != x || e.z != z || o.mark == mark) continue;
            o.mark = mark;
            if (o.mode == BodyMode.Static && Blocks(d, o, lo, hi)) into.Add(o);
        }
        for (int j = 0; j < _oversized.Count; j++)
        {
            var o = _oversized[j];
            if (o.mode == BodyMode.Static && Blocks(d, o, lo, hi)) into.Add(o);
        }
        for (int j = 0; j < dynamics.Count; j++)
        {
            var o = dynamics[j];
            if (o == d || o.trigger) continue;
            o.UpdateBounds();
            if (Blocks(d, o, lo, hi)) into.Add(o);
        }
    }

    /// <summary>
    /// The nearest solid body along a ray (unit <paramref name="dir"/>) within <paramref name="maxDistance"/>:
    /// the cells under the ray are walked in order from its origin, each body tested once, and the walk stops
    /// at the first cell that ends beyond the nearest hit so far. Bodies too large for cells are tested apart.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 dir, float maxDistance, out ColliderBody? hitBody, out float hitDistance, out Vector3 hitNormal)
    {
        hitBody = null;
        hitDistance = maxDistance;
        hitNormal = default;
        for (int j = 0; j < _oversized.Count; j++) Try(_oversized[j], origin, dir, ref hitBody, ref hitDistance, ref hitNormal);
        if (!_hasExtent) return hitBody != null;

        // Clip the ray to the ground rectangle that has ever held bodies.
        float from = 0f, to = hitDistance;
        if (!Clip(origin.X, dir.X, _extentX0 / InvCellSize, (_extentX1 + 1) / InvCellSize, ref from, ref to)
            || !Clip(origin.Z, dir.Z, _extentZ0 / InvCellSize, (_extentZ1 + 1) / InvCellSize, ref from, ref to))
            return hitBody != null;

        int mark = ++_mark;
        var start = origin + dir * from;
        int x = Math.Clamp(Cell(start.X), _extentX0, _extentX1), z = Math.Clamp(Cell(start.Z), _extentZ0, _extentZ1);
        int stepX = dir.X > 0f ? 1 : -1, stepZ = dir.Z > 0f ? 1 : -1;
        const float cell = 1f / InvCellSize;
        float nextX = MathF.Abs(dir.X) < 1e-12f ? float.MaxValue : ((x + (stepX > 0 ? 1 : 0)) * cell - origin.X) / dir.X;
        float nextZ = MathF.Abs(dir.Z) < 1e-12f ? float.MaxValue : ((z + (stepZ > 0 ? 1 : 0)) * cell - origin.Z) / dir.Z;
        float deltaX = MathF.Abs(dir.X) < 1e-12f ? float.MaxValue : cell / MathF.Abs(dir.X);
        float deltaZ = MathF.Abs(dir.Z) < 1e-12f ? float.MaxValue : cell / MathF.Abs(dir.Z);
        var entries = _entries;
        while (true)
        {
            for (int j = _solidHeads[Bucket(x, z)]; j >= 0; j = entries[j].next)
            {
                ref var e = ref entries[j];
                var o = e.body!;
                if (e.x != x || e.z != z || o.mark == mark) continue;
                o.mark = mark;
                Try(o, origin, dir, ref hitBody, ref hitDistance, ref hitNormal);
            }
            float cellEnd = MathF.Min(nextX, nextZ);
            if (cellEnd >= MathF.Min(to, hitDistance)) break;
            if (nextX < nextZ) { x += stepX; nextX += deltaX; }
            else { z += stepZ; nextZ += deltaZ; }
            if (x < _extentX0 || x > _extentX1 || z < _extentZ0 || z > _extentZ1) break;
        }
        return hitBody != null;
    }

    /// <summary>Narrows [from, to] to where origin + t·dir lies in [lo, hi] on one axis; false when nothing is left.</summary>
    private static bool Clip(float origin, float dir, float lo, float hi, ref float from, ref float to)
    {
        if (MathF.Abs(dir) < 1e-12f) return origin >= lo && origin <= hi;
        float t0 = (lo - origin) / dir, t1 = (hi - origin) / dir;
        if (t0 > t1) (t0, t1) = (t1, t0);
        from = MathF.Max(from, t0);
        to = MathF.Min(to, t1);
        return from <= to;
    }

    private static void Try(ColliderBody o, Vector3 origin, Vector3 dir, ref ColliderBody? hitBody, ref float hitDistance, ref Vector3 hitNormal)
    {
        if (o.trigger || !o.inWorld) return;
        if (!ShapeRay.Cast(o, origin, dir, out float t, out var n) || t > hitDistance) return;
        if (t == hitDistance && hitBody != null && hitBody.id < o.id) return; // ties: a fixed choice
        hitBody = o;
        hitDistance = t;
        hitNormal = n;
    }

    private static bool Blocks(ColliderBody d, ColliderBody o, Vector3 lo, Vector3 hi)
    {
        if (o.trigger || o == d) return false;
        if (lo.X > o.boundsMax.X || o.boundsMin.X > hi.X || lo.Z > o.boundsMax.Z || o.boundsMin.Z > hi.Z
            || lo.Y > o.boundsMax.Y || o.boundsMin.Y > hi.Y) return false;
        if (d.collider.gameObject == o.collider.gameObject) return false;
        return d.owner == null || d.owner != o.owner;
    }

    /// <summary>
    /// Records the pair when the two overlap, one is a trigger and one is heard (a pair neither of whose colliders is
    /// heard is told to no one: it is not tested). Whether a body is heard is asked last, of the few pairs whose boxes meet.
    /// </summary>
    private static void Consider(ColliderBody a, ColliderBody b, TriggerContacts contacts)
    {
        if (a.boundsMin.X > b.boundsMax.X || b.boundsMin.X > a.boundsMax.X
            || a.boundsMin.Z > b.boundsMax.Z || b.boundsMin.Z > a.boundsMax.Z
            || a.boundsMin.Y > b.boundsMax.Y || b.boundsMin.Y > a.boundsMax.Y) return;
        if (!a.trigger && !b.trigger) return;
        if (!a.Heard() && !b.Heard()) return;
        if (a.collider.gameObject == b.collider.gameObject) return;
        if (a.owner != null && a.owner == b.owner) return;
        if (ShapeOverlap.Test(a, b)) contacts.Record(a, b);
    }

    public void Clear()
    {
        Array.Fill(_solidHeads, -1);
        for (int t = 0; t < _pairTables.Count; t++) Array.Fill(_pairHeads[_pairTables[t]]!, -1);
        Array.Clear(_entries);
        _used = 0;
        _free = -1;
        _oversized.Clear();
        _movers.Clear();
        _hasExtent = false;
    }
}
