using System.Buffers;

namespace Fairground.Platform.Navigation;

/// <summary>
/// A* over a <see cref="NavGrid"/>: 8 neighbours (no cutting past a blocked corner), octile distance (weighted 1.2) as
/// the estimate, then smoothing of the cell path into corners at its turns. The open set is a binary heap over
/// preallocated arrays, and a generation number per query stands in for clearing them.
/// </summary>
internal sealed class PathFinder
{
    private const float Diagonal = 1.41421356f;
    private const float HeuristicWeight = 1.2f;

    private readonly NavGrid _grid;
    private float[] _g = Array.Empty<float>();
    private int[] _parent = Array.Empty<int>();
    private int[] _seen = Array.Empty<int>();
    private int[] _closed = Array.Empty<int>();
    private int[] _heapIndex = Array.Empty<int>();
    private int[] _heap = Array.Empty<int>();
    private float[] _heapKey = Array.Empty<float>();
    private int[] _cellPath = Array.Empty<int>();
    private int _heapCount;
    // The smoothing's state: the corners being written, the last corner (or the start) and the point held after it.
    private List<Vector3>? _corners;
    private Vector3 _anchor, _held;
    private bool _holding;
    private int _generation;
    /// <summary>The cells the buffers are for (pooled arrays may be longer); -1 while there are none.</summary>
    private int _cells = -1;

    public PathFinder(NavGrid grid) { _grid = grid; }

    /// <summary>
    /// Makes the buffers hold <paramref name="cells"/> cells. They come from the shared pool: a grid is the size
    /// of its park, so the next match of the park takes the same buffers back instead of making them again
    /// (large arrays whose making would soon cost a full collection).
    /// </summary>
    public void Resize(int cells)
    {
        if (_cells == cells) return;
        Release();
        _g = ArrayPool<float>.Shared.Rent(cells);
        _parent = ArrayPool<int>.Shared.Rent(cells);
        _seen = ArrayPool<int>.Shared.Rent(cells);
        _closed = ArrayPool<int>.Shared.Rent(cells);
        _heapIndex = ArrayPool<int>.Shared.Rent(cells);
        _heap = ArrayPool<int>.Shared.Rent(cells);
        _heapKey = ArrayPool<float>.Shared.Rent(cells);
        _cellPath = ArrayPool<int>.Shared.Rent(cells);
        // A pooled array holds what its last user left: the marks of a query are cleared; every other entry is
        // written before a query reads it.
        Array.Clear(_seen, 0, cells);
        Array.Clear(_closed, 0, cells);
        _cells = cells;
        _generation = 0;
    }

    /// <summary>Gives the buffers back to the shared pool; a later <see cref="Resize"/> takes some again.</summary>
    public void Release()
    {
        if (_cells < 0) return;
        ArrayPool<float>.Shared.Return(_g);
        ArrayPool<int>.Shared.Return(_parent);
        ArrayPool<int>.Shared.Return(_seen);
        ArrayPool<int>.Shared.Return(_closed);
        ArrayPool<int>.Shared.Return(_heapIndex);
        ArrayPool<int>.Shared.Return(_heap);
        ArrayPool<float>.Shared.Return(_heapKey);
        ArrayPool<int>.Shared.Return(_cellPath);
        _g = _heapKey = Array.Empty<float>();
        _parent = _seen = _closed = _heapIndex = _heap = _cellPath = Array.Empty<int>();
        _cells = -1;
    }

    public bool Find(Vector3 from, Vector3 to, List<Vector3> corners, out bool complete)
    {
        corners.Clear();
        complete = false;
        var grid = _grid;
        int goal = grid.NearestWalkableCell(to);
        int start = grid.NearestWalkableCell(from);
        if (goal < 0 || start < 0) return false;
        int w = grid.Width;
        var end = grid.IsWalkable(to) ? new Vector3(to.X, from.Y, to.Z) : WithHeight(grid.CellCenter(goal % w, goal / w), from.Y);
        var begin = grid.IsWalkable(from) ? from : WithHeight(grid.CellCenter(start % w, start / w), from.Y);

        if (grid.LineOfSight(begin, end))
        {
            if (begin != from) corners.Add(begin);
            corners.Add(end);
            complete = true;
            return true;
        }

        int reached = Search(start, goal);
        complete = reached == goal;
        if (!complete) end = WithHeight(grid.CellCenter(reached % w, reached / w), from.Y);

        // The cell path, from the start to the cell reached.
        int n = 0;
        for (int c = reached; c != start; c = _parent[c]) _cellPath[n++] = c;
        _cellPath[n++] = start;
        Array.Reverse(_cellPath, 0, n);

        // Smoothing: corners go only where the cell path turns, since a straight run of cells (the search cuts no
        // blocked corner) can be walked end to end; each turn is kept only when the last corner cannot see past it.
        if (begin != from) corners.Add(begin);
        _corners = corners;
        _anchor = _held = begin;
        _holding = false;
        int stepIn = 0;
        for (int i = 0; i < n; i++)
        {
            int c = _cellPath[i];
            int stepOut = i + 1 < n ? _cellPath[i + 1] - c : 0;
            if (i == 0 || i == n - 1 || stepOut != stepIn) Offer(WithHeight(grid.CellCenter(c % w, c / w), from.Y));
            stepIn = stepOut;
        }
        Offer(end);
        corners.Add(end);
        _corners = null;
        return true;
    }

    /// <summary>
    /// The next point the walk may turn at, in order: the one held before it becomes a corner when the last corner
    /// cannot see this one. Each point sees the one before it.
    /// </summary>
    private void Offer(Vector3 point)
    {
        if (point == _held) return;
        if (_holding && !_grid.LineOfSight(_anchor, point))
        {
            _anchor = _held;
            _corners!.Add(_anchor);
        }
        _held = point;
        _holding = true;
    }

    private static Vector3 WithHeight(Vector3 v, float y) => new(v.X, y, v.Z);

    /// <summary>Runs A* from start to goal; returns the goal, or when it cannot be reached the searched cell nearest to it.</summary>
    private int Search(int start, int goal)
    {
        var grid = _grid;
        int w = grid.Width, d = grid.Depth;
        if (++_generation == int.MaxValue)
        {
            Array.Clear(_seen);
            Array.Clear(_closed);
            _generation = 1;
        }
        int gen = _generation;
        int gx = goal % w, gz = goal / w;
        _heapCount = 0;
        _g[start] = 0f;
        _parent[start] = start;
        _seen[start] = gen;
        Push(start, Estimate(start % w, start / w, gx, gz));
        int nearest = start;
        float nearestH = Estimate(start % w, start / w, gx, gz);

        while (_heapCount > 0)
        {
            int cell = Pop();
            if (cell == goal) return goal;
            _closed[cell] = gen;
            int cx = cell % w, cz = cell / w;
            float h = Estimate(cx, cz, gx, gz);
            if (h < nearestH) { nearestH = h; nearest = cell; }
            for (int dz = -1; dz <= 1; dz++)
            for (int dx = -1; dx <= 1; dx++)
            {
                if (dx == 0 && dz == 0) continue;
                int nx = cx + dx, nz = cz + dz;
                if (nx < 0 || nz < 0 || nx >= w || nz >= d) continue;
                int next = nz * w + nx;
                if (grid.Blocked(next) || _closed[next] == gen) continue;
                if (dx != 0 && dz != 0 && (grid.Blocked(cz * w + nx) || grid.Blocked(nz * w + cx))) continue;
                float g = _g[cell] + (dx != 0 && dz != 0 ? Diagonal : 1f);
                if (_seen[next] == gen && g >= _g[next]) continue;
                _g[next] = g;
                _parent[next] = cell;
                float f = g + Estimate(nx, nz, gx, gz);
                if (_seen[next] == gen) DecreaseKey(next, f);
                else { _seen[next] = gen; Push(next, f); }
            }
        }
        return nearest;
    }

    /// <summary>
    /// Octile distance, weighted a little: the search heads for the goal instead of flooding the open ground
    /// around it, at the price of paths at most that factor longer than the shortest (smoothing takes most back).
    /// </summary>
    private static float Estimate(int x, int z, int gx, int gz)
    {
        int dx = Math.Abs(x - gx), dz = Math.Abs(z - gz);
        return HeuristicWeight * (dx + dz + (Diagonal - 2f) * Math.Min(dx, dz));
    }

    // --- binary heap keyed by f, with each cell's slot kept for decrease-key ---

    private void Push(int cell, float key)
    {
        int i = _heapCount++;
        _heap[i] = cell;
        _heapKey[i] = key;
        _heapIndex[cell] = i;
        SiftUp(i);
    }

    private int Pop()
    {
        int top = _heap[0];
        int last = --_heapCount;
        if (last > 0)
        {
            Move(last, 0);
            SiftDown(0);
        }
        return top;
    }

    private void DecreaseKey(int cell, float key)
    {
        int i = _heapIndex[cell];
        _heapKey[i] = key;
        SiftUp(i);
    }

    private void SiftUp(int i)
    {
        int cell = _heap[i];
        float key = _heapKey[i];
        while (i > 0)
        {
            int p = (i - 1) >> 1;
            if (_heapKey[p] <= key) break;
            Move(p, i);
            i = p;
        }
        _heap[i] = cell; _heapKey[i] = key; _heapIndex[cell] = i;
    }

    private void SiftDown(int i)
    {
        int cell = _heap[i];
        float key = _heapKey[i];
        while (true)
        {
            int l = 2 * i + 1;
            if (l >= _heapCount) break;
            int r = l + 1;
            int c = r < _heapCount && _heapKey[r] < _heapKey[l] ? r : l;
            if (_heapKey[c] >= key) break;
            Move(c, i);
            i = c;
        }
        _heap[i] = cell; _heapKey[i] = key; _heapIndex[cell] = i;
    }

    private void Move(int from, int to)
    {
        int cell = _heap[from];
        _heap[to] = cell;
        _heapKey[to] = _heapKey[from];
        _heapIndex[cell] = to;
    }
}
