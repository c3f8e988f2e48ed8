namespace Fairground.Platform;

/// <summary>
/// Finds the overlapping pairs that involve a trigger, outside the solver: a uniform grid over the ground
/// plane holds every collider taking part in the cells its box covers, and each moving body looks only at
/// its own cells. Two static bodies never pair. A pair is examined only in the cell holding the low corner
/// of the two boxes' common part, so it is found once a step. Bodies wider than a few cells (ground plates)
/// sit in a short list of their own. Cell entries live in one pooled array of linked lists, reused as bodies move.
/// </summary>
internal sealed class TriggerBroadPhase
{
    private const float InvCellSize = 0.5f; // cells of 2 × 2 units
    private const int MaxCellsAcross = 8;
    private const int CellLimit = 1 << 20;
    private const int BucketCount = 4096; // a power of two

    private struct Entry
    {
        public ColliderBody? body;
        public int x, z;
        /// <summary>The body's low cell corner (entries are laid anew whenever its cells change).</summary>
        public int x0, z0;
        public int next;
    }

    private readonly int[] _heads = NewHeads();
    private Entry[] _entries = new Entry[256];
    private int _used;
    private int _free = -1;
    private readonly List<ColliderBody> _oversized = new();
    private readonly List<ColliderBody> _movers = new();

    private static int Cell(float v) => (int)Math.Clamp(MathF.Floor(v * InvCellSize), -CellLimit, CellLimit);

    private static int[] NewHeads()
    {
        var heads = new int[BucketCount];
        Array.Fill(heads, -1);
        return heads;
    }

    private static int Bucket(int x, int z) => ((x * 73856093) ^ (z * 19349663)) & (BucketCount - 1);

    /// <summary>Starts a step's list of moving bodies.</summary>
    public void BeginStep() => _movers.Clear();

    /// <summary>Brings a taking-part body's cells up to date and notes it when it moves under its own motion.</summary>
    public void Track(ColliderBody b)
    {
        Refresh(b);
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
        int x0 = Cell(b.boundsMin.X), z0 = Cell(b.boundsMin.Z);
        int x1 = Cell(b.boundsMax.X), z1 = Cell(b.boundsMax.Z);
        bool over = x1 - x0 >= MaxCellsAcross || z1 - z0 >= MaxCellsAcross;
        if (b.inBroadPhase && b.oversized == over && (over || (x0 == b.cellX0 && z0 == b.cellZ0 && x1 == b.cellX1 && z1 == b.cellZ1)))
            return;
        Remove(b);
        b.inBroadPhase = true;
        b.oversized = over;
        b.cellX0 = x0; b.cellZ0 = z0; b.cellX1 = x1; b.cellZ1 = z1;
        if (over) { _oversized.Add(b); return; }
        for (int z = z0; z <= z1; z++)
        for (int x = x0; x <= x1; x++)
            AddEntry(b, x, z);
    }

    /// <summary>Takes a body out of the grid (hidden or destroyed).</summary>
    public void Remove(ColliderBody b)
    {
        if (!b.inBroadPhase) return;
        b.inBroadPhase = false;
        if (b.oversized) { _oversized.Remove(b); return; }
        for (int z = b.cellZ0; z <= b.cellZ1; z++)
        for (int x = b.cellX0; x <= b.cellX1; x++)
            RemoveEntry(b, x, z);
    }

    private void AddEntry(ColliderBody b, int x, int z)
    {
        int k = Bucket(x, z);
        int i;
        if (_free >= 0) { i = _free; _free = _entries[i].next; }
        else
        {
            if (_used == _entries.Length) Array.Resize(ref _entries, _used * 2);
            i = _used++;
        }
        _entries[i] = new Entry { body = b, x = x, z = z, x0 = b.cellX0, z0 = b.cellZ0, next = _heads[k] };
        _heads[k] = i;
    }

    private void RemoveEntry(ColliderBody b, int x, int z)
    {
        int k = Bucket(x, z);
        int prev = -1;
        for (int i = _heads[k]; i >= 0; prev = i, i = _entries[i].next)
        {
            ref var e = ref _entries[i];
            if (e.body != b || e.x != x || e.z != z) continue;
            if (prev < 0) _heads[k] = e.next;
            else _entries[prev].next = e.next;
            e.body = null;
            e.next = _free;
            _free = i;
            return;
        }
    }

    /// <summary>Records every overlapping pair with a trigger and at least one moving body.</summary>
    public void FindPairs(List<ColliderBody> bodies, TriggerContacts contacts)
    {
        for (int i = 0; i < _movers.Count; i++)
        {
            var m = _movers[i];
            if (m.oversized) continue;
            for (int z = m.cellZ0; z <= m.cellZ1; z++)
            for (int x = m.cellX0; x <= m.cellX1; x++)
            {
                var entries = _entries;
                for (int j = _heads[Bucket(x, z)]; j >= 0; j = entries[j].next)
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
            for (int j = 0; j < _oversized.Count; j++)
                if (_oversized[j].mode == BodyMode.Static) Consider(m, _oversized[j], contacts);
        }
        // Large moving bodies are rare: they look at everything.
        for (int i = 0; i < _oversized.Count; i++)
        {
            var big = _oversized[i];
            if (big.mode == BodyMode.Static) continue;
            for (int j = 0; j < bodies.Count; j++)
            {
                var b = bodies[j];
                if (b.inBroadPhase && !b.oversized) Consider(big, b, contacts);
            }
            for (int j = 0; j < _oversized.Count; j++)
            {
                var other = _oversized[j];
                if (j != i && (other.mode == BodyMode.Static || j > i)) Consider(big, other, contacts);
            }
        }
    }

    /// <summary>
    /// True when the solid dynamic body may touch, within <paramref name="reach"/>, a solid body it collides
    /// with (static, or dynamic from <paramref name="dynamics"/>): then the solver has to run this step.
    /// </summary>
    public bool MayTouchSolid(ColliderBody d, float reach, List<ColliderBody> dynamics)
    {
        d.UpdateBounds();
        var pad = new Vector3(reach);
        var lo = d.boundsMin - pad;
        var hi = d.boundsMax + pad;
        int x0 = Cell(lo.X), z0 = Cell(lo.Z), x1 = Cell(hi.X), z1 = Cell(hi.Z);
        var entries = _entries;
        for (int z = z0; z <= z1; z++)
        for (int x = x0; x <= x1; x++)
        for (int j = _heads[Bucket(x, z)]; j >= 0; j = entries[j].next)
        {
            ref var e = ref entries[j];
            if (e.x == x && e.z == z && e.body!.mode == BodyMode.Static && Blocks(d, e.body, lo, hi)) return true;
        }
        for (int j = 0; j < _oversized.Count; j++)
            if (_oversized[j].mode == BodyMode.Static && Blocks(d, _oversized[j], lo, hi)) return true;
        for (int j = 0; j < dynamics.Count; j++)
        {
            var o = dynamics[j];
            if (o == d) continue;
            o.UpdateBounds();
            if (Blocks(d, o, lo - pad, hi + pad)) return true;
        }
        return false;
    }

    private static bool Blocks(ColliderBody d, ColliderBody o, Vector3 lo, Vector3 hi)
    {
        if (o.trigger || o == d) return false;
        if (lo.X > o.boundsMax.X || o.boundsMin.X > hi.X || lo.Z > o.boundsMax.Z || o.boundsMin.Z > hi.Z
            || lo.Y > o.boundsMax.Y || o.boundsMin.Y > hi.Y) return false;
        if (d.collider.gameObject == o.collider.gameObject) return false;
        return d.owner == null || d.owner != o.owner;
    }

    private static void Consider(ColliderBody a, ColliderBody b, TriggerContacts contacts)
    {
        if (a.boundsMin.X > b.boundsMax.X || b.boundsMin.X > a.boundsMax.X
            || a.boundsMin.Z > b.boundsMax.Z || b.boundsMin.Z > a.boundsMax.Z
            || a.boundsMin.Y > b.boundsMax.Y || b.boundsMin.Y > a.boundsMax.Y) return;
        if (!a.trigger && !b.trigger) return;
        if (a.collider.gameObject == b.collider.gameObject) return;
        if (a.owner != null && a.owner == b.owner) return;
        if (ShapeOverlap.Test(a, b)) contacts.Record(a, b);
    }

    public void Clear()
    {
        Array.Fill(_heads, -1);
        Array.Clear(_entries);
        _used = 0;
        _free = -1;
        _oversized.Clear();
        _movers.Clear();
    }
}
