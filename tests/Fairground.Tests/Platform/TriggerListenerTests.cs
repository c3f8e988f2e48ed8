using Fairground.Game.Characters;
using static Fairground.Tests.Platform.PhysicsScene;

namespace Fairground.Tests.Platform;

/// <summary>Trigger calls go to an object's behaviours as its component list stands, also when a handler changes it mid-call.</summary>
public class TriggerListenerTests
{
    /// <summary>On its first enter, adds a trigger log to its object or destroys the one after it.</summary>
    private sealed class Changer : Behaviour
    {
        public bool add;
        public TriggerLog? victim;
        private bool _done;

        protected override void OnTriggerEnter(Collider other)
        {
            if (_done) return;
            _done = true;
            if (add) gameObject.AddComponent<TriggerLog>();
            else GameObject.Destroy(victim);
        }
    }

    [Theory]
    [InlineData(true, "Enter pad|Enter pad")] // the log added during the call hears it too
    [InlineData(false, "Enter pad|")] // the log destroyed during the call hears nothing
    public void A_handler_changing_its_objects_components_mid_call_leaves_the_others_their_calls(bool add, string expected)
    {
        using var engine = new Engine(1);
        Static("pad", Vector3.Zero, Shape.Box, trigger: true, size: 2f);
        var (walker, _) = Character("walker", Vector3.Zero, kinematic: true, trigger: true);
        var first = walker.AddComponent<TriggerLog>();
        var changer = walker.AddComponent<Changer>();
        var later = walker.AddComponent<TriggerLog>();
        changer.add = add;
        changer.victim = later;
        engine.Frame(0.02f);
        var logs = new List<TriggerLog>();
        walker.GetComponents(logs);
        Assert.Equal(add ? 3 : 1, logs.Count);
        string enters(TriggerLog l) => string.Join(",", l.calls.Where(c => c.StartsWith("Enter")));
        Assert.Equal(expected, enters(first) + "|" + (add ? enters(logs[2]) : enters(later)));
    }
    [Fact]
    public void A_contact_no_one_listens_to_is_not_kept_and_a_listener_added_later_hears_it_begin()
    {
        using var engine = new Engine(1);
        var (a, _) = Character("a", Vector3.Zero, kinematic: true, trigger: true);
        var (b, _) = Character("b", new Vector3(0.3f, 0, 0), kinematic: true, trigger: true);
        // Heard through its rigid body's object alone.
        var carrier = new GameObject("carrier");
        var carrierLog = carrier.AddComponent<TriggerLog>();
        carrier.AddComponent<Rigidbody>().isKinematic = true;
        var child = Static("child", Vector3.Zero, Shape.Sphere, trigger: true);
        child.transform.SetParent(carrier.transform, false);
        engine.Run(0.1f);
        Assert.Equal(2, PhysicsWorld.For(SceneManager.GetActiveScene()).TriggerPairCount); // a with b is told to no one
        Assert.Equal((1, 1), (carrierLog.Count("Enter a"), carrierLog.Count("Enter b")));

        var log = a.AddComponent<TriggerLog>();
        engine.Frame(0.02f);
        Assert.Equal(new[] { "Enter b", "Stay child" }, log.calls.Order());
        _ = b;
    }

    [Fact]
    public void A_contact_whose_last_listener_goes_away_is_no_longer_kept()
    {
        using var engine = new Engine(1);
        var (a, _) = Character("a", Vector3.Zero, kinematic: true, trigger: true);
        Character("b", new Vector3(0.3f, 0, 0), kinematic: true, trigger: true);
        var log = a.AddComponent<TriggerLog>();
        engine.Run(0.1f);
        var world = PhysicsWorld.For(SceneManager.GetActiveScene());
        Assert.Equal(1, world.TriggerPairCount);

        GameObject.Destroy(log);
        engine.Run(0.1f);
        Assert.Equal(0, world.TriggerPairCount);
    }
}
