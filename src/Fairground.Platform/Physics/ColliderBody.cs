using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Fairground.Platform;

internal enum ShapeKind { Sphere, Capsule, Box }

internal enum BodyMode { Static, Kinematic, Dynamic }

/// <summary>
/// One collider's body: a single shape sized by the object's world scale and placed at the collider's world
/// centre. Colliders without a rigid body are static until code moves them, then kinematic until they have
/// rested a while; the first solid collider on an object with a non-kinematic rigid body carries that body's
/// dynamic motion; any other collider follows its transform. Only solid colliders and carriers of dynamic
/// motion live in the physics library's world; triggers are tracked by <see cref="TriggerBroadPhase"/> alone,
/// so moving them costs the solver nothing.
/// </summary>
internal sealed class ColliderBody
{
    /// <summary>Physics steps without movement after which a moved collider without a rigid body turns static again.</summary>
    private const int StepsToSettle = 25;
    private const float MinExtent = 1e-4f;

    public readonly Collider collider;
    /// <summary>The collider's transform, held here to spare the per-step reads the hops through the object.</summary>
    private readonly Transform _transform;
    public readonly ShapeKind kind;
    public readonly RigidBody jitterBody;
    public readonly RigidBodyShape shape;

    /// <summary>Identity of the current activation; a collider shown again gets a new one.</summary>
    public int id;
    public bool inWorld;
    public bool trigger;
    public BodyMode mode = BodyMode.Static;
    /// <summary>The rigid body whose motion this collider shares, if any (own object or an ancestor).</summary>
    public Rigidbody? owner;
    /// <summary>True when this collider carries its owner's dynamic motion.</summary>
    public bool carriesOwner;

    /// <summary>True while the shape is attached to its body in the physics library's world.</summary>
    private bool _inSolver;
    /// <summary>Set when the shape joined the solver's world or changed size there: its search tree needs an update.</summary>
    public bool treeStale;

    // Sizes in world units, as last given to the shape.
    public float radius;
    public float halfSegment;
    private Vector3 _boxSize;
    public Vector3 boxSize => _boxSize;

    // World pose of the shape's centre, as last read from the object (or from the solver for dynamic bodies).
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

    public ColliderBody(Collider collider, World world)
    {
        this.collider = collider;
        _transform = collider.transform;
        kind = collider switch
        {
            SphereCollider => ShapeKind.Sphere,
            CapsuleCollider => ShapeKind.Capsule,
            _ => ShapeKind.Box,
        };
        ReadSize(out var box, out float r, out float half);
        shape = kind switch
        {
            ShapeKind.Sphere => new SphereShape(r),
            ShapeKind.Capsule => new CapsuleShape(r, 2f * half),
            _ => new BoxShape(box.ToJ()),
        };
        _boxSize = box; radius = r; halfSegment = half;
        jitterBody = world.CreateRigidBody();
        jitterBody.Tag = this;
        jitterBody.Friction = 0f;
        jitterBody.Restitution = 0f;
        jitterBody.AffectedByGravity = false;
        jitterBody.MotionType = MotionType.Static;
    }

    /// <summary>Starts taking part at the collider's current pose.</summary>
    public void Enter(int newId)
    {
        id = newId;
        trigger = collider.isTrigger;
        _sourceKnown = false;
        ReadPose(out _position, out _rotation);
        UpdateSize();
        _stillSteps = 0;
        boundsDirty = true;
        inWorld = true;
        SyncSolverMembership();
    }

    /// <summary>Stops taking part: no contacts, no ray hits, no motion.</summary>
    public void Leave()
    {
        if (!inWorld) return;
        inWorld = false;
        LeaveSolver();
    }

    /// <summary>Solid colliders and carriers of dynamic motion need the solver; other triggers never do.</summary>
    private bool NeedsSolver => inWorld && (!trigger || mode == BodyMode.Dynamic);

    private void SyncSolverMembership()
    {
        if (NeedsSolver == _inSolver) return;
        if (_inSolver) { LeaveSolver(); return; }
        jitterBody.Position = _position.ToJ();
        jitterBody.Orientation = _rotation.ToJ();
        ApplyMotionType();
        ClearVelocity();
        jitterBody.AddShape(shape, MassInertiaUpdateMode.Preserve);
        _inSolver = true;
        treeStale = true;
    }

    private void LeaveSolver()
    {
        if (!_inSolver) return;
        _inSolver = false;
        jitterBody.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        ClearVelocity();
        // A shapeless body kept static costs the solver nothing.
        jitterBody.MotionType = MotionType.Static;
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
        mode = m;
        if (m == BodyMode.Dynamic) _heldHeight = _position.Y;
        SyncSolverMembership();
        if (!_inSolver) return;
        ApplyMotionType();
        ClearVelocity();
    }

    private void ApplyMotionType()
    {
        switch (mode)
        {
            case BodyMode.Dynamic:
                jitterBody.MotionType = MotionType.Dynamic;
                // Upright characters: free to move, never rotated by contacts.
                jitterBody.AllowedMotion = MotionAxes.Linear;
                jitterBody.DeactivationTime = TimeSpan.MaxValue;
                jitterBody.SetMassInertia(MathF.Max(owner!.mass, 1e-3f));
                break;
            case BodyMode.Kinematic:
                jitterBody.MotionType = MotionType.Kinematic;
                jitterBody.DeactivationTime = TimeSpan.MaxValue;
                break;
            default:
                jitterBody.MotionType = MotionType.Static;
                break;
        }
    }

    private void ClearVelocity()
    {
        if (jitterBody.MotionType == MotionType.Static) return;
        jitterBody.Velocity = default;
        jitterBody.AngularVelocity = default;
    }

    /// <summary>Before a step: code's changes to the transform, size and velocity go into the body.</summary>
    public void PushToBody(float dt)
    {
        bool wasTrigger = trigger;
        trigger = collider.isTrigger;
        var wanted = WantedMode();
        if (wanted != mode) SetMode(wanted);
        else if (trigger != wasTrigger) SyncSolverMembership();

        bool unchanged = SourceUnchanged();
        if (unchanged && mode != BodyMode.Dynamic)
        {
            // The common case: nothing about this collider changed since the last step.
            if (mode == BodyMode.Kinematic && owner == null && ++_stillSteps >= StepsToSettle) SetMode(BodyMode.Static);
            return;
        }
        if (!unchanged) UpdateSize();
        Vector3 pos;
        Quaternion rot;
        if (unchanged) { pos = _position; rot = _rotation; }
        else ReadPose(out pos, out rot);
        bool moved = pos != _position || rot != _rotation;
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
                if (pos != _position) { jitterBody.Position = pos.ToJ(); _position = pos; boundsDirty = true; }
                if (rot != _rotation) { jitterBody.Orientation = rot.ToJ(); _rotation = rot; boundsDirty = true; }
                _heldHeight = pos.Y;
                if (!unchanged) _centerOffset = pos - _transform.position;
                var v = rb.VelocityChanged ? rb.velocity : jitterBody.Velocity.ToV();
                rb.VelocityChanged = false;
                v.Y = 0f;
                jitterBody.Velocity = v.ToJ();
                jitterBody.AngularVelocity = default;
                float damping = Math.Clamp(rb.drag * dt, 0f, 1f);
                if (jitterBody.Damping.linear != damping) jitterBody.Damping = (damping, 0f);
                break;
        }
    }

    /// <summary>A solid body moved by the solver's motion: the solver must run when it may touch something.</summary>
    public bool SolidDynamic => mode == BodyMode.Dynamic && !trigger && _inSolver;

    /// <summary>
    /// A step of a dynamic body that touches nothing, done here instead of by the solver: it moves by its
    /// velocity, which is then damped, as the solver would do.
    /// </summary>
    public void Coast(float dt)
    {
        var v = jitterBody.Velocity;
        if (v.X == 0f && v.Y == 0f && v.Z == 0f) return;
        var p = jitterBody.Position;
        jitterBody.Position = new Jitter2.LinearMath.JVector(p.X + v.X * dt, p.Y + v.Y * dt, p.Z + v.Z * dt);
        float keep = 1f - jitterBody.Damping.linear;
        jitterBody.Velocity = new Jitter2.LinearMath.JVector(v.X * keep, v.Y * keep, v.Z * keep);
    }

    /// <summary>After a step: a dynamic body's position (at its held height) and velocity go to the object.</summary>
    public void PullFromBody()
    {
        if (mode != BodyMode.Dynamic) return;
        var p = jitterBody.Position.ToV();
        if (p.Y != _heldHeight)
        {
            p.Y = _heldHeight;
            jitterBody.Position = p.ToJ();
        }
        var v = jitterBody.Velocity.ToV();
        if (v.Y != 0f)
        {
            v.Y = 0f;
            jitterBody.Velocity = v.ToJ();
        }
        var t = _transform;
        t.position = p - _centerOffset;
        // What the transform reads back now, so the next step does not mistake rounding for a teleport.
        _sourceKnown = false;
        var readBack = t.TransformPoint(collider.center);
        if (readBack != _position) { _position = readBack; boundsDirty = true; }
        owner!.SetVelocityFromPhysics(v);
    }

    private void PlaceAt(Vector3 pos, Quaternion rot)
    {
        if (_inSolver)
        {
            if (pos != _position) jitterBody.Position = pos.ToJ();
            if (rot != _rotation) jitterBody.Orientation = rot.ToJ();
        }
        _position = pos;
        _rotation = rot;
        boundsDirty = true;
    }

    /// <summary>
    /// True when the object's world pose and scale (by the transform's world version, which moves with any change
    /// of its own or its ancestors' local values or of its parent) and the collider's centre and size are exactly
    /// what they were at the last read: then pose and size need not be read again. Remembers them.
    /// </summary>
    private bool SourceUnchanged()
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
        bool same = _sourceKnown && version == _srcVersion && c == _srcCenter && size == _srcSize && r == _srcRadius && h == _srcHeight;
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

    private void ReadSize(out Vector3 box, out float r, out float half)
    {
        var s = Vector3.Abs(_transform.lossyScale);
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
        ReadSize(out var box, out float r, out float half);
        switch (kind)
        {
            case ShapeKind.Sphere:
                if (r != radius) { ((SphereShape)shape).Radius = r; radius = r; boundsDirty = true; treeStale = _inSolver; }
                break;
            case ShapeKind.Capsule:
                if (r != radius || half != halfSegment)
                {
                    var c = (CapsuleShape)shape;
                    c.Radius = r;
                    c.Length = 2f * half;
                    radius = r;
                    halfSegment = half;
                    boundsDirty = true;
                    treeStale = _inSolver;
                }
                break;
            default:
                if (box != _boxSize) { ((BoxShape)shape).Size = box.ToJ(); _boxSize = box; boundsDirty = true; treeStale = _inSolver; }
                break;
        }
    }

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
            var axis = halfSegment > 0f ? Vector3.Abs(Vector3.Transform(Vector3.UnitY, _rotation)) * halfSegment : Vector3.Zero;
            half = axis + new Vector3(radius);
        }
        boundsMin = _position - half;
        boundsMax = _position + half;
    }
}
