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
    /// A walker redirected every frame among several headings, coming back to each now and then, faces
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
            Assert.Equal(Quaternion.Normalize(Mathf.HeadingRotation(v)), agent.transform.rotation);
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
        var facing = Quaternion.Normalize(Mathf.HeadingRotation(Vector3.UnitX));
        Assert.Equal(facing, agent.transform.rotation);

        const float dt = 0.02f;
        agent.angularSpeed = turnPerFrame / dt;
        float away = turnPerFrame * fraction * Mathf.Deg2Rad;
        agent.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, away) * facing;
        engine.Frame(dt);
        if (fraction < 1f) Assert.Equal(facing, agent.transform.rotation);
        else Assert.NotEqual(facing, agent.transform.rotation);
    }

    /// <summary>A walker's heading faces where the general look rotation faces, whichever way round it points.</summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0f, 1f)]
    [InlineData(0f, -1f)]
    [InlineData(-1f, 0f)]
    [InlineData(-1e-7f, -1f)]
    [InlineData(0.6f, -0.8f)]
    [InlineData(-3f, 4f)]
    public void A_heading_faces_as_the_look_rotation_does(float x, float z)
    {
        var way = new Vector3(x, 0, z);
        var heading = Mathf.HeadingRotation(way);
        Assert.Equal(1f, heading.Length(), 5);
        Assert.True(Vector3.Distance(Vector3.Normalize(way), Vector3.Transform(Vector3.UnitZ, heading)) < 1e-5f);
        Assert.True(MathF.Abs(Quaternion.Dot(heading, Mathf.LookRotation(way))) > 0.99999f);
    }
}
