using Fairground.Platform.Core;

namespace Fairground.Platform.Physics;

/// <summary>
/// A collision volume. A trigger reports enter / stay / leave contacts to the behaviours of both objects and
/// pushes nothing; a solid one blocks dynamic bodies. Contacts stop while the object is hidden.
/// </summary>
public abstract class Collider : AwakeTracked
{
    private bool _enabled = true;
    private bool _isTrigger;
    private Vector3 _center;

    public bool isTrigger
    {
        get => _isTrigger;
        set { if (_isTrigger != value) { _isTrigger = value; body?.Wake(); } }
    }

    public Vector3 center
    {
        get => _center;
        set { if (_center != value) { _center = value; body?.Wake(); } }
    }

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (awokenFlag && gameObject.activeInHierarchy) PhysicsWorld.For(gameObject.scene).OnColliderChanged(this);
        }
    }

    /// <summary>The body this collider moves with: a rigid body on its object or the nearest ancestor.</summary>
    public Rigidbody? attachedRigidbody => gameObject.GetComponentInParent<Rigidbody>();

    /// <summary>The physics world's record of this collider while it takes part in contacts.</summary>
    internal ColliderBody? body;

    protected override void OnActivated() => PhysicsWorld.For(gameObject.scene).Add(this);
    internal override void InternalBuiltAhead(Scene scene) => PhysicsWorld.For(scene).Prepare(this);
    protected override void OnDeactivated() => PhysicsWorld.For(gameObject.scene).Hide(this);
    protected override void OnRemoved() => PhysicsWorld.For(gameObject.scene).Destroy(this);
}

/// <summary>A box of <see cref="size"/> (local units) around <see cref="Collider.center"/>.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    public Vector3 size
    {
        get => _size;
        set { if (_size != value) { _size = value; body?.Wake(); } }
    }
}

public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float radius
    {
        get => _radius;
        set { if (_radius != value) { _radius = value; body?.Wake(); } }
    }
}

/// <summary>An upright capsule (along local y) of total <see cref="height"/> and <see cref="radius"/>.</summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;

    public float radius
    {
        get => _radius;
        set { if (_radius != value) { _radius = value; body?.Wake(); } }
    }

    public float height
    {
        get => _height;
        set { if (_height != value) { _height = value; body?.Wake(); } }
    }
}

/// <summary>
/// A physics body. Dynamic bodies move by the velocity code sets, slowed by <see cref="drag"/>, never rotate
/// and never sleep; kinematic bodies follow their transform (walkers moved by navigation).
/// </summary>
public sealed class Rigidbody : AwakeTracked
{
    private Vector3 _velocity;

    private bool _isKinematic;

    public bool isKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            // The carrying collider's motion depends on it: it takes part in the next step.
            carrier?.Wake();
        }
    }
    /// <summary>Linear damping per second.</summary>
    public float drag;

    public Vector3 velocity
    {
        get => _velocity;
        set { _velocity = value; VelocityChanged = true; }
    }

    /// <summary>Set when code wrote the velocity since the physics world last read it.</summary>
    internal bool VelocityChanged { get; set; }

    internal void SetVelocityFromPhysics(Vector3 v) => _velocity = v;

    /// <summary>The collider whose body carries this rigid body's motion.</summary>
    internal ColliderBody? carrier;

    protected override void OnActivated() => PhysicsWorld.For(gameObject.scene).OnBodyChanged(this);
    protected override void OnDeactivated() => PhysicsWorld.For(gameObject.scene).OnBodyChanged(this);
    protected override void OnRemoved() => PhysicsWorld.For(gameObject.scene).OnBodyChanged(this);
}

public struct RaycastHit
{
    public Collider collider;
    public Vector3 point;
    public Vector3 normal;
    public float distance;
    public Transform transform => collider.transform;
}

/// <summary>Static access to the active scene's physics.</summary>
public static class Physics
{
    /// <summary>Casts a ray against solid colliders; reports the first hit within <paramref name="maxDistance"/>.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance) =>
        PhysicsWorld.For(SceneManager.GetActiveScene()).Raycast(origin, direction, out hit, maxDistance);
}
