using System.Buffers;
using Fairground.Game.Characters;
using static Fairground.Tests.Platform.PhysicsScene;

namespace Fairground.Tests.Platform;

[Collection(AllocationMeasurements.Name)]
public class NavigationTests
{
    internal static NavMeshAgent Agent(string name, Vector3 at, float speed = 4f)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        var agent = go.AddComponent<NavMeshAgent>();
        agent.speed = speed;
        agent.acceleration = 20f;
        agent.radius = 0.4f;
        return agent;
    }

    internal static void Bounds(float half) =>
        NavGrid.For(SceneManager.GetActiveScene()).SetBounds(new Vector2(-half), new Vector2(half));

    [Fact]
    public void An_agent_walks_around_a_wall_on_a_smoothed_path_and_stops_at_the_destination()
    {
        using var engine = new Engine(1);
        Wall("fence", new Vector3(0, 1, 0), new Vector3(1, 2, 8)); // x -0.5..0.5, z -4..4
        Bounds(12);
        var agent = Agent("visitor", new Vector3(-4, 0, 0));
        Assert.True(agent.SetDestination(new Vector3(4, 0, 0)));
        Assert.True(agent.pathComplete);
        var corners = agent.corners;
        Assert.InRange(corners.Count, 2, 4); // around one end of the fence, not a staircase of cells
        var grid = NavGrid.For(SceneManager.GetActiveScene());
        var prev = agent.transform.position;
        foreach (var c in corners) { Assert.True(grid.LineOfSight(prev, c)); prev = c; }
        float planned = agent.remainingDistance;
        Assert.InRange(planned, 12f, 14f); // straight would be 8; round the end, kept clear by the agent radius, about 12.6

        float closest = float.MaxValue;
        for (int i = 0; i < 300; i++)
        {
            engine.Frame(0.02f);
            var p = agent.transform.position;
            if (MathF.Abs(p.Z) < 4f) closest = MathF.Min(closest, MathF.Abs(p.X));
        }
        Assert.True(closest >= 0.5f + 0.3f, $"came within {closest} of the fence's middle line");
        Assert.True(Vector3.Distance(agent.transform.position, new Vector3(4, 0, 0)) < 0.05f);
        Assert.Equal(0f, agent.remainingDistance, 2);
        Assert.Equal(Vector3.Zero, agent.velocity);
    }

    [Fact]
    public void The_ground_is_baked_again_when_a_solid_comes_grows_or_goes()
    {
        using var engine = new Engine(1);
        Bounds(12);
        var grid = NavGrid.For(SceneManager.GetActiveScene());
        // Asked first while the scene is still empty, as a scene being built asks.
        Assert.True(grid.IsWalkable(Vector3.Zero));

        var wall = Wall("shop", new Vector3(0, 1, 0), new Vector3(2, 2, 2));
        Assert.False(grid.IsWalkable(Vector3.Zero));
        Assert.True(grid.IsWalkable(new Vector3(2.5f, 0, 0)));

        // Grown by code over a few frames: blocked where it stands once it rests.
        for (int i = 1; i <= 10; i++)
        {
            wall.transform.localScale = new Vector3(1 + 0.2f * i, 1, 1);
            engine.Frame(0.02f);
        }
        engine.Run(1f);
        Assert.False(grid.IsWalkable(new Vector3(2.5f, 0, 0)));

        wall.SetActive(false);
        Assert.True(grid.IsWalkable(Vector3.Zero));
    }

    [Fact]
    public void A_solid_that_moves_bakes_the_ground_once_it_rests_elsewhere_and_not_after_a_punch()
    {
        using var engine = new Engine(1);
        Bounds(12);
        var grid = NavGrid.For(SceneManager.GetActiveScene());
        var wall = Wall("shop", new Vector3(0, 1, 0), new Vector3(2, 2, 2));
        Assert.False(grid.IsWalkable(Vector3.Zero));
        int bakes = grid.BakeCount;

        // Punched out and back, as a plot's pop does: it rests where it stood.
        foreach (float x in new[] { 0.5f, 1f, 0.5f, 0f })
        {
            wall.transform.position = new Vector3(x, 1, 0);
            engine.Frame(0.02f);
        }
        engine.Run(1f);
        Assert.False(grid.IsWalkable(Vector3.Zero));
        Assert.Equal(bakes, grid.BakeCount);

        // Moved away for good: the ground is baked with it where it rests.
        wall.transform.position = new Vector3(5, 1, 0);
        engine.Run(1f);
        Assert.True(grid.IsWalkable(Vector3.Zero));
        Assert.False(grid.IsWalkable(new Vector3(5, 0, 0)));
        Assert.Equal(bakes + 1, grid.BakeCount);
    }

    [Fact]
    public void Walkers_step_out_of_a_solid_raised_on_them_and_route_round_one_raised_on_their_way()
    {
        using var engine = new Engine(1);
        Bounds(12);
        var grid = NavGrid.For(SceneManager.GetActiveScene());
        var standing = Agent("standing", new Vector3(0.6f, 0, 5));
        var walking = Agent("walking", new Vector3(-8, 0, 0));
        Assert.True(walking.SetDestination(new Vector3(8, 0, 0)));
        engine.Frame(0.02f);

        Wall("built on the stander", new Vector3(0, 1, 5), new Vector3(3, 2, 3)); // x -1.5..1.5, z 3.5..6.5
        Wall("built on the way", new Vector3(0, 1, 0), new Vector3(1, 2, 6)); // x -0.5..0.5, z -3..3
        engine.Frame(0.02f);
        var p = standing.transform.position;
        Assert.True(grid.IsWalkable(p));
        Assert.InRange(p.X, 1.5f, 2.5f); // out by the nearest side, just past the agent radius
        Assert.InRange(p.Z, 4.5f, 5.5f);

        for (int i = 0; i < 400; i++)
        {
            engine.Frame(0.02f);
            var w = walking.transform.position;
            Assert.False(MathF.Abs(w.X) < 0.5f && MathF.Abs(w.Z) < 3f, $"walked through the new wall at {w}");
        }
        Assert.True(Vector3.Distance(walking.transform.position, new Vector3(8, 0, 0)) < 0.05f);
    }

    [Fact]
    public void Destinations_off_the_ground_or_out_of_reach_end_at_the_nearest_reachable_point()
    {
        using var engine = new Engine(1);
        // A closed pen around (6, 6): inside is walkable but cut off.
        Wall("n", new Vector3(6, 1, 8), new Vector3(5, 2, 1));
        Wall("s", new Vector3(6, 1, 4), new Vector3(5, 2, 1));
        Wall("e", new Vector3(8, 1, 6), new Vector3(1, 2, 5));
        Wall("w", new Vector3(4, 1, 6), new Vector3(1, 2, 5));
        Bounds(12);
        var agent = Agent("visitor", new Vector3(-5, 0, 6));

        Assert.True(agent.SetDestination(new Vector3(5, 0, 6))); // nearer the west wall than any other
        Assert.False(agent.pathComplete);
        engine.Run(6f);
        var p = agent.transform.position;
        Assert.InRange(p.X, 2.5f, 3.5f); // just outside the west wall (x 3.5 minus the agent radius)
        Assert.InRange(p.Z, 5f, 7f);

        // Beyond the grid's edge: the nearest cell inside it.
        Assert.True(agent.SetDestination(new Vector3(-40, 0, 0)));
        engine.Run(6f);
        Assert.InRange(agent.transform.position.X, -12f, -11.5f);
        Assert.InRange(agent.transform.position.Z, -0.3f, 0.3f); // a cell centre next to z = 0
    }

    [Fact]
    public void Agents_sent_to_one_spot_keep_apart()
    {
        using var engine = new Engine(1);
        Bounds(20);
        var agents = new List<NavMeshAgent>();
        for (int i = 0; i < 12; i++) agents.Add(Agent("v" + i, new Vector3(-10 + (i % 4) * 2, 0, -6 + (i / 4) * 2)));
        foreach (var a in agents) a.SetDestination(new Vector3(5, 0, 5));
        engine.Run(10f);
        for (int i = 0; i < agents.Count; i++)
        {
            var pi = agents[i].transform.position;
            Assert.True(Vector3.Distance(pi, new Vector3(5, 0, 5)) < 3f, $"agent {i} at {pi}");
            for (int j = i + 1; j < agents.Count; j++)
            {
                float d = Vector3.Distance(pi, agents[j].transform.position);
                Assert.True(d > 0.6f, $"agents {i} and {j} only {d} apart");
            }
        }
    }

    /// <summary>
    /// Walkers whose paths share a building's corner meet there and push one another about it; none may be held
    /// there for good (each heads for the exact corner, which the others keep it from reaching).
    /// </summary>
    [Fact]
    public void Walkers_sharing_a_corner_get_round_it()
    {
        using var engine = new Engine(1);
        Wall("block", new Vector3(0, 1, 0), new Vector3(6, 2, 6)); // x and z -3..3
        Bounds(14);
        var agents = new List<NavMeshAgent>();
        for (int i = 0; i < 16; i++)
        {
            var a = Agent("v" + i, new Vector3(5 + (i % 4) * 0.9f, 0, -10 + (i / 4) * 0.9f), speed: 3f);
            agents.Add(a);
            // All round the block's north-east corner, then on to points spread along its north side.
            Assert.True(a.SetDestination(new Vector3(-6 + (i % 8) * 0.8f, 0, 8 + (i / 8) * 1.5f)));
        }
        engine.Run(15f);
        for (int i = 0; i < agents.Count; i++)
        {
            var p = agents[i].transform.position;
            Assert.True(p.Z > 5f, $"walker {i} still at {p} after 15 s, {agents[i].remainingDistance:0.0} to go");
        }
    }

    /// <summary>
    /// A crowd of root agents goes through the grid pair search; the same crowd under an unmoved parent goes
    /// through the plain pair loop. Both must push every agent to the very same bits, frame after frame —
    /// including a tight knot of agents, whose pushes carry some of them past the search's margin.
    /// </summary>
    [Theory]
    [InlineData(40, 0.4f, false)]
    [InlineData(80, 0.3f, false)]
    [InlineData(40, 0.4f, true)]
    [InlineData(400, 0.3f, true)]
    public void Crowds_are_pushed_apart_the_same_with_or_without_the_grid_pair_search(int count, float radius, bool converging)
    {
        var asRoots = PushCrowd(count, radius, underParent: false, converging);
        var asChildren = PushCrowd(count, radius, underParent: true, converging);
        Assert.Equal(asRoots.Count, asChildren.Count);
        for (int i = 0; i < asRoots.Count; i++)
            Assert.True(asRoots[i].Equals(asChildren[i]), $"sample {i}: {asRoots[i]} vs {asChildren[i]}");
    }

    private static List<Vector3> PushCrowd(int count, float radius, bool underParent, bool converging)
    {
        using var engine = new Engine(1);
        Bounds(20);
        var parent = underParent ? new GameObject("crowd").transform : null;
        var agents = new List<NavMeshAgent>();
        // As dense for any count: 12 x 12 for forty agents.
        float span = 12f * MathF.Sqrt(count / 40f);
        for (int i = 0; i < count; i++)
        {
            // Scattered by the golden ratio, a knot of ten near one point, two exactly on top.
            var at = i < 10 ? new Vector3(3 + i * 0.01f, 0, -2 + (i % 3) * 0.01f)
                : i == 10 ? new Vector3(-4, 0, 4)
                : new Vector3(span * (-0.5f + i * 0.618034f % 1f), 0, span * (-0.5f + i * 0.414214f % 1f));
            if (i == 11) at = new Vector3(-4, 0, 4);
            var agent = Agent("v" + i, at);
            agent.radius = i % 5 == 0 ? radius * 1.5f : radius;
            if (parent != null) agent.transform.SetParent(parent, false);
            agent.transform.localPosition = at;
            agents.Add(agent);
        }
        // Converging, the crowd walks into one spot, so new overlaps keep beginning during the run.
        if (converging)
            foreach (var a in agents) a.SetDestination(new Vector3(0, 0, 0));
        var samples = new List<Vector3>();
        for (int frame = 0; frame < (converging ? 200 : 30); frame++)
        {
            engine.Frame(0.02f);
            foreach (var a in agents) samples.Add(a.transform.position);
        }
        return samples;
    }

    [Fact]
    public void A_switched_off_or_stopped_agent_stands_still_and_a_stopping_distance_ends_early()
    {
        using var engine = new Engine(1);
        Bounds(20);
        var agent = Agent("visitor", Vector3.Zero);
        agent.SetDestination(new Vector3(10, 0, 0));
        engine.Run(0.5f);
        var before = agent.transform.position;
        Assert.True(before.X > 0.5f);
        float left = agent.remainingDistance;
        Assert.Equal(10f - before.X, left, 2);

        agent.enabled = false;
        engine.Run(1f);
        Assert.Equal(before, agent.transform.position);
        agent.enabled = true;
        agent.isStopped = true;
        engine.Run(1f);
        Assert.Equal(before, agent.transform.position);

        agent.isStopped = false;
        agent.stoppingDistance = 2f;
        engine.Run(5f);
        Assert.InRange(agent.transform.position.X, 7.9f, 8.1f);
        Assert.Equal(0f, agent.velocity.Length());
        // Turned to face the way it walked.
        Assert.True(agent.transform.forward.X > 0.99f);
    }

    /// <summary>
    /// A walker brakes in time for the end of its path however far it was sent before: sent on around a fence (a path of
    /// several corners) or straight on, then to a point just ahead, it slows down to stop there rather than walking on at
    /// top speed, and ends within its stopping distance.
    /// </summary>
    [Theory]
    [InlineData(true, 0f)]
    [InlineData(false, 0f)]
    [InlineData(true, 0.5f)]
    public void A_walker_sent_to_a_point_just_ahead_brakes_to_stop_there(bool aroundFence, float stoppingDistance)
    {
        using var engine = new Engine(1);
        if (aroundFence) Wall("fence", new Vector3(0, 1, 0), new Vector3(1, 2, 8));
        Bounds(20);
        var agent = Agent("visitor", new Vector3(-8, 0, 0));
        agent.stoppingDistance = stoppingDistance;
        agent.SetDestination(new Vector3(8, 0, 0));
        if (aroundFence) Assert.True(agent.corners.Count >= 2);
        engine.Run(1f);
        Assert.Equal(4f, agent.velocity.Length(), 3);

        var at = agent.transform.position;
        var target = new Vector3(at.X + 1.5f, 0, at.Z);
        agent.SetDestination(target);
        float fastestNearTheEnd = 0f;
        for (int i = 0; i < 150; i++)
        {
            engine.Frame(0.01f);
            if (agent.remainingDistance - stoppingDistance < 0.1f) fastestNearTheEnd = MathF.Max(fastestNearTheEnd, agent.velocity.Length());
        }
        // Braking at 20 from 4 takes 0.4; within 0.1 of the stop the speed is at most about √(2·20·0.1) ≈ 2.
        Assert.InRange(fastestNearTheEnd, 0f, 2.5f);
        Assert.Equal(Vector3.Zero, agent.velocity);
        Assert.InRange(Vector3.Distance(agent.transform.position, target), 0f, stoppingDistance + 0.05f);
    }

    [Fact]
    public void Walking_agents_carry_their_kinematic_bodies_into_trigger_contacts()
    {
        using var engine = new Engine(1);
        Bounds(20);
        var pickup = Static("pickup", new Vector3(5, 0.9f, 0), Shape.Sphere, trigger: true);
        var log = pickup.AddComponent<TriggerLog>();
        var (walker, _) = Character("walker", Vector3.Zero, kinematic: true, trigger: true);
        walker.transform.position = new Vector3(0, 0.9f, 0);
        var agent = walker.AddComponent<NavMeshAgent>();
        agent.SetDestination(new Vector3(5, 0.9f, 0));
        engine.Run(4f);
        Assert.Equal("Enter walker, Stay walker", log.Folded());
    }

    /// <summary>
    /// Points on and a rounding either side of cell borders land in the cell the division by the cell size gives,
    /// for sizes with an exact reciprocal and without, and for a size changed after the grid was baked.
    /// </summary>
    /// <summary>
    /// Cells of half a unit with nothing grown round obstacles, so each small post blocks exactly the cell it stands in:
    /// a fence of cells x 0..0.5 over z -2..2, two cells touching at the corner (2.5, 2.5), and one lone cell at
    /// x -2.5..-2, z 2..2.5.
    /// </summary>
    private static NavGrid PostedGround()
    {
        var grid = NavGrid.For(SceneManager.GetActiveScene());
        grid.agentRadius = 0f;
        void Post(float x, float z) => Wall("post", new Vector3(x, 1, z), new Vector3(0.2f, 2, 0.2f));
        for (float z = -1.75f; z < 2f; z += 0.5f) Post(0.25f, z);
        Post(2.25f, 2.75f);
        Post(2.75f, 2.25f);
        Post(-2.25f, 2.25f);
        Bounds(6);
        return grid;
    }

    [Theory]
    [InlineData(-2f, 0.1f, 2f, 0.1f, false)] // through the fence
    [InlineData(-3f, -3f, -1f, -1f, true)] // a clear diagonal
    [InlineData(-2f, -3f, 2f, -1.48f, true)] // past the fence's end, a tenth of a cell clear of it
    [InlineData(-2f, -3f, 2f, -1.2f, false)] // clipping the fence's end cell
    [InlineData(-2.75f, 2.75f, -2.75f, -3f, true)] // along the column beside the lone cell
    [InlineData(-2.2f, 3f, -2.2f, 1f, false)] // straight through the lone cell
    [InlineData(-2.75f, 2.3f, -2.3f, 2.75f, true)] // by the lone cell's corner, a tenth of a cell clear
    [InlineData(-2.75f, 2.25f, -2.25f, 2.75f, false)] // exactly through the lone cell's corner: the search cuts no corner either
    [InlineData(2.25f, 2.25f, 2.75f, 2.75f, false)] // squeezing between two cells that touch at a corner
    [InlineData(-9f, 0.1f, -3f, 0.1f, true)] // from off the ground, taken at its edge
    public void A_straight_walk_sees_through_only_walkable_cells(float ax, float az, float bx, float bz, bool clear)
    {
        using var engine = new Engine(1);
        var grid = PostedGround();
        Assert.Equal(clear, grid.LineOfSight(new Vector3(ax, 0, az), new Vector3(bx, 0, bz)));
        Assert.Equal(clear, grid.LineOfSight(new Vector3(bx, 0, bz), new Vector3(ax, 0, az)));
    }

    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(0.3f, 0.3f)]
    [InlineData(0.5f, 0.3f)]
    public void Cells_of_points_on_cell_borders_are_those_of_dividing_by_the_cell_size(float bakedSize, float sizeAfter)
    {
        using var engine = new Engine(1);
        var grid = NavGrid.For(SceneManager.GetActiveScene());
        grid.cellSize = bakedSize;
        grid.SetBounds(new Vector2(-7.3f, -3.1f), new Vector2(9.7f, 11.9f));
        grid.cellSize = sizeAfter;
        var min = grid.BoundsMin;
        for (int k = 0; k < 40; k++)
            foreach (float nudge in new[] { -1f, 0f, 1f })
            {
                float border = min.X + k * sizeAfter;
                float x = nudge == 0f ? border : nudge > 0f ? MathF.BitIncrement(border) : MathF.BitDecrement(border);
                var p = new Vector3(x, 0, min.Y + k * sizeAfter);
                grid.CellOf(p, out int cx, out int cz);
                Assert.Equal(Math.Clamp((int)MathF.Floor((p.X - min.X) / sizeAfter), 0, grid.Width - 1), cx);
                Assert.Equal(Math.Clamp((int)MathF.Floor((p.Z - min.Y) / sizeAfter), 0, grid.Depth - 1), cz);
            }
    }

    [Fact]
    public void Path_queries_allocate_nothing_once_warm()
    {
        using var engine = new Engine(1);
        for (int i = 0; i < 20; i++) Wall("plot" + i, new Vector3(-40 + (i % 5) * 18, 1, -30 + (i / 5) * 18), new Vector3(12, 2, 12));
        Bounds(50);
        var grid = NavGrid.For(SceneManager.GetActiveScene());
        var corners = new List<Vector3>(64);
        var rng = new Random(5);
        void Queries(int n)
        {
            for (int i = 0; i < n; i++)
                grid.FindPath(new Vector3(rng.NextSingle() * 90 - 45, 0, -45), new Vector3(rng.NextSingle() * 90 - 45, 0, 45), corners, out _);
        }
        Queries(60); // past the runtime's tiering of the query path
        Assert.Equal(0, AllocationMeter.Fewest(() => Queries(200)));
        Assert.True(corners.Count >= 2);
    }

    [Fact]
    public void Path_buffers_taken_back_from_the_shared_pool_start_clean()
    {
        // Buffers left in the pool full of marks, as the grid of an unloaded scene leaves them.
        const int cells = 48 * 48; // the 24 × 24 area below in cells of 0.5
        var left = new int[8][];
        for (int i = 0; i < left.Length; i++)
        {
            left[i] = ArrayPool<int>.Shared.Rent(cells);
            Array.Fill(left[i], 1);
        }
        foreach (var buffer in left) ArrayPool<int>.Shared.Return(buffer);

        using var engine = new Engine(1);
        Wall("fence", new Vector3(0, 1, 0), new Vector3(1, 2, 8));
        Bounds(12);
        var grid = NavGrid.For(SceneManager.GetActiveScene());
        Assert.Equal(cells, grid.Width * grid.Depth);
        var corners = new List<Vector3>();
        Assert.True(grid.FindPath(new Vector3(-4, 0, 1), new Vector3(4, 0, -1), corners, out bool complete));
        Assert.True(complete);
        Assert.InRange(corners.Count, 2, 4);
    }
}
