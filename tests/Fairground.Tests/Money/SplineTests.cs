/*
 * Checks the curve that flights follow and the walker that moves an object along it. The Spline
 * helper makes the points children of the spline object and builds the handles, after which
 * Evaluate maps 0 to 1 onto the whole path. The walker tests set the spline and travel time before
 * the first frame, then let world time drive the run and count calls to onPathCompleted. Whoever
 * moves a single point must call RebuildHandles; moving the whole spline object needs no rebuild.
 */
using static Fairground.Tests.Money.MoneyFixture;

namespace Fairground.Tests.Money;

public class SplineTests
{
    private static BezierSpline Spline(params Vector3[] at)
    {
        var spline = new GameObject("Spline").AddComponent<BezierSpline>();
        foreach (var p in at)
        {
            var point = new GameObject("P");
            point.transform.SetParent(spline.transform, false);
            // Set as a world position after parenting, so the arguments are world coordinates
            // wherever the parent stands.
            point.transform.position = p;
            spline.points.Add(point.transform);
        }
        // Handles depend on neighbouring points, so they are built once the whole list is filled.
        spline.RebuildHandles();
        return spline;
    }

    [Fact]
    public void The_curve_passes_through_its_points_with_smooth_handles()
    {
        using var world = new TestWorld();
        var s = Spline(Vector3.Zero, new Vector3(3, 3, 0), new Vector3(6, 0, 0));
        AssertNear(Vector3.Zero, s.Evaluate(0));
        // Two segments share the range evenly, so 0.5 falls exactly on the middle point.
        AssertNear(new Vector3(3, 3, 0), s.Evaluate(0.5f));
        AssertNear(new Vector3(6, 0, 0), s.Evaluate(1));
        // Input past 1 is held at the end of the path.
        AssertNear(new Vector3(6, 0, 0), s.Evaluate(7));
        s.GetHandles(1, out var inH, out var outH);
        // The middle handles lie a sixth of the way between the neighbours to either side: (6, 0,
        // 0) / 6 = (1, 0, 0), so (3, 3, 0) gives (2, 3, 0) and (4, 3, 0).
        AssertNear(new Vector3(2, 3, 0), inH);
        AssertNear(new Vector3(4, 3, 0), outH);
        s.GetHandles(0, out _, out var firstOut);
        // An end point has one neighbour, and its handle lies a third of the way there: (3, 3, 0)
        // / 3 = (1, 1, 0).
        AssertNear(new Vector3(1, 1, 0), firstOut);
        // Smooth through the middle point: the curve just before and after it is level there.
        var before = s.Evaluate(0.499f);
        var after = s.Evaluate(0.501f);
        Assert.Equal(before.Y, after.Y, 3);
    }

    [Fact]
    public void Points_moved_together_keep_the_shape_and_a_rebuild_follows_new_positions()
    {
        using var world = new TestWorld();
        var s = Spline(Vector3.Zero, new Vector3(3, 3, 0), new Vector3(6, 0, 0));
        var quarter = s.Evaluate(0.25f);
        // The points are children and move along, so the curve shifts by the same 10 without a
        // rebuild.
        s.transform.position = new Vector3(0, 0, 10);
        AssertNear(quarter + new Vector3(0, 0, 10), s.Evaluate(0.25f));
        // Mirrors the middle point to y = -3; the rebuilt curve is mirrored too, so its height at
        // 0.25 turns negative.
        s.points[1].position = new Vector3(3, -3, 10);
        s.RebuildHandles();
        Assert.True(s.Evaluate(0.25f).Y < 0);
    }

    [Fact]
    public void The_walker_arrives_after_its_travel_time_and_completes_once_per_run()
    {
        using var world = new TestWorld();
        var s = Spline(Vector3.Zero, new Vector3(2, 2, 0), new Vector3(4, 0, 0));
        var walkerObject = new GameObject("Walker");
        var walker = walkerObject.AddComponent<SplineWalker>();
        walker.spline = s;
        walker.travelTime = 0.5f;
        int done = 0;
        walker.onPathCompleted = () => done++;
        world.Frame();
        // Just over 0.4 s of the 0.5 s trip has passed here, so the run is still open; the next
        // 0.2 s carries it past the end.
        world.Run(0.4f);
        Assert.Equal(0, done);
        Assert.True(walker.running);
        world.Run(0.2f);
        Assert.Equal(1, done);
        AssertNear(new Vector3(4, 0, 0), walkerObject.transform.position);
        // Two more travel times pass without a new run, so a finished walker must not complete
        // again.
        world.Run(1f);
        Assert.Equal(1, done);

        walker.Restart();
        world.Run(0.6f);
        Assert.Equal(2, done);

        // Showing the walker again starts a run; a Restart right after it does not add a second one.
        walkerObject.SetActive(false);
        walkerObject.SetActive(true);
        walker.Restart();
        // Four travel times are enough for a second run to show itself, yet the count rises only
        // from 2 to 3.
        world.Run(2f);
        Assert.Equal(3, done);
    }

    [Fact]
    public void A_walker_may_start_its_next_run_from_its_completion()
    {
        using var world = new TestWorld();
        var s = Spline(Vector3.Zero, new Vector3(4, 0, 0));
        var walker = new GameObject("Walker").AddComponent<SplineWalker>();
        walker.spline = s;
        walker.travelTime = 0.2f;
        int done = 0;
        // Restarts after the first and second completion only. The walker must not undo a run
        // begun inside its own callback, or the count would stop at 1.
        walker.onPathCompleted = () => { if (++done < 3) walker.Restart(); };
        world.Run(2f);
        Assert.Equal(3, done);
        Assert.False(walker.running);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void A_trip_that_only_shows_is_left_out_on_the_way_while_unseen_and_lands_on_the_same_frame(bool unobserved, bool onlyShows)
    {
        using var world = new TestWorld();
        world.Engine.Unobserved = unobserved;
        var s = Spline(Vector3.Zero, new Vector3(2, 2, 0), new Vector3(4, 0, 0));
        var walkerObject = new GameObject("Walker");
        var walker = walkerObject.AddComponent<SplineWalker>();
        walker.spline = s;
        walker.travelTime = 0.5f;
        walker.tripOnlyShows = onlyShows;
        int doneFrame = -1, frame = 0;
        walker.onPathCompleted = () => doneFrame = frame;
        for (; frame < 30; frame++)
        {
            world.Frame();
            if (frame == 10)
            {
                // Only a trip that is both unobserved and marked as show-only skips its moves, so
                // the object still stands at the origin where it was made. The other three cases
                // must match the curve exactly, with no tolerance.
                var expected = unobserved && onlyShows ? Vector3.Zero : s.Evaluate(walker.progress);
                Assert.Equal(expected, walkerObject.transform.position);
            }
        }
        // Frames count from 0, so 24 is the 25th; 0.5 s over 25 frames is 0.02 s each. Skipping
        // moves must not change when the trip ends.
        Assert.Equal(24, doneFrame);
        Assert.Equal(s.Evaluate(1f), walkerObject.transform.position);
    }
}
