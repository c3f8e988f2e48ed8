using Fairground.Platform.Core;
using Fairground.Platform.Maths;

namespace Fairground.Platform.Navigation;

/// <summary>
/// Moves a scene's navigation agents once a frame, after the behaviours' updates, in the order they were
/// switched on: each steers along its path, then agents closer than their two radii are pushed apart.
/// Agents with kinematic bodies are carried into physics by the next step.
/// </summary>
public sealed class NavAgentSystem : IFrameSystem
{
    /// <summary>Agents a scene holds without growing its lists (a match: rivals, followers, visitors).</summary>
    private const int InitialRoom = 256;
    private readonly List<NavMeshAgent> _agents = new(InitialRoom);
    private Vector3[] _positions = new Vector3[InitialRoom];
    private float[] _radii = new float[InitialRoom];
    // For the sweep: each agent's place where the pair loop began in x order (kept from frame to frame), the agents
    // in that order and each one's place in it, and the partners one agent may touch.
    private SweepEntry[] _sweep = new SweepEntry[InitialRoom];
    private int[] _byX = new int[InitialRoom];
    private int[] _rank = new int[InitialRoom];
    private int[] _candidates = new int[InitialRoom];
    // Per agent: overlapping one of a higher index where the frame began; pushed this frame (and those in rising order).
    private bool[] _touchesAbove = new bool[InitialRoom];
    private bool[] _moved = new bool[InitialRoom];
    private int[] _movedList = new int[InitialRoom];
    private int _movedCount;
    private int _sorted = -1;

    private NavAgentSystem(Scene scene) { Grid = NavGrid.For(scene); }

    public static NavAgentSystem For(Scene scene) => scene.GetService(static s => new NavAgentSystem(s));

    public NavGrid Grid { get; }
    public int AgentCount => _agents.Count;

    internal void Register(NavMeshAgent agent) { if (!_agents.Contains(agent)) _agents.Add(agent); }
    internal void Unregister(NavMeshAgent agent) => _agents.Remove(agent);

    public void FrameUpdate(float dt)
    {
        if (dt <= 0f || _agents.Count == 0) return;
        CatchUpWithBake();
        for (int i = 0; i < _agents.Count; i++) _agents[i].Steer(dt, Grid);
        Separate();
    }

    private int _bakeSeen;

    /// <summary>Bakes the grid again if the solids changed; after any new bake each agent steps out of obstacles and re-plans a path they block.</summary>
    private void CatchUpWithBake()
    {
        var grid = Grid;
        grid.EnsureBaked();
        if (grid.BakeCount == _bakeSeen) return;
        _bakeSeen = grid.BakeCount;
        for (int i = 0; i < _agents.Count; i++) _agents[i].AfterRebake(grid);
    }

    /// <summary>Pushes overlapping agents apart (half the overlap each) where the ground lets them.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    private void Separate()
    {
        // Root agents read back exactly the position last set, so their positions are kept in an array for the
        // pair loop; agents under a parent are read from their transforms.
        int n = _agents.Count;
        if (_positions.Length < n)
        {
            int size = Math.Max(n, 2 * _positions.Length);
            Array.Resize(ref _positions, size);
            Array.Resize(ref _radii, size);
            Array.Resize(ref _byX, size);
            Array.Resize(ref _rank, size);
            Array.Resize(ref _candidates, size);
            Array.Resize(ref _sweep, size);
            Array.Resize(ref _touchesAbove, size);
            Array.Resize(ref _moved, size);
            Array.Resize(ref _movedList, size);
        }
        var positions = _positions;
        var radii = _radii;
        bool roots = true, finite = true;
        float widest = 0f;
        for (int k = 0; k < n; k++)
        {
            var agent = _agents[k];
            var t = agent.transform;
            if (t.parent != null) roots = false;
            var p = t.position;
            positions[k] = p;
            float radius = agent.radius;
            radii[k] = radius;
            finite &= float.IsFinite(p.X) && float.IsFinite(p.Z) && float.IsFinite(radius);
            widest = MathF.Max(widest, MathF.Abs(radius));
        }
        if (!roots || !finite || n < SweepFrom)
        {
            for (int i = 0; i < n; i++) SeparateFrom(i, i + 1);
            return;
        }
        SortByX(n);
        // Until the first push every test sees the positions the frame began with, so the agents before the first
        // one of an overlapping pair make no push at all; most frames have no overlap anywhere.
        int first = FirstTouching(n, widest);
        if (first < n) SeparateBySweep(n, widest, first);
    }

    // Below this many agents the plain pair loop is as quick as sorting them.
    private const int SweepFrom = 12;

    /// <summary>
    /// Refreshes the sweep entries from the positions and sorts them by x (insertion sort: the agents barely change
    /// order from one frame to the next, so the order is kept).
    /// </summary>
    private void SortByX(int n)
    {
        var sweep = _sweep;
        if (_sorted != n)
        {
            for (int k = 0; k < n; k++) sweep[k].Agent = k;
            _sorted = n;
        }
        var positions = _positions;
        var radii = _radii;
        for (int k = 0; k < n; k++)
        {
            ref var e = ref sweep[k];
            var p = positions[e.Agent];
            e.X = p.X;
            e.Z = p.Z;
            e.Radius = radii[e.Agent];
        }
        for (int k = 1; k < n; k++)
        {
            var item = sweep[k];
            int m = k - 1;
            while (m >= 0 && sweep[m].X > item.X) { sweep[m + 1] = sweep[m]; m--; }
            sweep[m + 1] = item;
        }
    }

    /// <summary>
    /// The lowest index of an agent that overlaps another where the frame began (<paramref name="n"/> when none does),
    /// each pair tested exactly as <see cref="Push"/> tests it; marks the agents overlapping one of a higher index.
    /// </summary>
    private int FirstTouching(int n, float widest)
    {
        var sweep = _sweep;
        var touchesAbove = _touchesAbove;
        Array.Clear(touchesAbove, 0, n);
        int first = n;
        for (int k = 0; k < n - 1; k++)
        {
            ref var a = ref sweep[k];
            // No partner further along x than the two widest radii can overlap: its dx² alone reaches min².
            float reach = MathF.Abs(a.Radius) + widest;
            for (int m = k + 1; m < n; m++)
            {
                ref var b = ref sweep[m];
                float dx = b.X - a.X;
                if (dx >= reach) break;
                float dz = b.Z - a.Z;
                float min = a.Radius + b.Radius;
                if (dx * dx + dz * dz >= min * min) continue;
                int lower = Math.Min(a.Agent, b.Agent);
                touchesAbove[lower] = true;
                first = Math.Min(first, lower);
            }
        }
        return first;
    }

    /// <summary>
    /// The pair loop over root agents from agent <paramref name="first"/> on, visiting only the pairs that can touch:
    /// agents sorted by x where the frame began, each pair's own test exactly as the plain loop makes it, in the same
    /// order (i, then the js above i rising), so the pushes and their results are the very same. Pushes move agents a
    /// little during the loop; the x window leaves a margin for that, and should an agent move further the rest is
    /// done the plain way.
    /// </summary>
    // Optimised at once: called once a frame, it would otherwise run its loops in start-up code for many frames.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    private void SeparateBySweep(int n, float widest, int first)
    {
        var positions = _positions;
        var sweep = _sweep;
        var byX = _byX;
        var rank = _rank;
        for (int k = 0; k < n; k++)
        {
            byX[k] = sweep[k].Agent;
            rank[sweep[k].Agent] = k;
        }

        // The agents pushed so far this frame, flagged and in rising order.
        var moved = _moved;
        Array.Clear(moved, 0, n);
        var movedList = _movedList;
        _movedCount = 0;
        float margin = widest;
        var candidates = _candidates;
        for (int i = first; i < n; i++)
        {
            var a = _agents[i];
            float x = sweep[rank[i]].X;
            int count = 0;
            if (!moved[i] && !_touchesAbove[i])
            {
                // Where it began, touching none above it, and not pushed since: only partners pushed this frame can
                // touch it now (those further off fail their test, as in the window).
                for (int m = 0; m < _movedCount; m++)
                    if (movedList[m] > i) candidates[count++] = movedList[m];
            }
            else
            {
                // A pair can only touch closer than its two radii; the slack covers the rounding of the subtractions.
                float reach = MathF.Abs(a.radius) + widest + 2f * margin + 1e-3f + 1e-5f * MathF.Abs(x);
                for (int k = rank[i] - 1; k >= 0 && x - sweep[k].X <= reach; k--)
                    if (byX[k] > i) candidates[count++] = byX[k];
                for (int k = rank[i] + 1; k < n && sweep[k].X - x <= reach; k++)
                    if (byX[k] > i) candidates[count++] = byX[k];
                // The few partners in rising order.
                for (int k = 1; k < count; k++)
                {
                    int item = candidates[k], m = k - 1;
                    while (m >= 0 && candidates[m] > item) { candidates[m + 1] = candidates[m]; m--; }
                    candidates[m + 1] = item;
                }
            }
            if (count == 0) continue;

            var pa = positions[i];
            var before = pa;
            bool strayed = false;
            for (int c = 0; c < count && !strayed; c++)
            {
                int j = candidates[c];
                if (!Push(i, j, ref pa)) continue;
                MarkMoved(i);
                MarkMoved(j);
                strayed = MathF.Abs(pa.X - x) > margin || MathF.Abs(positions[j].X - sweep[rank[j]].X) > margin;
                if (strayed)
                {
                    // Too far for the window: the rest of this agent's pairs, and every later agent, the plain way.
                    for (int jj = j + 1; jj < n; jj++) Push(i, jj, ref pa);
                }
            }
            if (!ExactBits.Same(pa, before)) a.transform.position = pa;
            positions[i] = pa;
            if (strayed)
            {
                for (int ii = i + 1; ii < n; ii++) SeparateFrom(ii, ii + 1);
                return;
            }
        }
    }

    private void MarkMoved(int agent)
    {
        if (_moved[agent]) return;
        _moved[agent] = true;
        var list = _movedList;
        int m = _movedCount++;
        while (m > 0 && list[m - 1] > agent) { list[m] = list[m - 1]; m--; }
        list[m] = agent;
    }

    /// <summary>Agent <paramref name="i"/> against every agent from <paramref name="firstJ"/> on.</summary>
    private void SeparateFrom(int i, int firstJ)
    {
        var a = _agents[i];
        var at = a.transform;
        var pa = at.parent == null ? _positions[i] : at.position;
        for (int j = firstJ; j < _agents.Count; j++) Push(i, j, ref pa);
        at.position = pa;
        _positions[i] = pa;
    }

    /// <summary>Pushes agents <paramref name="i"/> (at <paramref name="pa"/>) and <paramref name="j"/> apart if they overlap; true when they did.</summary>
    private bool Push(int i, int j, ref Vector3 pa)
    {
        var a = _agents[i];
        var b = _agents[j];
        var bt = b.transform;
        var pb = bt.parent == null ? _positions[j] : bt.position;
        float dx = pb.X - pa.X, dz = pb.Z - pa.Z;
        float min = a.radius + b.radius;
        float d2 = dx * dx + dz * dz;
        if (d2 >= min * min) return false;
        float d = MathF.Sqrt(d2);
        Vector3 dir;
        if (d > 1e-5f) dir = new Vector3(dx / d, 0, dz / d);
        else
        {
            // Exactly on top of each other: split along a direction fixed by their order.
            float angle = (i * 7 + j * 13) * 0.618034f * MathF.Tau;
            dir = new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle));
        }
        var push = dir * ((min - d) * 0.5f);
        pa = Grid.Slide(pa, -push);
        var moved = Grid.Slide(pb, push);
        bt.position = moved;
        _positions[j] = moved;
        return true;
    }

    private struct SweepEntry
    {
        public float X, Z, Radius;
        public int Agent;
    }
}
