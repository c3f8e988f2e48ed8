namespace Fairground.Platform;

/// <summary>The physics of one scene: bodies, contacts, triggers and ray casts.</summary>
public sealed class PhysicsWorld : IFixedStepSystem
{
    private readonly Scene _scene;

    private PhysicsWorld(Scene scene) { _scene = scene; }

    public static PhysicsWorld For(Scene scene) => scene.GetService(static s => new PhysicsWorld(s));

    internal void Add(Collider c) { }
    internal void Remove(Collider c) { }
    internal void OnColliderChanged(Collider c) { }
    internal void AddBody(Rigidbody b) { }
    internal void RemoveBody(Rigidbody b) { }

    public void FixedStep(float dt)
    {
        _ = _scene;
        _ = dt;
    }

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance)
    {
        hit = default;
        return false;
    }
}
