/*
 * Tests what a PlotArea does when its clip events arrive: whether it acts at all, when each rider
 * steps off, and what happens to the dummies, the owed money and the ride clock. RideScene puts
 * hidden riders straight on the ride, so no boarding is needed. The events are ignored until the
 * ride clock is four seconds old, so a test that expects a release first runs the world past that.
 * StepOffTimes then advances frames and measures departures against the moment of the event.
 */
using System.Numerics;
using Fairground.Game.Plots;
using Fairground.Tests.Characters;

namespace Fairground.Tests.Rides;

/// <summary>The ride's guarded events and its rider-release sequence.</summary>
public sealed class RideReleaseTests : IDisposable
{
    private readonly TestWorld world = new(seed: 21);

    public void Dispose() => world.Dispose();

    /// <summary>Runs frames and notes, for each rider, the time (after the event) at which it stepped off.</summary>
    private float[] StepOffTimes(RideScene ride, float eventTime, float seconds)
    {
        var times = new float[ride.riders.Count];
        // NaN marks a rider who has not stepped off. One who never does keeps it and fails the
        // range check that follows.
        Array.Fill(times, float.NaN);
        for (float t = 0; t < seconds; t += 0.02f)
        {
            world.Frame();
            // Riders are hidden while on the ride, so the first frame in which one is active is
            // its step-off. The scene's own list is read because the area's list empties during
            // the release.
            for (int i = 0; i < times.Length; i++)
                if (float.IsNaN(times[i]) && ride.riders[i].gameObject.activeSelf) times[i] = Time.time - eventTime;
        }
        return times;
    }

    public static TheoryData<PlotKind, float, bool, float[]> Releases => new()
    {
        // The gondola stops (its riders wait two seconds), the carousel lets its first rider off at the next frame.
        { PlotKind.Gondola, 10f, true, new[] { 2.0f, 2.5f, 3.0f } },
        { PlotKind.Carousel, 5f, false, new[] { 0.02f, 0.52f, 1.02f } },
    };

    [Theory]
    [MemberData(nameof(Releases))]
    public void A_release_lets_the_riders_off_half_a_second_apart(PlotKind kind, float runFirst, bool idles, float[] expected)
    {
        var ride = new RideScene(kind, riders: expected.Length);
        // Both run times, 10 s and 5 s, are past the four-second gate, so the event is accepted.
        world.Run(runFirst);
        float t0 = Time.time;
        Release(ride);
        Assert.Equal(idles, ride.area.animMachine!.IsTriggerSet("Idle"));

        var times = StepOffTimes(ride, t0, expected[^1] + 1f);

        // The tolerance of 0.03 s covers one 0.02 s frame plus float rounding.
        for (int i = 0; i < expected.Length; i++) Assert.InRange(times[i], expected[i] - 0.03f, expected[i] + 0.03f);
    }

    [Fact]
    public void After_a_gondola_release_the_ride_rests_four_seconds_from_its_last_rider()
    {
        var ride = new RideScene(PlotKind.Gondola, riders: 3);
        world.Run(10f);
        float t0 = Time.time;
        Release(ride);
        StepOffTimes(ride, t0, 4f);
        // The riders leave at t0 + 2, 2.5 and 3, and the clock is stamped half a second after the
        // last, at t0 + 3.5. That falls inside the 4 s just run.
        Assert.Equal(t0 + 3.5f, ride.area.rideClock, 1);
        Assert.Empty(ride.area.rideVisitors);

        // 3 s after the restamp the ride ignores its events; 4 s after, it acts again.
        ride.area.animMachine!.ResetTrigger("Idle");
        // The time is now about t0 + 4 and the target is t0 + 6.5, so this runs roughly 2.5 s.
        world.Run(ride.area.rideClock + 3f - Time.time);
        ride.area.RideClipEnded();
        Assert.False(ride.area.animMachine.IsTriggerSet("Idle"));
        // 3 s plus 1.02 s is 4.02 s since the stamp, one frame beyond the gate.
        world.Run(1.02f);
        ride.area.RideClipEnded();
        Assert.True(ride.area.animMachine.IsTriggerSet("Idle"));
    }

    /// <summary>
    /// The two kinds are released by different events: the gondola's also stops the machine and
    /// sets Idle, while the carousel's leaves the trigger alone.
    /// </summary>
    private static void Release(RideScene ride)
    {
        if (ride.area.kind == PlotKind.Gondola) ride.area.StopAndReleaseRiders();
        else ride.area.ReleaseRiders();
    }

    [Fact]
    public void An_event_before_the_clock_reaches_four_seconds_does_nothing()
    {
        var ride = new RideScene(PlotKind.Carousel, riders: 1);
        world.Run(3.9f);
        ride.area.StopAndReleaseRiders();
        ride.area.ReleaseRiders();
        // The world passes the four-second mark here, which shows that the early events were
        // dropped and not held back for later.
        world.Run(1f);
        Assert.False(ride.riders[0].gameObject.activeSelf);
        Assert.False(ride.area.animMachine!.IsTriggerSet("Idle"));
        Assert.Single(ride.area.rideVisitors);
    }

    [Fact]
    public void Released_riders_step_off_at_the_exit_hide_the_dummies_in_order_and_walk_on()
    {
        var ride = new RideScene(PlotKind.Carousel, riders: 3, dummies: 2);
        foreach (var d in ride.area.dummyRider) Assert.True(d.activeSelf);
        world.Run(5f);
        ride.area.ReleaseRiders();
        // Two frames let off the first rider, due at 0.02 s, but not the second, due at 0.52 s.
        // Only the first dummy may be hidden by now.
        world.Run(0.04f);

        var first = ride.riders[0];
        Assert.True(first.gameObject.activeSelf);
        Assert.False(first.isRiding);
        Assert.False(ride.area.dummyRider[0].activeSelf);
        Assert.True(ride.area.dummyRider[1].activeSelf);
        // The rider has already begun to walk away, so its position is compared with some slack.
        Assert.True(Vector3.Distance(first.transform.position, ride.ExitPosition) < 0.2f);
        Assert.Equal(1, first.visitedPoints);
        Assert.Contains(first.currentPoint!, ride.manager.commonPoints!.listOfRandomPoint);
        // Rider() leaves its visitor at wander point 0, so the next destination must be a
        // different one.
        Assert.NotSame(ride.manager.commonPoints.listOfRandomPoint[0], first.currentPoint);

        // By 1.54 s the third rider, due at 1.02 s, is off too. There are only two dummies, so
        // that rider has none to hide.
        world.Run(1.5f);
        Assert.All(ride.riders, r => Assert.True(r.gameObject.activeSelf));
        Assert.All(ride.area.dummyRider, d => Assert.False(d.activeSelf));
    }

    [Theory]
    [InlineData(PlotKind.Carousel, 4, false, true)] // the fourth visit: off to the park's exit
    [InlineData(PlotKind.Ticket, 1, true, false)]   // a ticket booth restarts the count and hands a ticket
    public void A_rider_with_three_visits_leaves_or_gets_a_ticket(PlotKind kind, int visits, bool ticket, bool leaving)
    {
        var ride = new RideScene(kind, riders: 1);
        var rider = ride.riders[0];
        // The release adds one visit: a carousel brings 3 to 4, which sends the visitor home,
        // while a ticket booth sets the count to 1.
        rider.visitedPoints = 3;
        world.Run(5f);
        ride.area.ReleaseRiders();
        world.Run(0.04f);

        Assert.Equal(visits, rider.visitedPoints);
        Assert.Equal(ticket, rider.isTicketed);
        Assert.Equal(leaving, rider.isGoing);
        var outPoint = ride.manager.commonPoints!.amusementParkOutPoint;
        Assert.Equal(leaving, rider.currentPoint == outPoint);
    }

    [Fact]
    public void The_first_rider_pays_every_owed_block_and_a_full_stack_drops_the_rest()
    {
        var stack = RivalTestScene.Stack(3);
        var ride = new RideScene(PlotKind.Carousel, riders: 2, stack: stack, owed: 5);
        world.Run(5f);
        ride.area.ReleaseRiders();
        world.Run(0.04f);

        // Five blocks are owed and the stack takes three. The debt still falls to 0, so the other
        // two are lost rather than paid later.
        Assert.Equal(0, ride.area.canGenerateMoneyUpto);
        Assert.Equal(3, stack.heldCount);
        Assert.Equal(3, RivalTestScene.ShownBlocks(stack));
    }

    [Fact]
    public void A_release_with_no_riders_only_restamps_the_ride_clock_after_its_delay()
    {
        var ride = new RideScene(PlotKind.Gondola, riders: 0);
        world.Run(6f);
        float t0 = Time.time;
        ride.area.ReleaseRiders();
        Assert.True(ride.area.isReleasingRiders);
        world.Run(2.1f);
        // The gondola's two-second delay applies even when nobody is aboard. With no riders there
        // are no half-second steps, so the stamp lands at t0 + 2.
        Assert.Equal(t0 + 2f, ride.area.rideClock, 1);
        Assert.False(ride.area.isReleasingRiders);
    }

    [Fact]
    public void The_animation_relay_passes_each_event_to_its_area()
    {
        var ride = new RideScene(PlotKind.Carousel, riders: 1);
        // The relay goes on the animator's object, where FireEvent can reach it by method name,
        // and it needs plotArea set to pass anything on.
        var relay = ride.area.animMachine!.gameObject.AddComponent<RideClipEvents>();
        relay.plotArea = ride.area;
        world.Run(5f);
        ride.area.animMachine.FireEvent("EndPointOfClip");
        Assert.True(ride.area.animMachine.IsTriggerSet("Idle"));
        ride.area.animMachine.FireEvent("GetOutNow");
        world.Frame();
        Assert.True(ride.riders[0].gameObject.activeSelf);
    }
}
