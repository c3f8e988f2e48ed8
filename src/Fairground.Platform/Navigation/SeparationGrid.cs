namespace Fairground.Platform.Navigation;

/// <summary>
/// Where a frame's agents began, in square cells over x and z, so that the separation looks only at an agent's
/// neighbours. A cell is as wide as the farthest two agents can be apart where the frame began and still touch
/// after the pushes the separation allows before it falls back to its plain loop (two radii and two margins):
/// every such partner is in the three by three cells around an agent's own.
/// </summary>
internal sealed class SeparationGrid
{
    // More cells than agents only make empty cells to look through.
    private const int CellsPerAgent = 4;

    private int[] _cellOf;
    // Each agent's cell as a column and a row, so the neighbour walks need no division.
    private int[] _columnOf;
    private int[] _rowOf;
    private int[] _byCell;
    private Vector2[] _start;
    private int[] _cellStart = new int[1025];
    // Per cell, the agents pushed this frame that began in it: the first, and each one's next.
    private int[] _movedHead = new int[1024];
    private int[] _nextMoved;
    private float _minX, _minZ, _size;
    private int _columns, _rows;

    public SeparationGrid(int room)
    {
        _cellOf = new int[room];
        _columnOf = new int[room];
        _rowOf = new int[room];
        _byCell = new int[room];
        _nextMoved = new int[room];
        _start = new Vector2[room];
    }

    /// <summary>Where agent <paramref name="agent"/> began the frame (x, z).</summary>
    public Vector2 Start(int agent) => _start[agent];

    /// <summary>Buckets the first <paramref name="n"/> positions (all finite); <paramref name="widest"/> is the largest radius.</summary>
    public void Fill(Vector3[] positions, int n, float widest)
    {
        if (_cellOf.Length < n)
        {
            int room = Math.Max(n, 2 * _cellOf.Length);
            Array.Resize(ref _cellOf, room);
            Array.Resize(ref _columnOf, room);
            Array.Resize(ref _rowOf, room);
            Array.Resize(ref _byCell, room);
            Array.Resize(ref _nextMoved, room);
            Array.Resize(ref _start, room);
        }
        float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue;
        for (int k = 0; k < n; k++)
        {
            var p = positions[k];
            _start[k] = new Vector2(p.X, p.Z);
            minX = MathF.Min(minX, p.X); maxX = MathF.Max(maxX, p.X);
            minZ = MathF.Min(minZ, p.Z); maxZ = MathF.Max(maxZ, p.Z);
        }
        // Two radii and two margins of one radius each, with room for the rounding of the subtractions.
        float far = MathF.Max(MathF.Max(MathF.Abs(minX), MathF.Abs(maxX)), MathF.Max(MathF.Abs(minZ), MathF.Abs(maxZ)));
        float size = 4f * widest + 1e-3f + 1e-5f * far;
        long maxCells = Math.Max(64, (long)n * CellsPerAgent);
        while (Cells(maxX - minX, size) * Cells(maxZ - minZ, size) > maxCells) size *= 2f;
        _size = size;
        _minX = minX;
        _minZ = minZ;
        _columns = (int)Cells(maxX - minX, size);
        _rows = (int)Cells(maxZ - minZ, size);
        int cells = _columns * _rows;
        if (_cellStart.Length < cells + 1)
        {
            _cellStart = new int[Math.Max(cells + 1, 2 * _cellStart.Length)];
            _movedHead = new int[_cellStart.Length];
        }
        Array.Fill(_movedHead, -1, 0, cells);

        // A counting sort: each cell's agents in rising order.
        var start = _cellStart;
        Array.Clear(start, 0, cells + 1);
        for (int k = 0; k < n; k++)
        {
            var p = _start[k];
            int column = Math.Min(_columns - 1, (int)((p.X - _minX) / _size));
            int row = Math.Min(_rows - 1, (int)((p.Y - _minZ) / _size));
            int c = row * _columns + column;
            _cellOf[k] = c;
            _columnOf[k] = column;
            _rowOf[k] = row;
            start[c + 1]++;
        }
        for (int c = 0; c < cells; c++) start[c + 1] += start[c];
        for (int k = 0; k < n; k++) _byCell[start[_cellOf[k]]++] = k;
        for (int c = cells; c > 0; c--) start[c] = start[c - 1];
        start[0] = 0;
    }

    private static long Cells(float span, float size) => (long)(span / size) + 1;

    /// <summary>
    /// The lowest agent that overlaps another where the frame began (<paramref name="n"/> when none does), each pair
    /// tested as the separation's push tests it; flags in <paramref name="touchesAbove"/> each agent overlapping one
    /// above it. Each pair is looked at once: a cell with itself and with the four of its neighbours that follow it.
    /// </summary>
    public int FirstTouching(Vector3[] positions, float[] radii, bool[] touchesAbove, int n)
    {
        Array.Clear(touchesAbove, 0, n);
        int first = n;
        for (int row = 0; row < _rows; row++)
            for (int column = 0; column < _columns; column++)
            {
                int cell = row * _columns + column;
                int from = _cellStart[cell], to = _cellStart[cell + 1];
                if (from == to) continue;
                for (int k = from; k < to; k++)
                    for (int m = k + 1; m < to; m++)
                        Test(_byCell[k], _byCell[m], positions, radii, touchesAbove, ref first);
                if (column + 1 < _columns) Between(from, to, cell + 1, positions, radii, touchesAbove, ref first);
                if (row + 1 < _rows)
                {
                    int below = cell + _columns;
                    if (column > 0) Between(from, to, below - 1, positions, radii, touchesAbove, ref first);
                    Between(from, to, below, positions, radii, touchesAbove, ref first);
                    if (column + 1 < _columns) Between(from, to, below + 1, positions, radii, touchesAbove, ref first);
                }
            }
        return first;
    }

    private void Between(int from, int to, int cell, Vector3[] positions, float[] radii, bool[] touchesAbove, ref int first)
    {
        int otherFrom = _cellStart[cell], otherTo = _cellStart[cell + 1];
        for (int k = from; k < to; k++)
            for (int m = otherFrom; m < otherTo; m++)
                Test(_byCell[k], _byCell[m], positions, radii, touchesAbove, ref first);
    }

    private static void Test(int a, int b, Vector3[] positions, float[] radii, bool[] touchesAbove, ref int first)
    {
        // Ordered as the push orders the pair: the lower index first.
        int i = Math.Min(a, b), j = Math.Max(a, b);
        var pa = positions[i];
        var pb = positions[j];
        float dx = pb.X - pa.X, dz = pb.Z - pa.Z;
        float min = radii[i] + radii[j];
        if (dx * dx + dz * dz >= min * min) return;
        touchesAbove[i] = true;
        if (i < first) first = i;
    }

    /// <summary>Agent <paramref name="agent"/> was pushed this frame (once per agent).</summary>
    public void NoteMoved(int agent)
    {
        int cell = _cellOf[agent];
        _nextMoved[agent] = _movedHead[cell];
        _movedHead[cell] = agent;
    }

    /// <summary>
    /// Writes into <paramref name="partners"/> the agents above <paramref name="agent"/> that began in its cell or one
    /// next to it, in rising order, and answers how many; with <paramref name="movedOnly"/>, only those pushed this
    /// frame (walked from the cells' lists of pushed agents, which are few).
    /// </summary>
    public int Above(int agent, int[] partners, bool movedOnly)
    {
        int column = _columnOf[agent], row = _rowOf[agent];
        int r0 = Math.Max(0, row - 1), r1 = Math.Min(_rows - 1, row + 1);
        int c0 = Math.Max(0, column - 1), c1 = Math.Min(_columns - 1, column + 1);
        int columns = _columns;
        int count = 0;
        var byCell = _byCell;
        var cellStart = _cellStart;
        for (int r = r0; r <= r1; r++)
            for (int c = c0; c <= c1; c++)
            {
                int at = r * columns + c;
                if (movedOnly)
                {
                    for (int other = _movedHead[at]; other >= 0; other = _nextMoved[other])
                        if (other > agent) partners[count++] = other;
                    continue;
                }
                // A cell's agents rise: from its last down to the first not above this one.
                for (int k = cellStart[at + 1] - 1; k >= cellStart[at]; k--)
                {
                    int other = byCell[k];
                    if (other <= agent) break;
                    partners[count++] = other;
                }
            }
        SortRising(partners, count);
        return count;
    }

    // Partners are a few agents, partly in order: sorting them in place costs less than a general sort's set-up.
    private static void SortRising(int[] values, int count)
    {
        for (int k = 1; k < count; k++)
        {
            int v = values[k];
            int m = k - 1;
            while (m >= 0 && values[m] > v)
            {
                values[m + 1] = values[m];
                m--;
            }
            values[m + 1] = v;
        }
    }
}
