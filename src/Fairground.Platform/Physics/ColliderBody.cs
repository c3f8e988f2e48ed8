using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Fairground.Platform;

internal enum ShapeKind { Sphere, Capsule, Box }

internal enum BodyMode { Static, Kinematic, Dynamic }

/// <summary>
/// One collider's body in the physics library: a single shape sized by the object's world scale and
/// placed at the collider's world centre. Colliders without a rigid body are static until code moves
/// them, then kinematic until they have rested a while; the first solid collider on an object with a
/// non-kinematic rigid body carries that body's dynamic motion; any other collider follows its transform.
/// </summary>
internal sealed class ColliderBody
{
    /// <summary>Physics steps without movement after which a moved collider without a rigid body turns static again.</summary>
    private const int StepsToSettle = 25;
    private const float MinExtent = 1e-4f;

    public readonly Collider collider;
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

    // Sizes in world units, as last given to the shape.
    public float radius;
    public float halfSegment;
    private Vector3 _boxSize;
    public Vector3 boxSize => _boxSize;

    private Vector3 _position;
    private Quaternion _rotation = Quaternion.Identity;
    private Vector3 _centerOffset;
    private float _heldHeight;
    private int _stillSteps;

    public ColliderBody(Collider collider, World world)
    {
        this.collider = collider;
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

    /// <summary>Puts the shape into the world at the collider's current pose.</summary>
    public void Enter(int newId)
    {
        id = newId;
        trigger = collider.isTrigger;
        ReadPose(out _position, out _rotation);
        jitterBody.Position = _position.ToJ();
        jitterBody.Orientation = _rotation.ToJ();
        ClearVelocity();
        UpdateSize();
        jitterBody.AddShape(shape, MassInertiaUpdateMode.Preserve);
        _stillSteps = 0;
        inWorld = true;
    }

    /// <summary>Takes the shape out of the world: no contacts, no ray hits, no motion.</summary>
    public void Leave()
    {
        if (!inWorld) return;
        inWorld = false;
        jitterBody.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        ClearVelocity();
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
        switch (m)
        {
            case BodyMode.Dynamic:
                jitterBody.MotionType = MotionType.Dynamic;
                // Upright characters: free to move, never rotated by contacts.
                jitterBody.AllowedMotion = MotionAxes.Linear;
                jitterBody.DeactivationTime = TimeSpan.MaxValue;
                jitterBody.SetMassInertia(MathF.Max(owner!.mass, 1e-3f));
                _heldHeight = _position.Y;
                break;
            case BodyMode.Kinematic:
                jitterBody.MotionType = MotionType.Kinematic;
                jitterBody.DeactivationTime = TimeSpan.MaxValue;
                break;
            default:
                jitterBody.MotionType = MotionType.Static;
                break;
        }
        ClearVelocity();
    }

    private void ClearVelocity()
    {
        if (mode == BodyMode.Static) return;
        jitterBody.Velocity = default;
        jitterBody.AngularVelocity = default;
    }

    /// <summary>Before a step: code's changes to the transform, size and velocity go into the body.</summary>
    public void PushToBody(float dt)
    {
        trigger = collider.isTrigger;
        UpdateSize();
        SetMode(WantedMode());
        ReadPose(out var pos, out var rot);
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
                if (pos != _position) { jitterBody.Position = pos.ToJ(); _position = pos; }
                if (rot != _rotation) { jitterBody.Orientation = rot.ToJ(); _rotation = rot; }
                _heldHeight = pos.Y;
                _centerOffset = pos - collider.transform.position;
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
        var t = collider.transform;
        t.position = p - _centerOffset;
        // What the transform reads back now, so the next step does not mistake rounding for a teleport.
        _position = t.TransformPoint(collider.center);
        owner!.SetVelocityFromPhysics(v);
    }

    private void PlaceAt(Vector3 pos, Quaternion rot)
    {
        if (pos != _position) jitterBody.Position = pos.ToJ();
        if (rot != _rotation) jitterBody.Orientation = rot.ToJ();
        _position = pos;
        _rotation = rot;
    }

    private void ReadPose(out Vector3 pos, out Quaternion rot)
    {
        var t = collider.transform;
        pos = t.TransformPoint(collider.center);
        rot = t.rotation;
    }

    private void ReadSize(out Vector3 box, out float r, out float half)
    {
        var s = Vector3.Abs(collider.transform.lossyScale);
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
                if (r != radius) { ((SphereShape)shape).Radius = r; radius = r; }
                break;
            case ShapeKind.Capsule:
                if (r != radius || half != halfSegment)
                {
                    var c = (CapsuleShape)shape;
                    c.Radius = r;
                    c.Length = 2f * half;
                    radius = r;
                    halfSegment = half;
                }
                break;
            default:
                if (box != _boxSize) { ((BoxShape)shape).Size = box.ToJ(); _boxSize = box; }
                break;
        }
    }
}
