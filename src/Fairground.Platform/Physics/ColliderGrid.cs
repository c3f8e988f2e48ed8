using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
using Fairground.Platform.Core;

namespace Fairground.Platform.Physics;

/// <summary>
/// A uniform grid over the ground plane holding every collider taking part in the cells its box covers:
/// it finds the overlapping pairs that involve a trigger (each moving body looks only at its own cells; two
/// static bodies never pair; a pair is examined only in the cell holding the low corner of the two boxes'
/// common part, so it is found once a step), the solids near a moving character, and ray hits. Bodies wider
/// than a few cells (ground plates) sit in a short list of their own. Cell entries live in one pooled array
/// of linked lists, reused as bodies move.
/// </summary>
internal sealed class ColliderGrid
{
    private const float InvCellSize = 0.5f; // cells of 2 × 2 units
    private const int MaxCellsAcross = 8;
    private const int CellLimit = 1 << 20;
    /// <summary>Cells wrap onto a 64 × 64 table: neighbouring cells sit side by side, and no two cells within 128 units share a bucket.</summary>
    private const int BucketBits = 6;
    private const int BucketCount = 1 << (2 * BucketBits);

    private struct Entry
    {
        public ColliderBody? body;
        public int x, z;
        /// <summary>The body's low cell corner (entries are laid anew whenever its cells change).</summary>
        public int x0, z0;
        public int next;
        /// <summary>The body's own object handles trigger calls (as its components were when counted).</summary>
        public bool heard;
    }

    private readonly int[] _heads = NewHeads();
    private Entry[] _entries = new Entry[256];
    private int _used;
    private int _free = -1;
    private readonly List<ColliderBody> _oversized = new();
    /// <summary>The static ones of <see cref="_oversized"/> during <see cref="FindPairs"/>; kept at least as long as that list.</summary>
    private ColliderBody[] _staticBig = new ColliderBody[16];
    /// <summary>
    /// The buckets that cells of a large static body fall in, rebuilt when one of them changes: a small mover none
    /// of whose cells is marked cannot reach any of them (a mark may come from a far cell of the same bucket;
    /// then the boxes decide). One row of bits per bucket row: bit x of row z marks bucket (x, z).
    /// </summary>
    private readonly ulong[] _nearStaticBig = new ulong[1 << BucketBits];
    private bool _nearStaticBigStale = true;
    /// <summary>The large static bodies the marks were made from, in order.</summary>
    private ColliderBody[] _marked = new ColliderBody[16];
    private int _markedCount;
    private readonly List<ColliderBody> _movers = new();
    /// <summary>
    /// Per bucket, the entries whose body's own object handles trigger calls. Components decide that alone, so the
    /// counts hold while no object of the engine gained or lost a component; then they are counted again.
    /// </summary>
    private readonly int[] _heardInBucket = new int[BucketCount];
    /// <summary>The buckets holding a heard entry, one row of bits per bucket row (as <see cref="_nearStaticBig"/>).</summary>
    private readonly ulong[] _heardRows = new ulong[1 << BucketBits];
    private Engine? _heardCountEngine;
    private int _heardCountVersion;
    /// <summary>Whether each of <see cref="_staticBig"/> is heard and a trigger, during <see cref="FindPairs"/>.</summary>
    private byte[] _staticBigKind = new byte[16];
    private const byte BigHeard = 1, BigTrigger = 2;
    /// <summary>Counts queries; a body marked with the current count was already looked at.</summary>
    private int _mark;
    /// <summary>The cells that have ever held a body (rays search no further).</summary>
    private int _extentX0, _extentZ0, _extentX1, _extentZ1;
    private bool _hasExtent;

    private static int Cell(float v) => (int)Math.Clamp(MathF.Floor(v * InvCellSize), -CellLimit, CellLimit);

    /// <summary><see cref="Cell"/> of the box's low and high corner at once: (x0, z0, x1, z1).</summary>
    private static Vector128<int> CellsOf(Vector3 min, Vector3 max)
    {
        var v = Vector128.Floor(Vector128.Create(min.X, min.Z, max.X, max.Z) * InvCellSize);
        v = Vector128.Min(Vector128.Max(v, Vector128.Create((float)-CellLimit)), Vector128.Create((float)CellLimit));
        return Vector128.ConvertToInt32(v);
    }

    private static int[] NewHeads()
    {
        var heads = new int[BucketCount];
        Array.Fill(heads, -1);
        return heads;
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

    /// <summary>
    /// Brings a taking-part body's cells up to date and notes it when it moves under its own motion;
    /// <paramref name="order"/> ranks it among this step's moving bodies (of two, the one ranked first takes their pair).
    /// </summary>
    public void Track(ColliderBody b, int order)
    {
        Refresh(b);
        if (b.mode != BodyMode.Static)
        {
            b.heardThisStep = b.Heard();
            b.moverIndex = order;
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
        if (b.oversized) _nearStaticBigStale = true;
        var cells = CellsOf(b.boundsMin, b.boundsMax);
        ref var kept = ref Unsafe.As<CellRect, Vector128<int>>(ref b.cells);
        // A small body still over the same cells (the common case): nothing to do.
        if (b.inBroadPhase && !b.oversized && Vector128.EqualsAll(cells, kept)) return;
        int x0 = cells.GetElement(0), z0 = cells.GetElement(1);
        int x1 = cells.GetElement(2), z1 = cells.GetElement(3);
        bool over = x1 - x0 >= MaxCellsAcross || z1 - z0 >= MaxCellsAcross;
        // Large before and after: it stays in its list (its cells are not kept up to date).
        if (b.inBroadPhase && b.oversized && over) return;
        Remove(b);
        b.inBroadPhase = true;
        b.oversized = over;
        kept = cells;
        if (over)
        {
            _nearStaticBigStale = true;
            _oversized.Add(b);
            if (_staticBig.Length < _oversized.Count)
            {
                Array.Resize(ref _staticBig, 2 * _oversized.Count);
                Array.Resize(ref _staticBigKind, _staticBig.Length);
            }
            return;
        }
        GrowExtent(x0, z0, x1, z1);
        bool heard = b.OwnObjectHeard();
        for (int z = z0; z <= z1; z++)
        for (int x = x0; x <= x1; x++)
            AddEntry(b, x, z, heard);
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
            _nearStaticBigStale = true;
            return;
        }
        for (int z = b.cells.z0; z <= b.cells.z1; z++)
        for (int x = b.cells.x0; x <= b.cells.x1; x++)
            RemoveEntry(b, x, z);
    }

    private void AddEntry(ColliderBody b, int x, int z, bool heard)
    {
        int k = Bucket(x, z);
        int i;
        if (_free >= 0) { i = _free; _free = _entries[i].next; }
        else
        {
            if (_used == _entries.Length) Array.Resize(ref _entries, _used * 2);
            i = _used++;
        }
        _entries[i] = new Entry { body = b, x = x, z = z, x0 = b.cells.x0, z0 = b.cells.z0, next = _heads[k], heard = heard };
        _heads[k] = i;
        if (heard) NoteHeard(k);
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
            if (e.heard && --_heardInBucket[k] == 0) _heardRows[k >> BucketBits] &= ~BucketBit(k);
            e.body = null;
            e.next = _free;
            _free = i;
            return;
        }
    }

    /// <summary>
    /// Records every overlapping pair with a trigger, at least one moving body and at least one heard collider.
    /// A pair of a heard mover and an unheard one is taken by the heard one, so an unheard mover looks only for
    /// heard static bodies, and not at all where its buckets hold no heard body.
    /// </summary>
    public void FindPairs(List<ColliderBody> bodies, TriggerContacts contacts)
    {
        if (_movers.Count > 0) KeepHeardCounts(_movers[0].engine);
        int bigCount = GatherStaticBig(out bool anyBigHeard);
        var staticBig = _staticBig;
        var bigKind = _staticBigKind;
        var nearBig = _nearStaticBig;
        for (int i = 0; i < _movers.Count; i++)
        {
            var m = _movers[i];
            if (m.oversized) continue;
            bool heard = m.heardThisStep;
            if (heard) SearchCellsHeard(m, contacts);
            else if (AnyHeardInCells(m)) SearchCellsUnheard(m, contacts);
            // An unheard mover pairs with no unheard plate.
            if (bigCount == 0 || !(heard || anyBigHeard) || !Marked(nearBig, m)) continue;
            // A pair needs a heard collider and a trigger: what the mover lacks, the plate must be.
            int lacks = (heard ? 0 : BigHeard) | (m.trigger ? 0 : BigTrigger);
            for (int j = 0; j < bigCount; j++)
                if ((bigKind[j] & lacks) == lacks) Consider(m, staticBig[j], contacts);
        }
        Array.Clear(_staticBig, 0, bigCount);
        if (_oversized.Count > bigCount) FindPairsOfLargeMovers(bodies, contacts);
    }

    /// <summary>The cells of a heard mover: every body there that no other mover takes the pair with.</summary>
    private void SearchCellsHeard(ColliderBody m, TriggerContacts contacts)
    {
        var entries = _entries;
        int rank = m.moverIndex;
        int cx0 = m.cells.x0, cz0 = m.cells.z0;
        for (int z = cz0; z <= m.cells.z1; z++)
        for (int x = cx0; x <= m.cells.x1; x++)
        {
            for (int j = _heads[Bucket(x, z)]; j >= 0; j = entries[j].next)
            {
                ref var e = ref entries[j];
                // Its own entries, cells of the same bucket elsewhere, pairs met in another cell.
                if (e.body == m || e.x != x || e.z != z) continue;
                if (Math.Max(cx0, e.x0) != x || Math.Max(cz0, e.z0) != z) continue;
                var o = e.body!;
                // Two moving bodies: the one ranked first is tried first; of two heard ones, that one takes the pair.
                if (o.mode != BodyMode.Static && o.moverIndex < rank)
                {
                    if (!o.heardThisStep) Consider(o, m, contacts);
                    continue;
                }
                Consider(m, o, contacts);
            }
        }
    }

    /// <summary>The cells of an unheard mover: only heard static bodies there can pair with it (heard movers take their pairs).</summary>
    private void SearchCellsUnheard(ColliderBody m, TriggerContacts contacts)
    {
        var entries = _entries;
        var heardIn = _heardInBucket;
        int cx0 = m.cells.x0, cz0 = m.cells.z0;
        for (int z = cz0; z <= m.cells.z1; z++)
        for (int x = cx0; x <= m.cells.x1; x++)
        {
            int k = Bucket(x, z);
            if (heardIn[k] == 0) continue;
            for (int j = _heads[k]; j >= 0; j = entries[j].next)
            {
                ref var e = ref entries[j];
                if (!e.heard || e.x != x || e.z != z) continue;
                if (Math.Max(cx0, e.x0) != x || Math.Max(cz0, e.z0) != z) continue;
                var o = e.body!;
                if (o.mode == BodyMode.Static) Consider(m, o, contacts);
            }
        }
    }

    private bool AnyHeardInCells(ColliderBody m) => Marked(_heardRows, m);

    /// <summary>Bucket <paramref name="k"/>'s bit in its row of a table of rows of bits (the row is k &gt;&gt; BucketBits).</summary>
    private static ulong BucketBit(int k) => 1UL << (k & ((1 << BucketBits) - 1));

    /// <summary>One more heard entry in bucket <paramref name="k"/>.</summary>
    private void NoteHeard(int k)
    {
        if (_heardInBucket[k]++ == 0) _heardRows[k >> BucketBits] |= BucketBit(k);
    }

    /// <summary>Counts the heard entries again when an object of the engine gained or lost a component since they were counted.</summary>
    private void KeepHeardCounts(Engine engine)
    {
        if (engine == _heardCountEngine && engine.componentsVersion == _heardCountVersion) return;
        CountHeard(engine);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private void CountHeard(Engine engine)
    {
        _heardCountEngine = engine;
        _heardCountVersion = engine.componentsVersion;
        Array.Clear(_heardInBucket);
        Array.Clear(_heardRows);
        var entries = _entries;
        for (int i = 0; i < _used; i++)
        {
            ref var e = ref entries[i];
            if (e.body == null) continue;
            e.heard = e.body.OwnObjectHeard();
            if (e.heard) NoteHeard(Bucket(e.x, e.z));
        }
    }

    /// <summary>The large static bodies every small mover is tried against (ground plates), gathered once a step with whether each is heard.</summary>
    private int GatherStaticBig(out bool anyHeard)
    {
        int bigCount = 0;
        anyHeard = false;
        for (int j = 0; j < _oversized.Count; j++)
        {
            var big = _oversized[j];
            if (big.mode != BodyMode.Static) continue;
            // One turned static (or another one moving now) since the marks were made: they are made again.
            if (bigCount >= _markedCount || _marked[bigCount] != big) _nearStaticBigStale = true;
            bool heard = big.Heard();
            anyHeard |= heard;
            _staticBigKind[bigCount] = (byte)((heard ? BigHeard : 0) | (big.trigger ? BigTrigger : 0));
            _staticBig[bigCount++] = big;
        }
        if (bigCount != _markedCount) _nearStaticBigStale = true;
        if (_nearStaticBigStale) MarkNearStaticBig(bigCount);
        return bigCount;
    }

    /// <summary>Large moving bodies are rare: they look at everything.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private void FindPairsOfLargeMovers(List<ColliderBody> bodies, TriggerContacts contacts)
    {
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
        for (int j = _heads[Bucket(x, z)]; j >= 0; j = entries[j].next)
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
            for (int j = _heads[Bucket(x, z)]; j >= 0; j = entries[j].next)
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

    /// <summary>Marks the buckets of every cell the gathered large static bodies cover.</summary>
    private void MarkNearStaticBig(int bigCount)
    {
        _nearStaticBigStale = false;
        Array.Clear(_nearStaticBig);
        if (_marked.Length < bigCount) Array.Resize(ref _marked, _staticBig.Length);
        Array.Copy(_staticBig, _marked, bigCount);
        Array.Clear(_marked, bigCount, _marked.Length - bigCount);
        _markedCount = bigCount;
        const int wrap = 1 << BucketBits;
        for (int j = 0; j < bigCount; j++)
        {
            // From the box: a large body's cells are not kept up to date while it stays large.
            var o = _staticBig[j];
            int x0 = Cell(o.boundsMin.X), z0 = Cell(o.boundsMin.Z), x1 = Cell(o.boundsMax.X), z1 = Cell(o.boundsMax.Z);
            // Wider than the table: every bucket along that axis.
            if (x1 - x0 >= wrap) x1 = x0 + wrap - 1;
            if (z1 - z0 >= wrap) z1 = z0 + wrap - 1;
            for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
            {
                int k = Bucket(x, z);
                _nearStaticBig[k >> BucketBits] |= BucketBit(k);
            }
        }
    }

    /// <summary>True when a bucket of the small mover's cells is marked in <paramref name="rows"/>: a row of at most eight bits per row of its cells.</summary>
    private static bool Marked(ulong[] rows, ColliderBody m)
    {
        int across = m.cells.x1 - m.cells.x0 + 1;
        ulong bits = BitOperations.RotateLeft((1UL << across) - 1, m.cells.x0);
        for (int z = m.cells.z0; z <= m.cells.z1; z++)
            if ((rows[z & ((1 << BucketBits) - 1)] & bits) != 0) return true;
        return false;
    }

    /// <summary>Records the pair when the two overlap, one is a trigger and one is heard (a pair neither of whose colliders is heard is told to no one: it is not tested).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Consider(ColliderBody a, ColliderBody b, TriggerContacts contacts)
    {
        if (a.boundsMin.X > b.boundsMax.X || b.boundsMin.X > a.boundsMax.X
            || a.boundsMin.Z > b.boundsMax.Z || b.boundsMin.Z > a.boundsMax.Z
            || a.boundsMin.Y > b.boundsMax.Y || b.boundsMin.Y > a.boundsMax.Y) return;
        ConsiderTouchingBoxes(a, b, contacts);
    }

    /// <summary>The rest of <see cref="Consider"/> once the boxes meet, out of line to keep the searches' loops small.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void ConsiderTouchingBoxes(ColliderBody a, ColliderBody b, TriggerContacts contacts)
    {
        if (!a.trigger && !b.trigger) return;
        if (!a.Heard() && !b.Heard()) return;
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
        _nearStaticBigStale = true;
        Array.Clear(_marked);
        _markedCount = 0;
        _oversized.Clear();
        _movers.Clear();
        _hasExtent = false;
        Array.Clear(_heardInBucket);
        Array.Clear(_heardRows);
        _heardCountEngine = null;
    }
}
