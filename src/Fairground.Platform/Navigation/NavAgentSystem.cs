namespace Fairground.Platform;

/// <summary>
/// Moves a scene's navigation agents once a frame, after the behaviours' updates, in the order they were
/// switched on: each steers along its path, then agents closer than their two radii are pushed apart.
/// Agents with kinematic bodies are carried into physics by the next step.
/// </summary>
public sealed class NavAgentSystem : IFrameSystem
{
    private readonly List<NavMeshAgent> _agents = new();
    private Vector3[] _positions = new Vector3[64];

    private NavAgentSystem(Scene scene) { Grid = NavGrid.For(scene); }

    public static NavAgentSystem For(Scene scene) => scene.GetService(static s => new NavAgentSystem(s));

    public NavGrid Grid { get; }
    public int AgentCount => _agents.Count;

    internal void Register(NavMeshAgent agent) { if (!_agents.Contains(agent)) _agents.Add(agent); }
    internal void Unregister(NavMeshAgent agent) => _agents.Remove(agent);

    public void FrameUpdate(float dt)
    {
        if (dt <= 0f || _agents.Count == 0) return;
        for (int i = 0; i < _agents.Count; i++) _agents[i].Steer(dt, Grid);
        Separate();
    }

    /// <summary>Pushes overlapping agents apart (half the overlap each) where the ground lets them.</summary>
    private void Separate()
    {
        // Root agents read back exactly the position last set, so their positions are kept in an array for the
        // pair loop; agents under a parent are read from their transforms.
        int n = _agents.Count;
        if (_positions.Length < n) Array.Resize(ref _positions, Math.Max(n, 2 * _positions.Length));
        var positions = _positions;
        bool roots = true;
        for (int k = 0; k < n; k++)
        {
            var t = _agents[k].transform;
            if (t.parent != null) roots = false;
            positions[k] = t.position;
        }
        for (int i = 0; i < n; i++)
        {
            var a = _agents[i];
            var pa = roots ? positions[i] : a.transform.position;
            for (int j = i + 1; j < n; j++)
            {
                var b = _agents[j];
                var pb = roots ? positions[j] : b.transform.position;
                float dx = pb.X - pa.X, dz = pb.Z - pa.Z;
                float min = a.radius + b.radius;
                float d2 = dx * dx + dz * dz;
                if (d2 >= min * min) continue;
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
                pa = a.MoveOnGround(pa, -push, Grid);
                var moved = b.MoveOnGround(pb, push, Grid);
                b.transform.position = moved;
                positions[j] = moved;
            }
            a.transform.position = pa;
            positions[i] = pa;
        }
    }
}
