using static Fairground.Tests.Platform.NavigationTests;

namespace Fairground.Tests.Platform;

/// <summary>How a walker turns: at its turn rate, towards each new way, and the same whatever else shares its frame.</summary>
public class WalkerTurnTests
{
    /// <summary>
    /// A walker keeps its velocity frame after frame; other code turning it away must still be answered by turning back
    /// at the turn rate, and a new way must be faced, not the one it last looked along.
    /// </summary>
    [Fact]
    public void A_walker_turned_away_turns_back_at_its_turn_rate_and_faces_each_new_way()
    {
        using var engine = new Engine(1);
        Bounds(40);
        var agent = Agent("visitor", Vector3.Zero);
        agent.angularSpeed = 90f;
        agent.SetDestination(new Vector3(30, 0, 0));
        engine.Run(1f);
        Assert.True(agent.transform.forward.X > 0.9999f);

        agent.transform.rotation = Mathf.LookRotation(-Vector3.UnitZ);
        engine.Frame(0.1f);
        float turned = MathF.Acos(Math.Clamp(Vector3.Dot(agent.transform.forward, -Vector3.UnitZ), -1f, 1f)) * Mathf.Rad2Deg;
        Assert.InRange(turned, 8.9f, 9.1f); // 90° a second for a tenth of a second
        engine.Run(1.5f);
        Assert.True(agent.transform.forward.X > 0.9999f, $"faces {agent.transform.forward}");

        agent.SetDestination(agent.transform.position + new Vector3(0, 0, 10));
        engine.Run(2f);
        Assert.True(agent.transform.forward.Z > 0.99f, $"faces {agent.transform.forward}"); // the path's last leg, near +z
    }

    /// <summary>
    /// Walkers redirected now and then, one of them walking under another (its steps read its parent's pose), come to the
    /// very same poses frame after frame whether their turns wait for the frame's look rotations worked out together or
    /// each turns right after its own step. The second way is forced by a stopped twin sharing one walker's transform (with
    /// the opposite radius it pushes nobody); the walkers keep too far apart to push each other.
    /// </summary>
    [Fact]
    public void Walkers_turn_the_same_whether_their_turns_wait_for_the_frames_look_rotations_or_not()
    {
        var waiting = WalkApart(oneByOne: false);
        var oneByOne = WalkApart(oneByOne: true);
        Assert.Equal(waiting.Count, oneByOne.Count);
        for (int i = 0; i < waiting.Count; i++)
            Assert.True(ExactBits.Same(waiting[i].Item1, oneByOne[i].Item1) && ExactBits.Same(waiting[i].Item2, oneByOne[i].Item2),
                $"sample {i}: {waiting[i]} vs {oneByOne[i]}");
    }

    private static List<(Vector3, Quaternion)> WalkApart(bool oneByOne)
    {
        using var engine = new Engine(1);
        Bounds(120);
        var agents = new List<NavMeshAgent>();
        for (int i = 0; i < 20; i++)
        {
            var agent = Agent("w" + i, new Vector3(-95 + i * 10, 0, -30), speed: 2f + i % 4);
            agent.angularSpeed = 120f + 40f * (i % 3);
            agents.Add(agent);
        }
        // The rider walks under walker 6, which turns it about as it turns itself.
        var rider = agents[7];
        rider.transform.SetParent(agents[6].transform, false);
        rider.transform.localPosition = new Vector3(0, 0, -3);
        if (oneByOne)
        {
            var twin = agents[0].gameObject.AddComponent<NavMeshAgent>();
            twin.radius = -agents[0].radius;
            twin.isStopped = true;
        }
        var samples = new List<(Vector3, Quaternion)>();
        for (int frame = 0; frame < 300; frame++)
        {
            if (frame % 40 == 0)
                for (int i = 0; i < agents.Count; i++)
                {
                    var a = agents[i];
                    var p = a.transform.position;
                    // Ahead, to one side or the other in turn; the rider keeps walking away from its parent.
                    float side = ((frame / 40 + i) % 3 - 1) * 3f;
                    a.SetDestination(a == rider ? p + (p - agents[6].transform.position) * 4f : new Vector3(p.X + side, 0, p.Z + 8f));
                }
            engine.Frame(0.02f);
            foreach (var a in agents) samples.Add((a.transform.position, a.transform.rotation));
        }
        return samples;
    }

    /// <summary>
    /// A walker redirected every frame among more headings than it remembers, coming back to each now and then, faces
    /// exactly the look rotation of each frame's own velocity.
    /// </summary>
    [Fact]
    public void A_walker_switching_among_headings_faces_each_frames_velocity()
    {
        using var engine = new Engine(1);
        Bounds(40);
        var agent = Agent("visitor", Vector3.Zero);
        agent.acceleration = 1e6f; // reaches each new velocity at once
        agent.angularSpeed = 1e6f; // and faces it at once
        Vector3[] headings = [new(1, 0, 0), new(0.6f, 0, 0.8f), new(-0.28f, 0, 0.96f), new(0, 0, -1)];
        int[] order = [0, 1, 0, 1, 2, 0, 3, 1, 2, 3, 3, 0, 2, 1, 0];
        foreach (int k in order)
        {
            agent.SetDestination(agent.transform.position + headings[k] * 20f);
            engine.Frame(0.02f);
            var v = new Vector3(agent.velocity.X, 0f, agent.velocity.Z);
            Assert.Equal(Quaternion.Normalize(Mathf.LookRotation(v)), agent.transform.rotation);
        }
    }

    /// <summary>A walker turned a fraction of one frame's turn away from its way faces it again in one frame only below a whole turn.</summary>
    [Theory]
    [InlineData(7.2f, 0.5f)]
    [InlineData(7.2f, 0.89f)]
    [InlineData(7.2f, 0.97f)]
    [InlineData(7.2f, 0.9995f)]
    [InlineData(7.2f, 1.03f)]
    [InlineData(0.5f, 0.8f)]
    [InlineData(0.5f, 1.2f)]
    [InlineData(170f, 0.95f)]
    public void A_turn_within_one_frame_faces_the_way_and_a_larger_one_goes_part_of_it(float turnPerFrame, float fraction)
    {
        using var engine = new Engine(1);
        Bounds(40);
        var agent = Agent("visitor", Vector3.Zero);
        agent.SetDestination(new Vector3(30, 0, 0));
        engine.Run(0.5f);
        var facing = Quaternion.Normalize(Mathf.LookRotation(Vector3.UnitX));
        Assert.Equal(facing, agent.transform.rotation);

        const float dt = 0.02f;
        agent.angularSpeed = turnPerFrame / dt;
        float away = turnPerFrame * fraction * Mathf.Deg2Rad;
        agent.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, away) * facing;
        engine.Frame(dt);
        if (fraction < 1f) Assert.Equal(facing, agent.transform.rotation);
        else Assert.NotEqual(facing, agent.transform.rotation);
    }
}
