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
    // For the pair search: the grid of where agents began the frame, and the partners one agent may touch.
    private readonly SeparationGrid _pairs = new(InitialRoom);
    private int[] _candidates = new int[InitialRoom];
    // Per agent: overlapping one of a higher index where the frame began; pushed this frame.
    private bool[] _touchesAbove = new bool[InitialRoom];
    private bool[] _moved = new bool[InitialRoom];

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
            Array.Resize(ref _candidates, size);
            Array.Resize(ref _touchesAbove, size);
            Array.Resize(ref _moved, size);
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
        if (!roots || !finite || n < GridFrom)
        {
            for (int i = 0; i < n; i++) SeparateFrom(i, i + 1);
            return;
        }
        _pairs.Fill(positions, n, widest);
        // Until the first push every test sees the positions the frame began with, so the agents before the first
        // one of an overlapping pair make no push at all; most frames have no overlap anywhere.
        int first = _pairs.FirstTouching(positions, radii, _touchesAbove, n);
        if (first < n) SeparateByGrid(n, widest, first);
    }

    // Below this many agents the plain pair loop is as quick as filling the grid.
    private const int GridFrom = 12;

    /// <summary>
    /// The pair loop over root agents from agent <paramref name="first"/> on, visiting only the pairs that can touch:
    /// the partners above each agent in the grid cells around where it began, each pair's own test exactly as the
    /// plain loop makes it, in the same order (i, then the js above i rising), so the pushes and their results are the
    /// very same. Pushes move agents a little during the loop; the cells leave a margin for that, and should an agent
    /// move further the rest is done the plain way.
    /// </summary>
    // Optimised at once: called once a frame, it would otherwise run its loops in start-up code for many frames.
    // Testing partners on the arrays and taking only pushed ones from the cells' lists buys 7 % of a x10 crowd's match, 10 % of a x20 one.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    private void SeparateByGrid(int n, float widest, int first)
    {
        var positions = _positions;
        var radii = _radii;
        var moved = _moved;
        Array.Clear(moved, 0, n);
        float margin = widest;
        var candidates = _candidates;
        for (int i = first; i < n; i++)
        {
            // Where it began, touching none above it, and not pushed since: only partners pushed this frame can
            // touch it now.
            bool onlyMoved = !moved[i] && !_touchesAbove[i];
            int count = _pairs.Above(i, candidates, onlyMoved);
            if (count == 0) continue;

            var a = _agents[i];
            var start = _pairs.Start(i);
            var pa = positions[i];
            var before = pa;
            bool strayed = false;
            for (int c = 0; c < count && !strayed; c++)
            {
                int j = candidates[c];
                // Most partners are clear: the push's own overlap test, made on the arrays without reading the agents.
                var pb = positions[j];
                float dx = pb.X - pa.X, dz = pb.Z - pa.Z;
                float min = radii[i] + radii[j];
                if (dx * dx + dz * dz >= min * min) continue;
                if (!Push(i, j, ref pa)) continue;
                MarkMoved(i);
                MarkMoved(j);
                strayed = Strayed(pa, start, margin) || Strayed(positions[j], _pairs.Start(j), margin);
                if (strayed)
                {
                    // Too far for the cells: the rest of this agent's pairs, and every later agent, the plain way.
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
        _pairs.NoteMoved(agent);
    }

    private static bool Strayed(Vector3 now, Vector2 start, float margin) =>
        MathF.Abs(now.X - start.X) > margin || MathF.Abs(now.Z - start.Y) > margin;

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

}
