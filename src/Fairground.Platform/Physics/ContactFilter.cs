using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Fairground.Platform;

/// <summary>
/// Decides, for every pair of shapes in the solver whose boxes overlap, whether the solver sees a contact:
/// only when a dynamic body meets a static one or another dynamic one, so kinematic walkers pass through and
/// never push. Triggers in the solver (carriers of dynamic motion) never touch anything there; their
/// contacts come from <see cref="TriggerBroadPhase"/>.
/// </summary>
internal sealed class ContactFilter : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape sa || proxyB is not RigidBodyShape sb) return false;
        if (sa.RigidBody.Tag is not ColliderBody a || sb.RigidBody.Tag is not ColliderBody b) return false;
        if (!a.inWorld || !b.inWorld || a.trigger || b.trigger) return false;
        if (a.collider.gameObject == b.collider.gameObject) return false;
        if (a.owner != null && a.owner == b.owner) return false;
        if (a.mode == BodyMode.Dynamic) return b.mode != BodyMode.Kinematic;
        if (b.mode == BodyMode.Dynamic) return a.mode != BodyMode.Kinematic;
        return false;
    }
}
