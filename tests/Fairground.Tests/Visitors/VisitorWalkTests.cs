/*
 * Follows single visitors frame by frame from the in point to wander points, ordinary points and
 * the out point. A wander point is known by "Random" in its name: arriving there adds a visit and
 * sends the visitor on at once, while at an ordinary point it stops and faces its look point.
 * Reaching the out point hides it. The tests read the visitor's public state after each step, and
 * WalkUntilGone does this for a complete walk.
 */
using System.Numerics;
using Fairground.Game.Visitors;
using static Fairground.Tests.Visitors.VisitorScene;

namespace Fairground.Tests.Visitors;

/// <summary>A visitor's walk: wander points, the out point, ordinary points and stays.</summary>
public sealed class VisitorWalkTests : IDisposable
{
    private readonly TestWorld world = new(seed: 5);

    public void Dispose() => world.Dispose();

    /// <summary>Runs until the visitor vanishes, counting the distinct wander points it walked on from.</summary>
    private int WalkUntilGone(Visitor v, out Vector3 vanishedAt)
    {
        // Counts each change of target away from a wander point, so a point visited twice counts
        // twice.
        int wanderArrivals = 0;
        var last = v.currentPoint;
        vanishedAt = default;
        // The cap of 20000 frames, 400 simulated seconds, ends the loop if the visitor does not
        // vanish; the caller then fails on activeSelf.
        for (int frame = 0; frame < 20000 && v.gameObject.activeSelf; frame++)
        {
            world.Frame();
            if (v.currentPoint != last)
            {
                if (last != null && last.name.Contains("Random")) wanderArrivals++;
                last = v.currentPoint;
            }
            // Never standing at a wander point: arriving there sets it walking in the same frame.
            if (v.currentPoint != null && v.currentPoint.name.Contains("Random"))
            {
                Assert.False(v.isReached);
                Assert.Equal(1f, v.anim!.GetFloat("Speed"));
            }
            // Taken after the frame, so the last value is the position at which the visitor was
            // hidden.
            vanishedAt = v.transform.position;
        }
        return wanderArrivals;
    }

    /// <summary>
    /// The visit count must end at 4 in both cases: 0 + 4 arrivals or 1 + 3. A visitor with three
    /// visits still walks to one more wander point, and the out point adds no visit.
    /// </summary>
    [Theory]
    [InlineData(0, 4)]
    [InlineData(1, 3)] // a rider let off a ride has one visit already
    public void It_wanders_until_three_visits_then_leaves_by_the_out_point(int visitedBefore, int wanderPoints)
    {
        var manager = Dispatcher(5);
        var v = manager.GetVisitor(manager.commonPoints!.listOfRandomPoint[0], null, false)!;
        v.visitedPoints = visitedBefore;

        int arrivals = WalkUntilGone(v, out var vanishedAt);

        Assert.False(v.gameObject.activeSelf);
        Assert.Equal(wanderPoints, arrivals);
        Assert.Equal(4, v.visitedPoints);
        Assert.True(Vector3.Distance(vanishedAt, OutPoint) <= 0.2f);
        Assert.False(v.isTicketed);
        Assert.True(v.isGoing);
    }

    /// <summary>
    /// After the only wander point there is no other to choose, so the visitor is sent out with a
    /// single visit. It is not marked as going, and that is what lets the dispatcher reuse it once
    /// hidden.
    /// </summary>
    [Fact]
    public void With_one_wander_point_it_heads_out_early_and_can_be_sent_again()
    {
        var manager = Dispatcher(1);
        var only = manager.commonPoints!.listOfRandomPoint[0];
        var v = manager.GetVisitor(only, null, false)!;
        // Given a ticket so that the test can see it taken away when the visitor vanishes.
        v.isTicketed = true;

        Assert.True(world.RunUntil(() => v.currentPoint == manager.commonPoints.amusementParkOutPoint, 30));
        Assert.False(v.isGoing);
        Assert.Equal(1, v.visitedPoints);
        Assert.True(world.RunUntil(() => !v.gameObject.activeSelf, 30));
        Assert.False(v.isTicketed);

        var again = manager.GetVisitor(only, null, false);
        Assert.Same(v, again);
        // The same visitor came back, so the list must still hold just one.
        Assert.Single(manager.visitors);
    }

    [Fact]
    public void At_an_ordinary_point_it_stands_facing_its_look_point()
    {
        var manager = Dispatcher(3);
        // The bench lies along X from the in point and the stall along Z from the bench, so the
        // visitor arrives facing the wrong way and has to turn.
        var bench = Point("Bench", new Vector3(5, 0, -10));
        var stall = Point("Stall", new Vector3(5, 0, 0));
        var v = manager.GetVisitor(bench, stall, false)!;

        Assert.True(world.RunUntil(() => v.isReached, 20));
        // Gives it 25 frames after arriving to finish the turn.
        world.Run(0.5f);
        Assert.Same(bench, v.currentPoint);
        Assert.True(Vector3.Distance(v.transform.position, bench.transform.position) <= 0.2f);
        Assert.Equal(0f, v.anim!.GetFloat("Speed"));
        // The stall is straight along +Z from the bench; a dot product above 0.99 allows about 8
        // degrees of error.
        Assert.True(Vector3.Dot(v.transform.forward, Vector3.UnitZ) > 0.99f);
        Assert.True(v.gameObject.activeSelf);
    }

    /// <summary>
    /// The name alone decides: this point is not in the dispatcher's list, yet reaching it counts
    /// as a visit, and the next target comes from the list.
    /// </summary>
    [Fact]
    public void A_point_named_Random_counts_as_a_wander_point_even_outside_the_list()
    {
        var manager = Dispatcher(3);
        var odd = Point("RandomCorner", new Vector3(8, 0, -10));
        var v = manager.GetVisitor(odd, null, false)!;

        Assert.True(world.RunUntil(() => v.currentPoint != odd, 20));
        Assert.Equal(1, v.visitedPoints);
        Assert.Contains(v.currentPoint!, manager.commonPoints!.listOfRandomPoint);
        Assert.False(v.isReached);
        Assert.Equal(1f, v.anim!.GetFloat("Speed"));
    }

    [Fact]
    public void A_point_renamed_Random_just_before_the_visitor_arrives_counts_as_a_wander_point()
    {
        var manager = Dispatcher(3);
        var point = Point("Bench", new Vector3(8, 0, -10));
        var v = manager.GetVisitor(point, null, false)!;
        // Near enough for a wander point, not yet at an ordinary one: it has been judged by its old name.
        Assert.True(world.RunUntil(() => Vector3.Distance(v.transform.position, point.transform.position) < 0.8f, 20));
        // Still walking at less than 0.8 from the point, which shows that an ordinary point has to
        // be approached more closely.
        Assert.False(v.isReached);

        // The new name must take effect in the very next frame, so a visitor may not keep a
        // verdict formed from the old one.
        point.name = "RandomBench";
        world.Frame();

        Assert.NotSame(point, v.currentPoint);
        Assert.Equal(1, v.visitedPoints);
    }

    [Fact]
    public void A_stay_lasts_three_four_or_five_whole_seconds()
    {
        var manager = Dispatcher(2);
        var seen = new HashSet<float>();
        // The bench is at the in point, so the visitor starts at its target.
        var v = manager.GetVisitor(Point("Bench", InPoint), null, false)!;
        // With three equally likely values, the chance that 60 draws miss one of them is below one
        // in a billion.
        for (int i = 0; i < 60; i++)
        {
            v.SetRandomTime();
            seen.Add(v.randomStayTime);
        }
        Assert.Equal(new HashSet<float> { 3f, 4f, 5f }, seen);

        v.SetRandomTime();
        float stay = v.randomStayTime;
        // The stay is timed from the last draw: for a stay of 3 s the visitor may not go at 2.9 s
        // and may at 3.02 s.
        world.Run(stay - 0.1f);
        Assert.False(v.canGoNow());
        world.Run(0.12f);
        Assert.True(v.canGoNow());
    }
}
