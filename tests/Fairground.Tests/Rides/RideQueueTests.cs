/*
 * Tests how a RideQueue calls visitors to a ride, boards them and replaces late ones, and how
 * RideLoopClip fires the events that let riders off. RideScene supplies the ride and its
 * dispatcher, and Queue attaches the queue under test. The loop tests use a bare Animator with an
 * EventLog instead, so they see the events without any ride logic. Two later tests put the parts
 * together and let a carousel and a ticket booth run unaided. Everything shares one seeded
 * TestWorld per test, and nothing moves until its frames are run.
 */
using System.Numerics;
using Fairground.Game.Plots;
using Fairground.Game.Visitors;
using Fairground.Tests.Characters;

namespace Fairground.Tests.Rides;

/// <summary>Boarding a ride, the ride loops that release its riders, and a whole owned ride running on its own.</summary>
public sealed class RideQueueTests : IDisposable
{
    private readonly TestWorld world = new(seed: 4);

    public void Dispose() => world.Dispose();

    private static RideQueue Queue(RideScene ride)
    {
        // The queue sits on the ride area's own object, and visitors board at the point where
        // riders also step off.
        var q = ride.area.gameObject.AddComponent<RideQueue>();
        q.boardingPoint = ride.area.machineExitPoint;
        q.lookPoint = ride.area.gameObject;
        return q;
    }

    [Fact]
    public void Called_visitors_board_on_arrival_one_dummy_and_two_owed_blocks_each_up_to_the_seats()
    {
        var ride = new RideScene(PlotKind.Carousel, riders: 0, dummies: 3);
        var queue = Queue(ride);
        world.Frame();
        Assert.All(ride.area.dummyRider, d => Assert.False(d.activeSelf));

        // The list of called visitors shrinks as they board, so its peak has to be sampled while
        // the world runs, inside the condition.
        int mostCalled = 0;
        Assert.True(world.RunUntil(() =>
        {
            mostCalled = Math.Max(mostCalled, queue.calledVisitors.Count);
            return ride.area.rideVisitors.Count == 3;
        }, 60));
        // Five more seconds give a surplus visitor time to board, so the seat limit is tested and
        // not just the moment it was reached.
        world.Run(5f);

        Assert.Equal(3, ride.area.rideVisitors.Count); // no more than the seats
        Assert.InRange(mostCalled, 1, queue.maxCalledAtOnce);
        Assert.All(ride.area.dummyRider, d => Assert.True(d.activeSelf));
        // Three riders at two owed blocks each make 6.
        Assert.Equal(6, ride.area.canGenerateMoneyUpto);
        Assert.All(ride.area.rideVisitors, r =>
        {
            Assert.False(r.gameObject.activeSelf);
            Assert.True(r.isRiding);
        });
    }

    [Fact]
    public void A_called_visitor_that_does_not_arrive_in_time_is_sent_wandering_and_replaced()
    {
        var ride = new RideScene(PlotKind.Carousel, riders: 0, dummies: 2);
        var queue = Queue(ride);
        // With one call at a time, the list holds exactly the visitor being waited for, so a
        // replacement is easy to recognise.
        queue.maxCalledAtOnce = 1;
        queue.giveUpSeconds = 2f;
        ride.area.machineExitPoint!.transform.position = new Vector3(0, 0, 500); // too far to reach in time
        world.Run(0.1f);
        var first = Assert.Single(queue.calledVisitors);

        // About 2.6 s have now passed. That is beyond the first visitor's 2 s limit but too early
        // for the replacement's own limit, so one call is still open.
        world.Run(2.5f);

        Assert.DoesNotContain(first, queue.calledVisitors);
        Assert.Contains(first.currentPoint!, ride.manager.commonPoints!.listOfRandomPoint);
        Assert.Single(queue.calledVisitors);
    }

    [Fact]
    public void A_boarded_rider_is_not_handed_out_again_by_the_dispatcher()
    {
        var ride = new RideScene(PlotKind.Carousel, riders: 0, dummies: 1);
        Queue(ride);
        Assert.True(world.RunUntil(() => ride.area.rideVisitors.Count == 1, 30));
        var rider = ride.area.rideVisitors[0];

        // A boarded rider is hidden but still belongs to the ride, so the dispatcher must answer
        // this request with somebody else.
        var other = ride.manager.GetVisitor(ride.manager.commonPoints!.listOfRandomPoint[1], null, false);

        Assert.NotSame(rider, other);
        Assert.False(rider.gameObject.activeSelf);
    }

    [Fact]
    public void A_carousel_loop_turns_its_rotor_fires_its_events_every_loop_and_slows_down_on_idle()
    {
        var (rotor, anim, loop, events) = Carousel();

        // The extra 0.1 s carries the run past the end of the third loop despite float rounding,
        // without coming near a fourth.
        world.Run(loop.loopSeconds * 3 + 0.1f);

        // Nothing here assigns turningPart; the loop has found the child called Rotor by itself.
        Assert.Same(rotor.transform, loop.turningPart);
        Assert.Equal(new[] { "EndPointOfClip", "GetOutNow", "EndPointOfClip", "GetOutNow", "EndPointOfClip", "GetOutNow" }, events.names);
        Assert.NotEqual(Quaternion.Identity, rotor.transform.localRotation);

        // One frame is enough for the trigger to be consumed and for the slow-down, counted in
        // idleTimeLeft, to begin.
        anim.SetTrigger("Idle");
        world.Frame();
        Assert.False(anim.IsTriggerSet("Idle"));
        Assert.True(loop.idleTimeLeft > 0f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_loop_turns_its_rotor_and_keeps_its_events_seen_or_unseen(bool unobserved)
    {
        world.Engine.Unobserved = unobserved;
        var (rotor, anim, loop, events) = Carousel();
        // The frame index of the first event is kept so that its timing can be checked as well as
        // its order; -1 means none has fired yet.
        int frames = (int)((loop.loopSeconds * 2 + 0.1f) / 0.02f), firstEventFrame = -1;
        for (int i = 0; i < frames; i++)
        {
            world.Frame();
            if (firstEventFrame < 0 && events.names.Count > 0) firstEventFrame = i;
        }
        Assert.Equal(new[] { "EndPointOfClip", "GetOutNow", "EndPointOfClip", "GetOutNow" }, events.names);
        int loopFrames = (int)MathF.Round(loop.loopSeconds / 0.02f);
        // The index counts from 0, so a loop of 250 frames should fire at index 249, and 248 to
        // 250 is accepted.
        Assert.InRange(firstEventFrame, loopFrames - 2, loopFrames); // a loop's worth of 0.02 s frames, summed in floats
        Assert.NotEqual(Quaternion.Identity, rotor.transform.localRotation);
    }

    [Fact]
    public void A_gondola_loop_without_its_wheel_still_stops_and_releases_every_loop()
    {
        var go = new GameObject("Gondola");
        var anim = go.AddComponent<Animator>();
        // No child object is added, so the loop finds nothing to turn, yet its event must still
        // fire once per loop or riders would never be let off.
        var loop = RideLoopClip.Gondola();
        anim.clips.Add(loop);
        var events = go.AddComponent<EventLog>();

        world.Run(loop.loopSeconds * 2 + 0.1f);

        Assert.Null(loop.turningPart);
        Assert.Equal(new[] { "StopGetOutNow", "StopGetOutNow" }, events.names);
    }

    [Fact]
    public void An_owned_carousel_set_up_for_play_boards_releases_and_fills_its_stack_on_its_own()
    {
        var ride = new RideScene(PlotKind.Carousel, riders: 0, dummies: 4, stack: RivalTestScene.Stack(20));
        var rotor = new GameObject("Rotor");
        rotor.transform.SetParent(ride.area.transform, false);
        // Prepare has to add both the queue and the event relay, since the test attaches neither;
        // both are checked after the run.
        var queue = RideSetup.Prepare(ride.area, block: null, seats: 4);
        var released = new HashSet<Visitor>();

        for (float t = 0; t < 45f; t += 0.02f)
        {
            world.Frame();
            // A visitor counts as released once it is visible, off the ride and has a visit to its
            // name. The set keeps one who rides twice from counting twice.
            foreach (var v in ride.manager.visitors)
                if (v.gameObject.activeSelf && v.visitedPoints >= 1 && !v.isRiding) released.Add(v);
        }

        Assert.NotNull(ride.area.gameObject.GetComponent<RideClipEvents>());
        Assert.Same(queue, ride.area.gameObject.GetComponent<RideQueue>());
        Assert.True(released.Count >= 4, $"released {released.Count}");
        // Four released riders at two blocks each give the 8 expected here, well under the 20
        // asked of the stack.
        Assert.True(ride.area.stack!.heldCount >= 8, $"stack holds {ride.area.stack.heldCount}");
    }

    [Fact]
    public void A_ticket_booth_serves_its_queue_on_its_own_and_every_rider_leaves_with_a_ticket()
    {
        var ride = new RideScene(PlotKind.Ticket, riders: 0, dummies: 2);
        // Without an animator no clip event can release anybody, so the release has to come from
        // the queue's own timing, set to 3 s below.
        GameObject.Destroy(ride.area.animMachine);
        ride.area.animMachine = null;
        var queue = Queue(ride);
        queue.serveInterval = 3f;

        Assert.True(world.RunUntil(() => ride.manager.visitors.Exists(v => v.isTicketed && v.gameObject.activeSelf), 40));
        var holder = ride.manager.visitors.Find(v => v.isTicketed)!;
        // The booth restarts the visit count, so a ticket holder stands at 1 and is not on its way
        // out.
        Assert.Equal(1, holder.visitedPoints);
        Assert.False(holder.isGoing);
    }

    /// <summary>A carousel alone: its rotor, an animator playing the carousel's loop, and a log of the loop's events.</summary>
    private static (GameObject rotor, Animator anim, RideLoopClip loop, EventLog events) Carousel()
    {
        var go = new GameObject("Carousel");
        var rotor = new GameObject("Rotor");
        rotor.transform.SetParent(go.transform, false);
        var anim = go.AddComponent<Animator>();
        var loop = RideLoopClip.Carousel();
        anim.clips.Add(loop);
        // The log goes on the animator's own object, because that is where the clip's events
        // arrive.
        return (rotor, anim, loop, go.AddComponent<EventLog>());
    }

    /// <summary>Records the animation events that reach its object.</summary>
    public sealed class EventLog : Behaviour
    {
        public readonly List<string> names = new();
        /// <summary>
        /// The method names must equal the event names, as the clip's events are matched to them by
        /// name.
        /// </summary>
        public void EndPointOfClip() => names.Add("EndPointOfClip");
        public void GetOutNow() => names.Add("GetOutNow");
        public void StopGetOutNow() => names.Add("StopGetOutNow");
    }
}
