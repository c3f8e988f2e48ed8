namespace Fairground.Platform;

/// <summary>
/// A walker on the walkable area: it steers towards its destination at its speed, with acceleration and a
/// turn rate, and stops within its stopping distance. Switched off, it stands where it is.
/// </summary>
public sealed class NavMeshAgent : Behaviour
{
    private Vector3 _destination;
    private bool _hasDestination;

    public float speed = 3.5f;
    public float acceleration = 8f;
    /// <summary>Degrees per second.</summary>
    public float angularSpeed = 360f;
    public float stoppingDistance;
    public float radius = 0.5f;
    public bool isStopped;
    public Vector3 velocity;

    public Vector3 destination { get => _destination; set => SetDestination(value); }
    public bool hasPath => _hasDestination;

    /// <summary>Distance left to the destination along the path (straight-line until paths exist).</summary>
    public float remainingDistance => _hasDestination ? Vector3.Distance(Flat(transform.position), Flat(_destination)) : 0f;

    public bool SetDestination(Vector3 target)
    {
        _destination = target;
        _hasDestination = true;
        return true;
    }

    public void ResetPath() { _hasDestination = false; velocity = Vector3.Zero; }

    public void Warp(Vector3 position) { transform.position = position; velocity = Vector3.Zero; }

    protected override void Update()
    {
        if (!_hasDestination || isStopped) return;
        float dt = Time.deltaTime;
        var pos = transform.position;
        var to = Flat(_destination) - Flat(pos);
        float dist = to.Length();
        if (dist <= MathF.Max(stoppingDistance, 0.01f)) { velocity = Vector3.Zero; return; }
        var dir = to / dist;
        float sp = MathF.Min(speed, velocity.Length() + acceleration * dt);
        float step = MathF.Min(sp * dt, dist);
        velocity = dir * sp;
        transform.position = pos + dir * step;
        var look = Mathf.LookRotation(dir);
        transform.rotation = Quaternion.Slerp(transform.rotation, look, Mathf.Clamp01(angularSpeed * Mathf.Deg2Rad * dt));
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);
}
