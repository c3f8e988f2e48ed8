using Fairground.Platform.Core;

namespace Fairground.Platform.Physics;

internal enum ShapeKind { Sphere, Capsule, Box }

internal enum BodyMode { Static, Kinematic, Dynamic }

/// <summary>
/// One collider's body: a single shape sized by the object's world scale and placed at the collider's world
/// centre. Colliders without a rigid body are static until code moves them, then kinematic until they have
/// rested a while; the first solid collider on an object with a non-kinematic rigid body carries that body's
/// dynamic motion (moved by <see cref="CharacterMotion"/>); any other collider follows its transform.
/// A static body is looked at again only when woken: by a change of its transform (or an ancestor's) or of
/// the collider's values.
/// </summary>
internal sealed class ColliderBody : ITransformWatcher
{
    /// <summary>Physics steps without movement after which a moved collider without a rigid body turns static again.</summary>
    private const int StepsToSettle = 25;
    private const float MinExtent = 1e-4f;

    public readonly Collider collider;
    /// <summary>The collider's transform, held here to spare the per-step reads the hops through the object.</summary>
    private readonly Transform _transform;
    public readonly ShapeKind kind;
    private readonly PhysicsWorld _world;
    /// <summary>The next body whose collider sits on the same transform (they share its watcher slot).</summary>
    private ColliderBody? _nextOnTransform;
    /// <summary>True once in the world's list of every body (a body prepared ahead joins it when its collider wakes).</summary>
    public bool listed;
    /// <summary>True while in the world's list of bodies looked at every step.</summary>
    public bool awake;
    /// <summary>Woken again since the world last pushed it: not to be let go to sleep yet.</summary>
    public bool rewoken;

    /// <summary>Identity of the current activation; a collider shown again gets a new one.</summary>
    public int id;
    public bool inWorld;
    public bool trigger;
    public BodyMode mode = BodyMode.Static;
    /// <summary>The rigid body whose motion this collider shares, if any (own object or an ancestor).</summary>
    public Rigidbody? owner;
    /// <summary>True when this collider carries its owner's dynamic motion.</summary>
    public bool carriesOwner;
    /// <summary>What <see cref="carriesOwner"/> was before the owners were last resolved.</summary>
    public bool wasCarrier;
    /// <summary>Set when the rigid body must be searched again at the next resolve (one above it changed).</summary>
    public bool ownerSearchDue;

    /// <summary>A dynamic body's velocity (horizontal) and the share of it lost per step.</summary>
    public Vector3 velocity;
    public float damping;
    /// <summary>The query of <see cref="ColliderGrid"/> that last looked at this body.</summary>
    public int mark;

    // Sizes in world units, as last given to the shape.
    public float radius;
    public float halfSegment;
    private Vector3 _boxSize;
    public Vector3 boxSize => _boxSize;

    // World pose of the shape's centre, as last read from the object (or as moved for dynamic bodies).
    private Vector3 _position;
    private Quaternion _rotation = Quaternion.Identity;
    public Vector3 position => _position;
    public Quaternion rotation => _rotation;

    /// <summary>World box around the shape; valid after <see cref="UpdateBounds"/>.</summary>
    public Vector3 boundsMin, boundsMax;
    /// <summary>Set when pose or size changed since the broad phase last placed this body.</summary>
    public bool boundsDirty = true;

    // The broad phase's record: cells covered, and whether the body is too large for cells.
    public int cellX0, cellZ0, cellX1, cellZ1;
    public bool inBroadPhase;
    public bool oversized;
    /// <summary>True while the body is also in the broad phase's table of solids.</summary>
    public bool inSolidCells;
    /// <summary>The broad phase's pair table the body is in (by its layer and whether it is heard).</summary>
    public int pairTable;
    /// <summary>The object's layer when the broad phase last placed the body.</summary>
    public int layer;
    /// <summary>Set when the object's layer changed: the broad phase lays the body anew.</summary>
    public bool layerDue;
    /// <summary>Position among this step's moving bodies (orders pairs of two moving bodies).</summary>
    public int moverIndex;

    private Vector3 _centerOffset;
    private float _heldHeight;
    private int _stillSteps;

    // What the pose and size were read from, to skip reading them again for an unmoved object.
    private bool _sourceKnown;
    private Vector3 _srcCenter, _srcSize;
    private float _srcRadius, _srcHeight;
    private int _srcVersion;
    /// <summary>The world scale the size was last read with.</summary>
    private Vector3 _sizeScale;

    public ColliderBody(Collider collider, PhysicsWorld world)
    {
        this.collider = collider;
        _world = world;
        _transform = collider.transform;
        _gameObject = collider.gameObject;
        _nextOnTransform = _transform.watcher as ColliderBody;
        _transform.watcher = this;
        kind = collider switch
        {
            SphereCollider => ShapeKind.Sphere,
            CapsuleCollider => ShapeKind.Capsule,
            _ => ShapeKind.Box,
        };
        ReadSize(_transform.lossyScale, out var box, out float r, out float half);
        _boxSize = box; radius = r; halfSegment = half;
    }

    public bool BelongsTo(PhysicsWorld world) => _world == world;

    /// <summary>Starts taking part at the collider's current pose.</summary>
    public void Enter(int newId)
    {
        id = newId;
        trigger = collider.isTrigger;
        hearingDue = true;
        _sourceKnown = false;
        ReadPose(out _position, out _rotation);
        UpdateSize();
        KeepRestShape();
        _stillSteps = 0;
        boundsDirty = true;
        inWorld = true;
        velocity = default;
        Wake();
    }

    /// <summary>
    /// The collider's active rigid body (own object or nearest ancestor). The search is kept while the
    /// transform's world version holds, since a change of parent anywhere above moves the version on;
    /// <paramref name="fresh"/> searches anyway (a rigid body at or above it came, went, or was shown or hidden).
    /// </summary>
    public Rigidbody? FindOwner(bool fresh)
    {
        // Not told of a new world version since the last look: the transform need not be read.
        if (!fresh && _ownerFoundKnown && !_versionMayHaveMoved) return _ownerFound;
        _versionMayHaveMoved = false;
        int version = _transform.worldVersion;
        if (fresh || !_ownerFoundKnown || version != _ownerFoundVersion)
        {
            var rb = collider.attachedRigidbody;
            _ownerFound = rb != null && rb.gameObject.activeInHierarchy ? rb : null;
            _ownerFoundVersion = version;
            _ownerFoundKnown = true;
        }
        return _ownerFound;
    }

    private Rigidbody? _ownerFound;
    private int _ownerFoundVersion;
    private bool _ownerFoundKnown;
    /// <summary>Set when the transform told of a new world version (it does each time the version moves on after being read).</summary>
    private bool _versionMayHaveMoved = true;

    /// <summary>
    /// True when a contact of this collider is told to anyone: its object, or its rigid body's object, has a
    /// behaviour handling trigger calls. Asked again only once <see cref="hearingDue"/> is set (the broad phase
    /// asks every moving body each step).
    /// </summary>
    public bool Heard()
    {
        if (!hearingDue) return _heard;
        hearingDue = false;
        _heard = TriggerListeners.First(_gameObject) != null;
        var rb = owner;
        if (rb != null && rb.gameObject != _gameObject && TriggerListeners.First(rb.gameObject) != null) _heard = true;
        return _heard;
    }

    /// <summary>Set when the answer of <see cref="Heard"/> may have changed: a component came or went on either object, or the rigid body changed.</summary>
    public bool hearingDue = true;
    private readonly GameObject _gameObject;
    private bool _heard;

    /// <summary>
    /// Components came or went on <paramref name="go"/>: its colliders, and those below it that its rigid body may
    /// carry, are asked again whether they are heard; its own are looked at in the next step (a static one is
    /// laid anew in the broad phase).
    /// </summary>
    public static void ListenersMayHaveChanged(GameObject go)
    {
        for (var b = go.transform.watcher as ColliderBody; b != null; b = b._nextOnTransform)
        {
            b.hearingDue = true;
            b.Wake();
        }
        if (go.GetComponent<Rigidbody>() != null) HearingDueBelow(go.transform);
    }

    /// <summary>The layer of <paramref name="go"/> changed: its colliders are laid anew in the next step.</summary>
    public static void LayerChanged(GameObject go)
    {
        for (var b = go.transform.watcher as ColliderBody; b != null; b = b._nextOnTransform)
        {
            b.layerDue = true;
            b.Wake();
        }
    }

    /// <summary>The collider's object's layer as it is now.</summary>
    public int ObjectLayer => _gameObject.layer;

    private static void HearingDueBelow(Transform t)
    {
        for (int i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i);
            for (var b = child.watcher as ColliderBody; b != null; b = b._nextOnTransform) b.hearingDue = true;
            HearingDueBelow(child);
        }
    }

    /// <summary>Joins the bodies looked at in the next step (its source may have changed).</summary>
    public void Wake()
    {
        if (!inWorld) return;
        if (awake) { rewoken = true; return; }
        awake = true;
        _world.Wake(this);
    }

    public void WorldChanged()
    {
        for (var b = this; b != null; b = b._nextOnTransform)
        {
            b._versionMayHaveMoved = true;
            b.Wake();
        }
    }

    // The place and shape the solid had when it last stood still (what the navigation grid was told of).
    private Vector3 _restPosition, _restBoxSize;
    private Quaternion _restRotation;
    private float _restRadius, _restHalfSegment;
    private bool _restKnown;

    private void KeepRestShape()
    {
        _restPosition = _position; _restRotation = _rotation; _restBoxSize = _boxSize;
        _restRadius = radius; _restHalfSegment = halfSegment;
        _restKnown = true;
    }

    private bool RestsAsBefore() =>
        _restKnown && _position == _restPosition && _rotation == _restRotation && _boxSize == _restBoxSize
        && radius == _restRadius && halfSegment == _restHalfSegment;

    /// <summary>Stops listening to the transform (the collider is gone).</summary>
    public void Detach()
    {
        if (_transform.watcher == this) { _transform.watcher = _nextOnTransform; return; }
        for (var b = _transform.watcher as ColliderBody; b != null; b = b._nextOnTransform)
            if (b._nextOnTransform == this) { b._nextOnTransform = _nextOnTransform; return; }
    }

    /// <summary>Stops taking part: no contacts, no ray hits, no motion.</summary>
    public void Leave()
    {
        inWorld = false;
        velocity = default;
    }

    private BodyMode WantedMode()
    {
        if (owner != null)
        {
            if (carriesOwner && !owner.isKinematic) return BodyMode.Dynamic;
            return BodyMode.Kinematic;
        }
        return mode == BodyMode.Dynamic ? BodyMode.Static : mode;
    }

    private void SetMode(BodyMode m)
    {
        if (m == mode) return;
        // A solid without a rigid body set moving by code tells the navigation grid when it comes to rest, and
        // only if it rests in another place or shape: a punch or a wobble that ends where it began (a plot's
        // "Pop") bakes nothing, where telling both ends took ~600 bakes a match.
        if (owner == null && !trigger && m == BodyMode.Static && mode == BodyMode.Kinematic && !RestsAsBefore())
            _world.SolidsChanged();
        mode = m;
        if (m == BodyMode.Static) KeepRestShape();
        if (m == BodyMode.Dynamic) _heldHeight = _position.Y;
        velocity = default;
    }

    /// <summary>Before a step: code's changes to the transform, size and velocity go into the body.</summary>
    public void PushToBody(float dt)
    {
        trigger = collider.isTrigger;
        var wanted = WantedMode();
        if (wanted != mode) SetMode(wanted);

        bool unchanged = SourceUnchanged(out bool sizeValuesSame);
        if (unchanged && mode != BodyMode.Dynamic)
        {
            // The common case: nothing about this collider changed since the last step.
            if (mode == BodyMode.Kinematic && owner == null && ++_stillSteps >= StepsToSettle) SetMode(BodyMode.Static);
            return;
        }
        // Moved but of the same size values and world scale (the common case): the size stays.
        bool resized = !unchanged && !(sizeValuesSame && _transform.lossyScale == _sizeScale);
        if (resized) UpdateSize();
        Vector3 pos;
        Quaternion rot;
        if (unchanged) { pos = _position; rot = _rotation; }
        else ReadPose(out pos, out rot);
        bool moved = pos != _position || rot != _rotation;
        // A solid resting where it stands but resized tells the navigation grid; one set moving tells it when it
        // rests again elsewhere (through its mode), not at every step between.
        if (resized && !moved && mode == BodyMode.Static && owner == null && !trigger)
        {
            _world.SolidsChanged();
            KeepRestShape();
        }
        switch (mode)
        {
            case BodyMode.Static:
                if (moved) { SetMode(BodyMode.Kinematic); PlaceAt(pos, rot); }
                break;
            case BodyMode.Kinematic:
                if (moved) { PlaceAt(pos, rot); _stillSteps = 0; }
                else if (owner == null && ++_stillSteps >= StepsToSettle) SetMode(BodyMode.Static);
                break;
            case BodyMode.Dynamic:
                var rb = owner!;
                if (pos != _position) { _position = pos; boundsDirty = true; }
                if (rot != _rotation) { _rotation = rot; boundsDirty = true; }
                _heldHeight = pos.Y;
                if (!unchanged) _centerOffset = pos - _transform.position;
                var v = rb.VelocityChanged ? rb.velocity : velocity;
                rb.VelocityChanged = false;
                v.Y = 0f;
                velocity = v;
                damping = Math.Clamp(rb.drag * dt, 0f, 1f);
                break;
        }
    }

    /// <summary>A dynamic body's step moved it here (at its held height).</summary>
    public void MoveTo(Vector3 p)
    {
        p.Y = _heldHeight;
        if (p == _position) return;
        _position = p;
        boundsDirty = true;
    }

    /// <summary>After a step: a dynamic body's position and velocity go to the object.</summary>
    public void PullFromBody()
    {
        if (mode != BodyMode.Dynamic) return;
        var t = _transform;
        t.position = _position - _centerOffset;
        // What the transform reads back now, so the next step does not mistake rounding for a teleport.
        _sourceKnown = false;
        var readBack = t.TransformPoint(collider.center);
        if (readBack != _position) { _position = readBack; boundsDirty = true; }
        owner!.SetVelocityFromPhysics(velocity);
    }

    private void PlaceAt(Vector3 pos, Quaternion rot)
    {
        _position = pos;
        _rotation = rot;
        boundsDirty = true;
    }

    /// <summary>
    /// True when the object's world pose and scale (by the transform's world version, which moves with any change
    /// of its own or its ancestors' local values or of its parent) and the collider's centre and size are exactly
    /// what they were at the last read: then pose and size need not be read again. Remembers them.
    /// <paramref name="sizeValuesSame"/> tells whether the collider's size values alone are as they were.
    /// </summary>
    private bool SourceUnchanged(out bool sizeValuesSame)
    {
        int version = _transform.worldVersion;
        var c = collider.center;
        Vector3 size = default;
        float r = 0f, h = 0f;
        switch (kind)
        {
            case ShapeKind.Sphere: r = ((SphereCollider)collider).radius; break;
            case ShapeKind.Capsule:
                var cap = (CapsuleCollider)collider;
                r = cap.radius;
                h = cap.height;
                break;
            default: if (collider is BoxCollider box) size = box.size; break;
        }
        sizeValuesSame = _sourceKnown && size == _srcSize && r == _srcRadius && h == _srcHeight;
        bool same = sizeValuesSame && version == _srcVersion && c == _srcCenter;
        _srcVersion = version;
        _srcCenter = c; _srcSize = size; _srcRadius = r; _srcHeight = h;
        _sourceKnown = true;
        return same;
    }

    private void ReadPose(out Vector3 pos, out Quaternion rot)
    {
        var t = _transform;
        pos = t.TransformPoint(collider.center);
        rot = t.rotation;
    }

    private void ReadSize(Vector3 lossyScale, out Vector3 box, out float r, out float half)
    {
        var s = Vector3.Abs(lossyScale);
        box = default; r = 0f; half = 0f;
        switch (collider)
        {
            case SphereCollider sphere:
                r = MathF.Max(sphere.radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z)), MinExtent);
                break;
            case CapsuleCollider capsule:
                r = MathF.Max(capsule.radius * MathF.Max(s.X, s.Z), MinExtent);
                half = MathF.Max(capsule.height * s.Y * 0.5f - r, 0f);
                break;
            case BoxCollider b:
                box = Vector3.Max(Vector3.Abs(b.size) * s, new Vector3(MinExtent));
                break;
        }
    }

    private void UpdateSize()
    {
        _sizeScale = _transform.lossyScale;
        ReadSize(_sizeScale, out var box, out float r, out float half);
        switch (kind)
        {
            case ShapeKind.Sphere:
                if (r != radius) { radius = r; boundsDirty = true; }
                break;
            case ShapeKind.Capsule:
                if (r != radius || half != halfSegment) { radius = r; halfSegment = half; boundsDirty = true; }
                break;
            default:
                if (box != _boxSize) { _boxSize = box; boundsDirty = true; }
                break;
        }
    }

    /// <summary>The size of the turned up axis along each world axis, kept while the rotation stays.</summary>
    private Vector3 UprightExtent()
    {
        if (!_uprightKnown || _uprightRotation != _rotation)
        {
            _upright = Vector3.Abs(Vector3.Transform(Vector3.UnitY, _rotation));
            _uprightRotation = _rotation;
            _uprightKnown = true;
        }
        return _upright;
    }

    private Vector3 _upright;
    private Quaternion _uprightRotation;
    private bool _uprightKnown;

    /// <summary>Recomputes the world box around the shape from its pose and size.</summary>
    public void UpdateBounds()
    {
        Vector3 half;
        if (kind == ShapeKind.Box)
        {
            var m = Matrix4x4.CreateFromQuaternion(_rotation);
            var h = _boxSize * 0.5f;
            half = new Vector3(
                MathF.Abs(m.M11) * h.X + MathF.Abs(m.M21) * h.Y + MathF.Abs(m.M31) * h.Z,
                MathF.Abs(m.M12) * h.X + MathF.Abs(m.M22) * h.Y + MathF.Abs(m.M32) * h.Z,
                MathF.Abs(m.M13) * h.X + MathF.Abs(m.M23) * h.Y + MathF.Abs(m.M33) * h.Z);
        }
        else
        {
            var axis = halfSegment > 0f ? UprightExtent() * halfSegment : Vector3.Zero;
            half = axis + new Vector3(radius);
        }
        boundsMin = _position - half;
        boundsMax = _position + half;
    }
}
