using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Fairground.Platform;

/// <summary>
/// The physics of one scene: a world of the physics library holding the solid colliders' bodies, stepped once
/// per fixed step (single-threaded, deterministic solver), the trigger contacts found after each step by a
/// broad phase of its own, and ray casts against the solid colliders.
/// </summary>
public sealed class PhysicsWorld : IFixedStepSystem, IDisposable
{
    private readonly World _world;
    private readonly List<ColliderBody> _bodies = new();
    private readonly TriggerContacts _triggers = new();
    private readonly TriggerBroadPhase _broadPhase = new();
    private readonly List<ColliderBody> _dynamics = new();
    private int _liveCount;
    private int _solverSteps;
    private bool _treeStale;
    private readonly DynamicTree.RayCastFilterPre _solidOnly;
    private int _nextId = 1;
    private bool _ownersDirty;

    private PhysicsWorld(Scene scene)
    {
        Scene = scene;
        _world = new World
        {
            Gravity = JVector.Zero,
            SolveMode = SolveMode.Deterministic,
            // Static bodies must be able to sleep; characters opt out one by one.
            AllowDeactivation = true,
        };
        _world.BroadPhaseFilter = new ContactFilter();
        _solidOnly = static proxy => proxy is RigidBodyShape s && s.RigidBody.Tag is ColliderBody c && c.inWorld && !c.trigger;
    }

    public Scene Scene { get; }

    public static PhysicsWorld For(Scene scene) => scene.GetService(static s => new PhysicsWorld(s));

    /// <summary>Colliders currently taking part in contacts.</summary>
    public int ActiveColliderCount => _liveCount;

    /// <summary>Fixed steps in which the solver ran (the others had no dynamic body near a solid one).</summary>
    public int SolverStepCount => _solverSteps;

    /// <summary>Trigger pairs found overlapping in the last step.</summary>
    public int TriggerPairCount => _triggers.Count;

    /// <summary>Every collider known to this world, shown or hidden (the navigation bake reads the solid static ones).</summary>
    internal List<ColliderBody> Bodies => _bodies;

    // --- colliders and bodies coming and going ---

    internal void Add(Collider c)
    {
        if (!c.enabled) { c.body ??= Create(c); return; }
        var body = c.body ??= Create(c);
        if (body.inWorld) return;
        body.Enter(_nextId++);
        _liveCount++;
        _ownersDirty = true;
    }

    private ColliderBody Create(Collider c)
    {
        var body = new ColliderBody(c, _world);
        _bodies.Add(body);
        return body;
    }

    internal void Hide(Collider c)
    {
        var body = c.body;
        if (body == null || !body.inWorld) return;
        _liveCount--;
        _broadPhase.Remove(body);
        body.Leave();
        _ownersDirty = true;
    }

    internal void Destroy(Collider c)
    {
        var body = c.body;
        if (body == null) return;
        Hide(c);
        _bodies.Remove(body);
        if (!_world.IsDisposed) _world.Remove(body.jitterBody);
        c.body = null;
    }

    internal void OnColliderChanged(Collider c)
    {
        if (c.enabled) Add(c);
        else Hide(c);
    }

    internal void OnBodyChanged(Rigidbody rb) => _ownersDirty = true;

    /// <summary>Finds each collider's rigid body and which collider carries a dynamic body's motion.</summary>
    private void ResolveOwners()
    {
        _ownersDirty = false;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            var rb = b.inWorld ? b.collider.attachedRigidbody : null;
            if (rb != null && !rb.gameObject.activeInHierarchy) rb = null;
            b.owner = rb;
            b.carriesOwner = false;
            if (rb != null) rb.carrier = null;
        }
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            var rb = b.owner;
            if (rb == null || rb.gameObject != b.collider.gameObject) continue;
            // The first solid collider on the rigid body's own object, else its first trigger.
            var current = rb.carrier;
            if (current == null || (current.collider.isTrigger && !b.collider.isTrigger)) rb.carrier = b;
        }
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            if (b.owner != null && b.owner.carrier == b) b.carriesOwner = true;
        }
    }

    // --- the step ---

    public void FixedStep(float dt)
    {
        Push(dt);
        if (SolverNeeded(dt))
        {
            _world.Step(dt, false);
            _solverSteps++;
            _treeStale = false;
        }
        else
        {
            // The solver's step has a fixed cost of tens of microseconds; bodies in the open just coast.
            for (int i = 0; i < _dynamics.Count; i++) _dynamics[i].Coast(dt);
            // Bodies moved by code update the tree that ray casts search at once; shapes added or resized wait for this.
            if (_treeStale) UpdateTree(dt);
        }
        _broadPhase.BeginStep();
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            if (!b.inWorld) continue;
            b.PullFromBody();
            _broadPhase.Track(b);
        }
        _broadPhase.FindPairs(_bodies, _triggers);
        _triggers.Dispatch();
    }

    /// <summary>
    /// Brings every body up to date with its object now (sizes, poses, code-set velocities) instead of at the
    /// next step: for queries right after building or moving things.
    /// </summary>
    public void SyncTransforms() => Push(Time.fixedDeltaTime);

    private void Push(float dt)
    {
        if (_ownersDirty) ResolveOwners();
        _dynamics.Clear();
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            if (!b.inWorld) continue;
            if (b.trigger != b.collider.isTrigger) _ownersDirty = true;
            b.PushToBody(dt);
            if (b.treeStale) { _treeStale = true; b.treeStale = false; }
            if (b.mode == BodyMode.Dynamic) _dynamics.Add(b);
            else _broadPhase.Refresh(b);
        }
    }

    private void UpdateTree(float dt)
    {
        _world.DynamicTree.Update(false, dt);
        _treeStale = false;
    }

    /// <summary>True when some solid dynamic body may come near a solid body it collides with during this step.</summary>
    private bool SolverNeeded(float dt)
    {
        for (int i = 0; i < _dynamics.Count; i++)
        {
            var d = _dynamics[i];
            if (!d.SolidDynamic) continue;
            // Twice the distance it can cover, and a margin beyond the solver's own contact distance.
            float reach = 2f * d.jitterBody.Velocity.ToV().Length() * dt + 0.25f;
            if (_broadPhase.MayTouchSolid(d, reach, _dynamics)) return true;
        }
        return false;
    }

    /// <summary>True while the two colliders' volumes were found overlapping (one being a trigger) in the last step.</summary>
    public bool AreTouching(Collider a, Collider b) =>
        a.body is { inWorld: true } ba && b.body is { inWorld: true } bb && _triggers.Contains(ba.id, bb.id);

    // --- ray casts ---

    /// <summary>Casts a ray against solid colliders; reports the first hit within <paramref name="maxDistance"/>.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance)
    {
        hit = default;
        float len = direction.Length();
        if (len < 1e-12f || !(maxDistance > 0f)) return false;
        if (_treeStale) UpdateTree(Time.fixedDeltaTime);
        var dir = direction / len;
        float max = float.IsPositiveInfinity(maxDistance) ? float.MaxValue : maxDistance;
        if (!_world.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), max, _solidOnly, null, out var proxy, out var normal, out float lambda))
            return false;
        if (proxy is not RigidBodyShape s || s.RigidBody.Tag is not ColliderBody c || lambda > maxDistance) return false;
        hit.collider = c.collider;
        hit.distance = lambda;
        hit.point = origin + dir * lambda;
        hit.normal = normal.ToV();
        return true;
    }

    public void Dispose()
    {
        _triggers.Clear();
        _broadPhase.Clear();
        _liveCount = 0;
        _bodies.Clear();
        if (!_world.IsDisposed) _world.Dispose();
    }
}
