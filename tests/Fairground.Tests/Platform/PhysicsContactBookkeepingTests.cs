/*
 * Runs small scenes through the physics step and checks which trigger calls each listener is told,
 * and in what order. A test creates its Engine, builds bodies with the PhysicsScene helpers,
 * advances time with Run or Frame, then reads a TriggerLog. Calls pile up in the log until a test
 * clears it, so a check for silence after earlier contacts empties the list first; Folded gives
 * the same calls with repeated Stays shortened to one. The scenes are changed between steps by
 * moving, hiding, reparenting or adding components, because an outdated record would show there as
 * a missing or extra call.
 */
using Fairground.Game.Characters;
using static Fairground.Tests.Platform.PhysicsScene;

namespace Fairground.Tests.Platform;

/// <summary>The records the step keeps to spare work: large static bodies, rigid-body owners, listening behaviours.</summary>
[Collection(AllocationMeasurements.Name)]
public class PhysicsContactBookkeepingTests
{
    /// <summary>
    /// Being kinematic, a walker stays where the test puts it, and being a trigger it can touch
    /// solids and triggers alike. Its capsule has a radius of 0.4, so one at x = 10 covers 9.6 to
    /// 10.4; the edge cases below rest on that figure.
    /// </summary>
    private static GameObject Walker(string name, Vector3 at)
    {
        var (go, _) = Character(name, at, kinematic: true, trigger: true);
        go.AddComponent<TriggerLog>();
        return go;
    }

    [Fact]
    public void A_large_static_plate_touches_the_walkers_over_it_and_only_them_as_it_comes_changes_and_goes()
    {
        // The plate will span 0 to 20 on x and z: under the walker at 10, but clear of the one at
        // -5, whose capsule ends at -4.6. The walkers are stepped before the plate exists, so the
        // plate is the newcomer that has to find them.
        using var engine = new Engine(1);
        var on = Walker("on", new Vector3(10, 0.9f, 10));
        // 128 units on: the same buckets of the grid's table as the plate's cells, yet far from it.
        var far = Walker("far", new Vector3(138, 0.9f, 10));
        var off = Walker("off", new Vector3(-5, 0.9f, 10));
        engine.Run(0.2f);

        var plate = Wall("plate", new Vector3(10, 0, 10), new Vector3(20, 1, 20));
        plate.GetComponent<BoxCollider>()!.isTrigger = true;
        engine.Run(0.2f);
        Assert.Equal("Enter plate, Stay plate", on.GetComponent<TriggerLog>()!.Folded());
        Assert.Empty(far.GetComponent<TriggerLog>()!.calls);
        Assert.Empty(off.GetComponent<TriggerLog>()!.calls);

        // Grown to reach the walker beside it.
        plate.transform.localScale = new Vector3(1.6f, 1, 1);
        // The scale widens the plate from 20 to 32, so it now runs from -6 to 26: past the walker
        // at -5, still far short of the one at 138.
        engine.Run(0.2f);
        Assert.Equal("Enter plate, Stay plate", off.GetComponent<TriggerLog>()!.Folded());

        // Stepping off it ends that contact; hidden, it ends the other silently.
        off.transform.position = new Vector3(-20, 0.9f, 10);
        engine.Run(0.2f);
        Assert.Equal("Enter plate, Stay plate, Exit plate", off.GetComponent<TriggerLog>()!.Folded());
        plate.SetActive(false);
        // The list is emptied after the plate is hidden, so the check covers what the following
        // steps tell: neither a further Stay nor a late Exit.
        on.GetComponent<TriggerLog>()!.calls.Clear();
        engine.Run(0.2f);
        Assert.Empty(on.GetComponent<TriggerLog>()!.calls);
        Assert.Empty(far.GetComponent<TriggerLog>()!.calls);
    }

    /// <summary>A walker over two cells at a large plate's edge, the cells falling in the table's last and first columns.</summary>
    [Theory]
    [InlineData(138f, 127.9f, true)]
    [InlineData(138f, 127.4f, false)]
    [InlineData(-10f, 0.1f, true)]
    [InlineData(-10f, 0.6f, false)]
    public void A_walker_at_the_edge_of_a_large_plate_touches_it_only_when_they_meet(float plateX, float walkerX, bool touches)
    {
        // A plate at 138 starts at x = 128: a walker at 127.9 reaches 128.3 and touches, one at
        // 127.4 ends at 127.8 and does not. A plate at -10 ends at x = 0: a walker at 0.1 starts
        // at -0.3 and touches, one at 0.6 starts at 0.2 and does not. The misses are only 0.2
        // wide, so sharing a cell with the plate must not be enough.
        using var engine = new Engine(1);
        var walker = Walker("walker", new Vector3(walkerX, 0.9f, 10));
        var plate = Wall("plate", new Vector3(plateX, 0, 10), new Vector3(20, 1, 20));
        plate.GetComponent<BoxCollider>()!.isTrigger = true;
        engine.Run(0.1f);
        Assert.Equal(touches ? "Enter plate, Stay plate" : "", walker.GetComponent<TriggerLog>()!.Folded());
    }

    /// <summary>A walker over a large plate: they touch when one of them is a trigger, told to whichever listens.</summary>
    [Theory]
    [InlineData(true, true, false, false, true)]
    [InlineData(false, true, false, false, false)]
    [InlineData(false, true, true, false, true)]
    [InlineData(true, false, false, true, true)]
    [InlineData(false, false, true, true, true)]
    [InlineData(false, false, false, true, false)]
    public void A_walker_touches_a_large_plate_when_either_is_a_trigger(bool walkerTrigger, bool walkerHeard, bool plateTrigger, bool plateHeard, bool touches)
    {
        // The expected result equals walkerTrigger || plateTrigger. In each case just one side
        // carries a log, so telling the walker and telling the plate are checked separately, and
        // the other side's null log is skipped. The plate's top is at 0.9, well inside the walker,
        // so the solid pairs stay silent because of their kind and not for want of overlap.
        using var engine = new Engine(1);
        var (walker, _) = Character("walker", new Vector3(10, 0.9f, 10), kinematic: true, trigger: walkerTrigger);
        var walkerLog = walkerHeard ? walker.AddComponent<TriggerLog>() : null;
        var plate = Wall("plate", new Vector3(10, 0.4f, 10), new Vector3(20, 1, 20));
        plate.GetComponent<BoxCollider>()!.isTrigger = plateTrigger;
        var plateLog = plateHeard ? plate.AddComponent<TriggerLog>() : null;
        engine.Run(0.1f);
        if (walkerLog != null) Assert.Equal(touches ? "Enter plate, Stay plate" : "", walkerLog.Folded());
        if (plateLog != null) Assert.Equal(touches ? "Enter walker, Stay walker" : "", plateLog.Folded());
    }

    [Fact]
    public void A_large_plate_moved_under_a_walker_keeps_touching_it_after_coming_to_rest()
    {
        using var engine = new Engine(1);
        var walker = Walker("walker", new Vector3(10, 0.9f, 10));
        // Here the plate spans 50 to 70 and misses the walker; the move below brings it to 0 to
        // 20. The steps in between let it settle as a resting body first, so the test covers going
        // from rest to moving and back.
        var plate = Wall("plate", new Vector3(60, 0, 60), new Vector3(20, 1, 20));
        plate.GetComponent<BoxCollider>()!.isTrigger = true;
        engine.Run(0.2f);

        plate.transform.position = new Vector3(10, 0, 10);
        engine.Run(2f); // long enough to rest again
        // The walker never moves, so the contact has to outlast the plate's change back to rest.
        // Losing it there would add an Exit to the log.
        Assert.Equal("Enter plate, Stay plate", walker.GetComponent<TriggerLog>()!.Folded());
    }

    [Fact]
    public void A_rigid_body_added_above_a_collider_later_hears_its_contacts_and_stops_when_removed()
    {
        using var engine = new Engine(1);
        var pickup = Static("pickup", Vector3.Zero, Shape.Sphere, trigger: true);
        var parent = new GameObject("parent");
        var parentLog = parent.AddComponent<TriggerLog>();
        var child = new GameObject("child");
        // The child sits at its parent's origin, right on the pickup, so the overlap exists from
        // the start and only the missing rigid body keeps the pair silent.
        child.transform.SetParent(parent.transform, false);
        AddCollider(child, Shape.Sphere, trigger: true);
        // An unrelated rigid body coming and going elsewhere searches no one else's owner.
        var (other, _) = Character("other", new Vector3(30, 0, 0), kinematic: true, trigger: true);
        engine.Run(0.2f);
        Assert.Empty(parentLog.calls); // two static bodies never pair

        // The collider is older than this rigid body, so the body has to take over a collider
        // already below it. Contacts of a collider are told on its body's object as well, which is
        // how the parent's log hears what the child's sphere touches.
        var rb = parent.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        GameObject.Destroy(other);
        engine.Run(0.2f);
        Assert.Equal("Enter pickup, Stay pickup", parentLog.Folded());

        GameObject.Destroy(rb);
        engine.Run(0.1f);
        // Whatever the steps right after the removal told is dropped, such as an Exit; from here
        // on the parent owns no collider and must hear nothing.
        parentLog.calls.Clear();
        engine.Run(0.2f);
        Assert.Empty(parentLog.calls);
        _ = pickup;
    }

    /// <summary>A pick-up at the origin, a listening kinematic carrier there too, and a loose trigger 5 units off, run a while.</summary>
    private static (GameObject carrier, TriggerLog carrierLog, GameObject loose) CarrierBesidePickup(Engine engine)
    {
        // The carrier has no collider of its own, so its log can fill only through a collider that
        // counts as belonging to its rigid body. The run at the end lets the step see the loose
        // sphere without an owner before a test reparents it.
        Static("pickup", Vector3.Zero, Shape.Sphere, trigger: true);
        var carrier = new GameObject("carrier");
        var carrierLog = carrier.AddComponent<TriggerLog>();
        carrier.AddComponent<Rigidbody>().isKinematic = true;
        var loose = Static("loose", new Vector3(5, 0, 0), Shape.Sphere, trigger: true);
        engine.Run(0.2f);
        return (carrier, carrierLog, loose);
    }

    [Fact]
    public void A_collider_moved_under_a_rigid_body_belongs_to_it_once_shown_again()
    {
        using var engine = new Engine(1);
        var (carrier, carrierLog, loose) = CarrierBesidePickup(engine);

        loose.transform.SetParent(carrier.transform, false);
        loose.transform.localPosition = Vector3.Zero;
        // Hiding and showing makes the step look up the collider's owner afresh, and the search
        // upwards now finds the carrier's body. No step runs between the two calls, so the pair
        // alone has to be enough.
        loose.SetActive(false);
        loose.SetActive(true);
        engine.Run(0.2f);
        Assert.Equal("Enter pickup, Stay pickup", carrierLog.Folded());
    }

    [Fact]
    public void A_collider_moved_under_a_rigid_body_and_out_again_changes_owner_at_the_next_look_at_owners()
    {
        using var engine = new Engine(1);
        var (carrier, carrierLog, loose) = CarrierBesidePickup(engine);

        // Only moved under it, neither hidden nor shown: the owner changes once a rigid body elsewhere comes.
        loose.transform.SetParent(carrier.transform, false);
        loose.transform.localPosition = Vector3.Zero;
        // Nothing is checked after this run, because a mere reparenting does not promise a new
        // owner yet; the arrival of the other body below is what brings it.
        engine.Run(0.1f);
        var (other, _) = Character("other", new Vector3(30, 0, 0), kinematic: true, trigger: true);
        engine.Run(0.2f);
        Assert.Equal("Enter pickup, Stay pickup", carrierLog.Folded());

        // Moved out again (and kept moving, so it stays in contact): the owner is gone once that rigid body goes.
        loose.transform.SetParent(null, true);
        GameObject.Destroy(other);
        engine.Run(0.1f);
        carrierLog.calls.Clear();
        for (int frame = 0; frame < 10; frame++)
        {
            // The sphere alternates between x = 0 and x = 0.01, a move in each frame that hardly
            // changes its overlap with the pickup. At rest the two static colliders would not
            // pair, and an empty log would say nothing about the owner.
            loose.transform.position = new Vector3(frame % 2 * 0.01f, 0, 0);
            engine.Frame(0.02f);
        }
        Assert.Empty(carrierLog.calls);
    }

    [Fact]
    public void A_listener_added_later_on_the_rigid_body_s_object_hears_the_contacts_of_a_collider_below_it()
    {
        using var engine = new Engine(1);
        var pickup = Static("pickup", Vector3.Zero, Shape.Sphere, trigger: true);
        var parent = new GameObject("parent");
        parent.AddComponent<Rigidbody>().isKinematic = true;
        var child = new GameObject("child");
        child.transform.SetParent(parent.transform, false);
        AddCollider(child, Shape.Sphere, trigger: true);
        engine.Run(0.1f);

        // The overlap began while nobody listened, yet the log is expected to open with Enter: the
        // contact begins, as far as calls go, with its first listener.
        var log = parent.AddComponent<TriggerLog>();
        engine.Run(0.1f);
        Assert.Equal("Enter pickup, Stay pickup", log.Folded());
        _ = pickup;
    }

    /// <summary>
    /// The sweeper covers -3.5 to 3.5 and the pickups lie between -3 and 3, so it touches them all
    /// at once. For i = 0, 1, 2, 3 the formula gives -3, 2.5, 1.5, 0.5 on both axes, and the spots
    /// repeat after 13. With 60 pickups several share a spot, so position alone cannot give the
    /// expected order.
    /// </summary>
    [Theory]
    [InlineData(5)]
    [InlineData(60)]
    public void A_step_tells_its_new_contacts_in_the_order_the_volumes_were_shown(int pickups)
    {
        using var engine = new Engine(1);
        var sweeper = new GameObject("sweeper");
        var box = sweeper.AddComponent<BoxCollider>();
        box.size = new Vector3(7, 1, 7);
        box.isTrigger = true;
        sweeper.AddComponent<Rigidbody>().isKinematic = true;
        var log = sweeper.AddComponent<TriggerLog>();
        // Shown in an order unlike the grid's: scattered over the sweeper's cells.
        for (int i = 0; i < pickups; i++)
            Static("p" + i, new Vector3((i * 37 % 13) * 0.5f - 3, 0, (i * 11 % 13) * 0.5f - 3), Shape.Sphere, trigger: true, size: 0.2f);
        engine.Frame(0.02f);

        var expected = Enumerable.Range(0, pickups).Select(i => "Enter p" + i);
        // Only the first calls are compared, one Enter for each pickup, so any calls that follow
        // them do not matter.
        Assert.Equal(expected, log.calls.Take(pickups));
    }

    [Theory]
    [InlineData("radius")]
    [InlineData("center")]
    [InlineData("height")]
    public void A_walker_whose_volume_is_changed_on_the_move_touches_by_its_new_volume(string change)
    {
        using var engine = new Engine(1);
        var pickup = Static("pickup", new Vector3(0, 0.9f, 2.5f), Shape.Sphere, trigger: true);
        var pickupLog = pickup.AddComponent<TriggerLog>();
        var walker = Walker("walker", new Vector3(-0.3f, 0.9f, 0));
        var capsule = walker.GetComponent<CapsuleCollider>()!;
        // The walker moves in every frame, so the change at frame 10 meets a body already in
        // motion. The movement adds up to 0.1 on x, and the pickup is 2.5 away on z, so the
        // contact can come only from the changed volume.
        for (int frame = 0; frame < 20; frame++)
        {
            walker.transform.position += new Vector3(0.005f, 0, 0);
            if (frame == 10)
            {
                // Each change bridges the 2.5 on z in its own way: the radius reaches that far,
                // the centre shifts the capsule onto the pickup, and a height of 6, laid along z
                // by the quarter turn, reaches 3 each way.
                if (change == "radius") capsule.radius = 2.5f;
                else if (change == "center") capsule.center = new Vector3(0, 0, 2.5f);
                else { capsule.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2); capsule.height = 6f; }
            }
            engine.Frame(0.02f);
            // The log is not cleared, so frame 10 is the strict check: the new volume has to count
            // in the very frame it is set.
            Assert.Equal(frame >= 10, pickupLog.calls.Count > 0);
        }
    }

    [Fact]
    public void A_rigid_body_turned_kinematic_and_back_moves_by_its_velocity_only_while_not_kinematic()
    {
        // At 2 units a second, half a second should carry a free body about 1 unit, which the
        // middle part expects within 0.1. The velocity is set again after each switch, so no part
        // relies on what the body kept from the one before.
        using var engine = new Engine(1);
        var (go, rb) = Character("body", Vector3.Zero, kinematic: true);
        rb.velocity = new Vector3(2, 0, 0);
        engine.Run(0.5f);
        Assert.Equal(0f, go.transform.position.X, 3);

        rb.isKinematic = false;
        rb.velocity = new Vector3(2, 0, 0);
        engine.Run(0.5f);
        float moved = go.transform.position.X;
        Assert.InRange(moved, 0.9f, 1.1f);

        rb.isKinematic = true;
        rb.velocity = new Vector3(2, 0, 0);
        engine.Run(0.5f);
        Assert.Equal(moved, go.transform.position.X, 3);
    }

    /// <summary>A behaviour with no contact handlers.</summary>
    private sealed class Idle : Behaviour { }

    [Fact]
    public void Behaviours_without_handlers_are_passed_over_and_a_listener_added_later_hears_the_next_step()
    {
        // The listener stands between two behaviours without handlers, so passing over them must
        // not lose it.
        using var engine = new Engine(1);
        var pickup = Static("pickup", Vector3.Zero, Shape.Sphere, trigger: true);
        pickup.AddComponent<Idle>();
        var first = pickup.AddComponent<TriggerLog>();
        pickup.AddComponent<Idle>();
        var (walker, _) = Character("walker", Vector3.Zero, kinematic: true, trigger: true);
        engine.Run(0.1f);
        Assert.StartsWith("Enter walker, Stay walker", first.Folded());

        var later = pickup.AddComponent<TriggerLog>();
        engine.Frame(0.02f);
        // The contact was already being told to the first listener, so the newcomer joins it
        // midway and gets a Stay without an Enter.
        Assert.Equal("Stay walker", later.Folded());
        _ = walker;
    }

    /// <summary>
    /// A silent walker (a trigger nobody listens to) overlapping a listening collider: the listener hears it,
    /// whichever was shown first, whether it moves or stands, listens on its own object or on its rigid body's,
    /// or gained its listener while the walker already stood there.
    /// </summary>
    [Theory]
    [InlineData("moving, shown after")]
    [InlineData("moving, shown before")]
    [InlineData("moving, heard by its rigid body")]
    [InlineData("standing")]
    [InlineData("standing, listener added later")]
    public void A_silent_walker_is_heard_by_the_listening_collider_it_overlaps(string listener)
    {
        // The first words of a case tell whether the listening collider is a kinematic body or a
        // static pad. Shown after and shown before refer to the silent walker, which is created
        // last only in the first case.
        using var engine = new Engine(1);
        var at = new Vector3(4.5f, 0.9f, 6.1f);
        GameObject? silent = null;
        if (listener != "moving, shown after") silent = Character("silent", at, kinematic: true, trigger: true).go;
        TriggerLog log;
        GameObject other;
        if (listener.StartsWith("moving"))
        {
            // The offset is about 0.36 long, less than two radii of 0.4, so the two capsules
            // overlap from the start.
            var near = at + new Vector3(0.3f, 0, 0.2f);
            if (listener == "moving, heard by its rigid body")
            {
                var top = new GameObject("top");
                top.AddComponent<Rigidbody>().isKinematic = true;
                log = top.AddComponent<TriggerLog>();
                other = new GameObject("other");
                other.transform.SetParent(top.transform, false);
                other.transform.position = near;
                AddCollider(other, Shape.Capsule, trigger: false);
            }
            else
            {
                other = Character("other", near, kinematic: true).go;
                log = other.AddComponent<TriggerLog>();
            }
        }
        else
        {
            other = Static("pad", at + new Vector3(0.3f, -0.5f, 0.2f), Shape.Box, trigger: false, size: 2f);
            // The log stays null only in the case that adds its listener later, and that branch
            // assigns it before reading it.
            log = listener == "standing" ? other.AddComponent<TriggerLog>() : null!;
        }
        silent ??= Character("silent", at, kinematic: true, trigger: true).go;
        engine.Run(0.1f);
        if (listener == "standing, listener added later")
        {
            // The walker has stood on the pad unheard for some steps, so the single frame with a
            // listener yields an Enter and no Stay yet.
            log = other.AddComponent<TriggerLog>();
            engine.Frame(0.02f);
            Assert.Equal("Enter silent", log.Folded());
            return;
        }
        Assert.StartsWith("Enter silent, Stay silent", log.Folded());
        // The silent walker moves on its own each step: still heard there, and told when it leaves.
        for (int i = 0; i < 5; i++)
        {
            // Five moves add up to 1 unit, which leaves the walker 0.7 and 0.2 from the other
            // capsule's centre, about 0.73 and still under 0.8. The pad reaches 1.3 past the
            // walker's starting x, so it is not left either. The jump of 10 afterwards clears
            // both.
            silent.transform.position += new Vector3(0.2f, 0, 0);
            engine.Frame(0.02f);
        }
        Assert.DoesNotContain("Exit silent", log.calls);
        silent.transform.position += new Vector3(10f, 0, 0);
        engine.Frame(0.02f);
        Assert.Equal("Exit silent", log.calls[^1]);
    }
}
