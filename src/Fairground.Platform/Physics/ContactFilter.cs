using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Fairground.Platform;

/// <summary>
/// Decides, for every pair of shapes whose boxes overlap, whether the solver sees a contact. Pairs with a
/// trigger are tested exactly here and recorded, never solved; solid pairs are solved only when a dynamic
/// body meets a static one or another dynamic one, so kinematic walkers pass through and never push.
/// </summary>
internal sealed class ContactFilter : IBroadPhaseFilter
{
    private readonly TriggerContacts _triggers;

    public ContactFilter(TriggerContacts triggers) { _triggers = triggers; }

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape sa || proxyB is not RigidBodyShape sb) return false;
        if (sa.RigidBody.Tag is not ColliderBody a || sb.RigidBody.Tag is not ColliderBody b) return false;
        if (!a.inWorld || !b.inWorld) return false;
        if (a.collider.gameObject == b.collider.gameObject) return false;
        if (a.owner != null && a.owner == b.owner) return false;
        if (a.trigger || b.trigger)
        {
            if (a.mode == BodyMode.Static && b.mode == BodyMode.Static) return false;
            if (ShapeOverlap.Test(a, b)) _triggers.Record(a.id, b.id);
            return false;
        }
        if (a.mode == BodyMode.Dynamic) return b.mode != BodyMode.Kinematic;
        if (b.mode == BodyMode.Dynamic) return a.mode != BodyMode.Kinematic;
        return false;
    }
}
