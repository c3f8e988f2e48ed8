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
    private int[] _byCell;
    private Vector2[] _start;
    private int[] _cellStart = new int[1025];
    // Per cell: how many of its agents were pushed this frame.
    private int[] _movedIn = new int[1024];
    private float _minX, _minZ, _size;
    private int _columns, _rows;

    public SeparationGrid(int room)
    {
        _cellOf = new int[room];
        _byCell = new int[room];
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
            Array.Resize(ref _byCell, room);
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
            _movedIn = new int[_cellStart.Length];
        }
        Array.Clear(_movedIn, 0, cells);

        // A counting sort: each cell's agents in rising order.
        var start = _cellStart;
        Array.Clear(start, 0, cells + 1);
        for (int k = 0; k < n; k++)
        {
            int c = CellOf(_start[k]);
            _cellOf[k] = c;
            start[c + 1]++;
        }
        for (int c = 0; c < cells; c++) start[c + 1] += start[c];
        for (int k = 0; k < n; k++) _byCell[start[_cellOf[k]]++] = k;
        for (int c = cells; c > 0; c--) start[c] = start[c - 1];
        start[0] = 0;
    }

    private static long Cells(float span, float size) => (long)(span / size) + 1;

    private int CellOf(Vector2 p)
    {
        int column = Math.Min(_columns - 1, (int)((p.X - _minX) / _size));
        int row = Math.Min(_rows - 1, (int)((p.Y - _minZ) / _size));
        return row * _columns + column;
    }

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
    public void NoteMoved(int agent) => _movedIn[_cellOf[agent]]++;

    /// <summary>Whether an agent pushed this frame began in <paramref name="agent"/>'s cell or one next to it.</summary>
    public bool MovedNear(int agent)
    {
        int cell = _cellOf[agent];
        int column = cell % _columns, row = cell / _columns;
        for (int r = Math.Max(0, row - 1); r <= Math.Min(_rows - 1, row + 1); r++)
            for (int c = Math.Max(0, column - 1); c <= Math.Min(_columns - 1, column + 1); c++)
                if (_movedIn[r * _columns + c] > 0) return true;
        return false;
    }

    /// <summary>
    /// Writes into <paramref name="partners"/> the agents above <paramref name="agent"/> that began in its cell or one
    /// next to it, in rising order, and answers how many.
    /// </summary>
    public int Above(int agent, int[] partners)
    {
        int cell = _cellOf[agent];
        int column = cell % _columns, row = cell / _columns;
        int count = 0;
        for (int r = Math.Max(0, row - 1); r <= Math.Min(_rows - 1, row + 1); r++)
            for (int c = Math.Max(0, column - 1); c <= Math.Min(_columns - 1, column + 1); c++)
            {
                int at = r * _columns + c;
                for (int k = _cellStart[at]; k < _cellStart[at + 1]; k++)
                {
                    int other = _byCell[k];
                    if (other > agent) partners[count++] = other;
                }
            }
        if (count > 1) partners.AsSpan(0, count).Sort();
        return count;
    }
}
