using Fairground.Platform.Core;

namespace Fairground.Platform.Physics;

/// <summary>
/// The physics of one scene, stepped once per fixed step: dynamic bodies move and slide along the solids
/// near them, then the trigger contacts are found and told; ray casts hit the solid colliders. One grid
/// over the ground plane answers every "what is near here".
/// </summary>
public sealed class PhysicsWorld : IFixedStepSystem, IDisposable
{
    private readonly List<ColliderBody> _bodies = new();
    private readonly TriggerContacts _triggers = new();
    private readonly ColliderGrid _grid = new();
    private readonly List<ColliderBody> _dynamics = new();
    /// <summary>
    /// The bodies looked at each step: all that move (kinematic, dynamic) and the static ones woken since the
    /// last step; a static body that turns out unchanged goes back to sleep.
    /// </summary>
    private readonly List<ColliderBody> _awake = new();
    private readonly CharacterMotion _motion = new();
    private int _liveCount;
    private int _nextId = 1;
    private bool _ownersDirty;
    /// <summary>
    /// Bodies whose rigid body is searched again at the next resolve: those at or below a rigid body that came,
    /// went, or was shown or hidden (no other collider's search can give another answer).
    /// </summary>
    private readonly List<ColliderBody> _ownerSearchDue = new();

    private PhysicsWorld(Scene scene)
    {
        Scene = scene;
    }

    public Scene Scene { get; }

    public static PhysicsWorld For(Scene scene) => scene.GetService(static s => new PhysicsWorld(s));

    /// <summary>Colliders currently taking part in contacts.</summary>
    public int ActiveColliderCount => _liveCount;

    /// <summary>Trigger pairs found overlapping in the last step (those told to someone).</summary>
    public int TriggerPairCount => _triggers.Count;

    /// <summary>Every collider known to this world, shown or hidden (the navigation bake reads the solid static ones).</summary>
    internal List<ColliderBody> Bodies => _bodies;

    /// <summary>
    /// Moves on whenever a solid collider without a rigid body comes, goes, moves, turns or changes size: what the
    /// navigation grid was baked from is then out of date.
    /// </summary>
    public int SolidsVersion { get; private set; }

    internal void SolidsChanged() => SolidsVersion++;

    // --- colliders and bodies coming and going ---

    internal void Add(Collider c)
    {
        var body = Listed(c);
        if (!c.enabled) return;
        if (body.inWorld) return;
        body.Enter(_nextId++);
        // In the grid at once, so rays cast before the next step find it.
        _grid.Refresh(body);
        _liveCount++;
        // Colliders without a rigid body (pick-ups, pads, buildings) change no one's motion.
        if (body.owner != null || body.FindOwner(false) != null) _ownersDirty = true;
        else if (!c.isTrigger) SolidsVersion++;
    }

    /// <summary>The collider's body, made now unless it was prepared, and listed among this world's bodies.</summary>
    private ColliderBody Listed(Collider c)
    {
        // Prepared for another scene's world: made again here.
        if (c.body is { listed: false } other && !other.BelongsTo(this)) { other.Detach(); c.body = null; }
        var body = c.body ??= new ColliderBody(c, this);
        if (body.listed) return body;
        body.listed = true;
        if (_preparedWaiting > 0) _preparedWaiting--;
        _bodies.Add(body);
        return body;
    }

    /// <summary>
    /// Makes the body of a collider whose copy is built ahead, and room for it in every list and in the grid, so
    /// that the copy joining later allocates nothing. The body is listed (in order) only when the collider wakes.
    /// </summary>
    internal void Prepare(Collider c)
    {
        if (c.body != null) return;
        c.body = new ColliderBody(c, this);
        _preparedWaiting++;
        int wanted = _bodies.Count + _preparedWaiting;
        if (_bodies.Capacity < wanted) _bodies.Capacity = Math.Max(wanted, 2 * _bodies.Capacity);
        if (_awake.Capacity < wanted) _awake.Capacity = Math.Max(wanted, 2 * _awake.Capacity);
        if (_ownedOrCarrying.Capacity < wanted) _ownedOrCarrying.Capacity = Math.Max(wanted, 2 * _ownedOrCarrying.Capacity);
        if (_ownerSearchDue.Capacity < wanted) _ownerSearchDue.Capacity = Math.Max(wanted, 2 * _ownerSearchDue.Capacity);
        _grid.Reserve(EntriesPerBody * wanted);
    }

    /// <summary>Grid entries set aside for each prepared body (a small body covers up to four cells).</summary>
    private const int EntriesPerBody = 4;
    private int _preparedWaiting;

    internal void Hide(Collider c)
    {
        var body = c.body;
        // An unloading scene disposes its world whole once its objects are gone.
        if (body == null || !body.inWorld || Scene.isUnloading) return;
        _liveCount--;
        _grid.Remove(body);
        body.Leave();
        if (body.owner != null) _ownersDirty = true;
        else if (!body.trigger) SolidsVersion++;
    }

    internal void Destroy(Collider c)
    {
        var body = c.body;
        if (body == null || Scene.isUnloading) return;
        Hide(c);
        if (body.listed) _bodies.Remove(body);
        body.Detach();
        c.body = null;
    }

    internal void OnColliderChanged(Collider c)
    {
        if (c.enabled) Add(c);
        else Hide(c);
    }

    internal void OnBodyChanged(Rigidbody rb)
    {
        _ownersDirty = true;
        MarkOwnerSearch(rb.transform);
    }

    private void MarkOwnerSearch(Transform t)
    {
        var list = t.gameObject.components;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not Collider { body: { } body } || body.ownerSearchDue || !body.BelongsTo(this)) continue;
            body.ownerSearchDue = true;
            _ownerSearchDue.Add(body);
        }
        for (int i = 0; i < t.childCount; i++) MarkOwnerSearch(t.GetChild(i));
    }

    internal void Wake(ColliderBody b) => _awake.Add(b);

    /// <summary>Finds each collider's rigid body and which collider carries a dynamic body's motion.</summary>
    private void ResolveOwners()
    {
        _ownersDirty = false;
        // The bodies the carrier passes below can concern: owned now, or carrying before.
        if (_ownedOrCarrying.Capacity < _bodies.Count) _ownedOrCarrying.Capacity = _bodies.Capacity;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            var rb = b.inWorld ? b.FindOwner(b.ownerSearchDue) : null;
            // A body whose owner changes must be looked at: its motion, and who hears it, may change with it.
            if (b.owner != rb) { b.Wake(); b.hearingDue = true; }
            b.owner = rb;
            b.wasCarrier = b.carriesOwner;
            b.carriesOwner = false;
            if (rb != null) rb.carrier = null;
            if (rb != null || b.wasCarrier) _ownedOrCarrying.Add(b);
        }
        // Due searches of bodies out of the world lapse, as they always have (they search again when they return).
        for (int i = 0; i < _ownerSearchDue.Count; i++) _ownerSearchDue[i].ownerSearchDue = false;
        _ownerSearchDue.Clear();
        var concerned = _ownedOrCarrying;
        for (int i = 0; i < concerned.Count; i++)
        {
            var b = concerned[i];
            var rb = b.owner;
            if (rb == null || rb.gameObject != b.collider.gameObject) continue;
            // The first solid collider on the rigid body's own object, else its first trigger.
            var current = rb.carrier;
            if (current == null || (current.collider.isTrigger && !b.collider.isTrigger)) rb.carrier = b;
        }
        for (int i = 0; i < concerned.Count; i++)
        {
            var b = concerned[i];
            if (b.owner != null && b.owner.carrier == b) b.carriesOwner = true;
            if (b.carriesOwner != b.wasCarrier) b.Wake();
        }
        concerned.Clear();
    }

    private readonly List<ColliderBody> _ownedOrCarrying = new();

    // --- the step ---

    public void FixedStep(float dt)
    {
        Push(dt);
        for (int i = 0; i < _dynamics.Count; i++) _motion.Step(_dynamics[i], dt, _grid, _dynamics);
        _grid.BeginStep();
        int kept = 0, count = _awake.Count;
        for (int i = 0; i < count; i++)
        {
            var b = _awake[i];
            if (!b.inWorld) { b.awake = false; continue; }
            b.PullFromBody();
            _grid.Track(b);
            if (b.mode == BodyMode.Static && !b.rewoken) { b.awake = false; continue; }
            _awake[kept++] = b;
        }
        // Bodies woken meanwhile (by the moves just written back) wait for the next step.
        for (int i = count; i < _awake.Count; i++) _awake[kept++] = _awake[i];
        _awake.RemoveRange(kept, _awake.Count - kept);
        _grid.FindPairs(_bodies, _triggers);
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
        for (int i = 0; i < _awake.Count; i++)
        {
            var b = _awake[i];
            if (!b.inWorld) continue;
            if (b.trigger != b.collider.isTrigger) { _ownersDirty = true; SolidsVersion++; }
            b.rewoken = false;
            b.PushToBody(dt);
            if (b.mode == BodyMode.Dynamic) _dynamics.Add(b);
            else _grid.Refresh(b);
        }
    }

    // --- layers ---

    /// <summary>How many layers there are (an object's layer is 0 to one less).</summary>
    public const int LayerCount = ColliderGrid.LayerCount;

    /// <summary>
    /// Whether colliders of the two layers form trigger contacts with each other (both ways alike). Pairs of
    /// layers kept apart are never even looked at: a crowd's volumes that only care about a few kinds of thing
    /// need not be tested against each other.
    /// </summary>
    public void SetLayersMeet(int layerA, int layerB, bool meet)
    {
        CheckLayer(layerA, nameof(layerA));
        CheckLayer(layerB, nameof(layerB));
        _grid.SetLayersMeet(layerA, layerB, meet);
    }

    public bool LayersMeet(int layerA, int layerB)
    {
        CheckLayer(layerA, nameof(layerA));
        CheckLayer(layerB, nameof(layerB));
        return _grid.LayersMeet(layerA, layerB);
    }

    private static void CheckLayer(int layer, string name)
    {
        if ((uint)layer >= LayerCount) throw new ArgumentOutOfRangeException(name, layer, $"a layer is 0 to {LayerCount - 1}");
    }

    // --- ray casts ---

    /// <summary>Casts a ray against solid colliders; reports the first hit within <paramref name="maxDistance"/>.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance)
    {
        hit = default;
        float len = direction.Length();
        if (len < 1e-12f || !(maxDistance > 0f)) return false;
        var dir = direction / len;
        float max = float.IsPositiveInfinity(maxDistance) ? float.MaxValue : maxDistance;
        if (!_grid.Raycast(origin, dir, max, out var c, out float distance, out var normal)) return false;
        hit.collider = c!.collider;
        hit.distance = distance;
        hit.point = origin + dir * distance;
        hit.normal = normal;
        return true;
    }

    public void Dispose()
    {
        _triggers.Clear();
        _grid.Clear();
        _liveCount = 0;
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].Detach();
        _bodies.Clear();
        _awake.Clear();
        for (int i = 0; i < _ownerSearchDue.Count; i++) _ownerSearchDue[i].ownerSearchDue = false;
        _ownerSearchDue.Clear();
    }
}
