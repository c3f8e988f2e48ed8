using Fairground.Platform.Core;
using Fairground.Platform.Maths;

namespace Fairground.Platform.Navigation;

/// <summary>
/// A walker on the walkable area: it follows a path's corners towards its destination at its speed, with
/// acceleration and a turn rate, and stops within its stopping distance. The scene's
/// <see cref="NavAgentSystem"/> moves it after the frame's updates; switched off, it stands where it is.
/// </summary>
public sealed class NavMeshAgent : Behaviour
{
    private readonly List<Vector3> _corners = new(16);
    private int _corner;
    private Vector3 _destination;
    private bool _hasPath;
    private bool _arrived;
    private NavAgentSystem? _system;

    public float speed = 3.5f;
    public float acceleration = 8f;
    /// <summary>Degrees per second.</summary>
    public float angularSpeed = 360f;
    public float stoppingDistance;
    public float radius = 0.5f;
    public bool isStopped;
    public Vector3 velocity;

    public Vector3 destination { get => _destination; set => SetDestination(value); }
    public bool hasPath => _hasPath;
    /// <summary>True once the agent stopped at the end of its path (until it is given a destination again).</summary>
    public bool hasArrived => _hasPath && _arrived;
    /// <summary>False when the last destination could not be reached and the path ends at the nearest reachable point.</summary>
    public bool pathComplete { get; private set; }
    /// <summary>The corners still ahead, the last being where the path ends.</summary>
    public IReadOnlyList<Vector3> corners => _corners;
    public int nextCornerIndex => _corner;

    /// <summary>Distance left along the path (0 without one).</summary>
    public float remainingDistance
    {
        get
        {
            if (!_hasPath || _corner >= _corners.Count) return 0f;
            var p = transform.position;
            float sum = FlatDistance(p, _corners[_corner]);
            for (int i = _corner + 1; i < _corners.Count; i++) sum += FlatDistance(_corners[i - 1], _corners[i]);
            return sum;
        }
    }

    private NavAgentSystem System => _system ??= NavAgentSystem.For(gameObject.scene);

    protected override void OnEnable() => System.Register(this);
    protected override void OnDisable() { System.Unregister(this); velocity = Vector3.Zero; }

    /// <summary>Plans a path to <paramref name="target"/> now; false when there is no walkable ground at all.</summary>
    public bool SetDestination(Vector3 target)
    {
        _destination = target;
        bool found = System.Grid.FindPath(transform.position, target, _corners, out bool complete);
        _corner = 0;
        _hasPath = found;
        _arrived = false;
        pathComplete = found && complete;
        return found;
    }

    public void ResetPath()
    {
        _hasPath = false;
        _corners.Clear();
        _corner = 0;
        velocity = Vector3.Zero;
    }

    /// <summary>Moves the agent to <paramref name="position"/> at once; a path in progress is planned again from there.</summary>
    public void Warp(Vector3 position)
    {
        transform.position = position;
        velocity = Vector3.Zero;
        if (_hasPath) SetDestination(_destination);
    }

    /// <summary>Moves the agent to <paramref name="position"/> at once and drops its path: for a walker given its next destination straight after.</summary>
    public void WarpWithoutPath(Vector3 position)
    {
        ResetPath();
        Warp(position);
    }

    internal void Steer(float dt, NavGrid grid)
    {
        if (!_hasPath || _arrived || isStopped) { velocity = Vector3.Zero; return; }
        var t = transform;
        var pos = t.position;
        var corners = _corners;
        int last = corners.Count - 1;
        // Corners passed (within a small reach) are dropped; the last one is where the agent stops. Walkers sharing a
        // corner crowd round it and push one another out of that reach for good, so near a corner (two radii) one that
        // already sees the corner after it walks on.
        while (_corner < last)
        {
            float toCorner = FlatDistance(pos, corners[_corner]);
            if (toCorner >= MathF.Max(0.05f, speed * dt)
                && (toCorner >= 2f * radius || !grid.LineOfSight(pos, corners[_corner + 1]))) break;
            _corner++;
        }
        // The distance to the next corner, worked out once: it starts the distance left, is the length of the
        // flat way there and, at the last corner, the most this frame may move.
        var next = corners[_corner];
        float dist = FlatDistance(pos, next);
        float left = dist;
        for (int i = _corner + 1; i <= last; i++) left += FlatDistance(corners[i - 1], corners[i]);
        if (left <= MathF.Max(stoppingDistance, 0.01f))
        {
            _arrived = true;
            velocity = Vector3.Zero;
            return;
        }
        Vector3 desired = Vector3.Zero;
        var to = new Vector3(next.X - pos.X, 0f, next.Z - pos.Z);
        if (dist > 1e-6f)
        {
            // Brake in time to stop at the end of the path. Far from the end the braking speed is well above the
            // top speed (its square is, beyond any rounding), and its square root is not needed to pick the top one.
            float brakeSquared = 2f * acceleration * MathF.Max(left - stoppingDistance, 0f);
            float wanted = brakeSquared > speed * speed * 1.0001f ? speed : MathF.Min(speed, MathF.Sqrt(brakeSquared));
            desired = to / dist * wanted;
        }
        var newVelocity = MoveTowards(velocity, desired, acceleration * dt);
        velocity = newVelocity;
        var step = newVelocity * dt;
        // Never overshoot the end point. A step whose square is clearly below the distance's is shorter, without its length.
        if (_corner == last && dist > 0f && !(step.LengthSquared() < dist * dist * 0.9999f))
        {
            float stepLength = step.Length();
            if (stepLength > dist) step *= dist / stepLength;
        }
        t.position = grid.Slide(pos, step);
        Turn(dt, newVelocity);
    }

    /// <summary>
    /// After a new bake: an agent standing where an obstacle now stands steps out to the nearest walkable point (and plans
    /// again from there); one whose path ahead now crosses an obstacle plans it again.
    /// </summary>
    internal void AfterRebake(NavGrid grid)
    {
        var pos = transform.position;
        if (!grid.IsWalkable(pos))
        {
            if (grid.NearestWalkable(pos, out var outside)) Warp(outside);
            return;
        }
        if (_hasPath && !_arrived && PathAheadBlocked(grid)) SetDestination(_destination);
    }

    private bool PathAheadBlocked(NavGrid grid)
    {
        var from = transform.position;
        for (int i = _corner; i < _corners.Count; i++)
        {
            if (!grid.LineOfSight(from, _corners[i])) return true;
            from = _corners[i];
        }
        return false;
    }

    /// <summary>Turns towards <paramref name="moving"/> (the velocity just set), by at most the frame's turn allowed.</summary>
    private void Turn(float dt, Vector3 moving)
    {
        var v = new Vector3(moving.X, 0, moving.Z);
        if (v.LengthSquared() < 1e-6f) return;
        var look = Mathf.HeadingRotation(v);
        var t = transform;
        var current = t.rotation;
        float maxTurn = angularSpeed * dt;
        float cosHalf = Math.Clamp(MathF.Abs(Quaternion.Dot(current, look)), 0f, 1f);
        float angle = 2f * MathF.Acos(cosHalf) * Mathf.Rad2Deg;
        if (angle <= maxTurn || angle < 1e-3f) t.rotation = look;
        else t.rotation = Quaternion.Slerp(current, look, maxTurn / angle);
    }

    private static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDelta)
    {
        var d = target - current;
        // Within reach beyond any rounding (the usual case: the target barely moves between frames), the length is not needed.
        if (maxDelta > 0f && d.LengthSquared() < maxDelta * maxDelta * 0.9999f) return target;
        float len = d.Length();
        return len <= maxDelta || len < 1e-9f ? target : current + d / len * maxDelta;
    }

    private static float FlatDistance(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X, dz = a.Z - b.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }
}
