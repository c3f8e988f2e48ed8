/*
 * Drives the player through the frame loop and checks its speed, its facing, its growth and its
 * place beside new buildings. Tests start with MatchRunning where motion is wanted, because the
 * player ignores input outside a running match. Bare gives a player with hand-set speeds for exact
 * numbers, while Built gives the scene's player with joystick and steering rig. Input is set on
 * the engine's axes or on the joystick, then frames run and the rigid body, transform or animator
 * is read.
 */
using Fairground.Game.Characters;
using Fairground.Game.Match;
using Fairground.Game.SceneBuilding;
using Fairground.Tests.Money;
using static Fairground.Tests.Characters.PlayerFixture;

namespace Fairground.Tests.Characters;

public class PlayerMotionTests
{
    /// <summary>
    /// Each frame of 0.02 s adds forwardSpeed × 0.02 = 0.2 to the velocity, so three frames give
    /// 0.6. The animator's Speed climbs by 0.1 a frame and reaches 0.3.
    /// </summary>
    [Fact]
    public void The_push_adds_up_step_after_step_while_input_is_held()
    {
        using var world = new TestWorld();
        MatchRunning();
        var p = Bare(MoneyFixture.Templates(), forwardSpeed: 10);
        var body = p.GetComponent<Rigidbody>()!;
        var anim = p.gameObject.AddComponent<Animator>();
        world.Engine.Input.SetAxis("Vertical", 1);
        world.Frame();
        MoneyFixture.AssertNear(new Vector3(0, 0, 0.2f), body.velocity);
        world.Frame();
        world.Frame();
        MoneyFixture.AssertNear(new Vector3(0, 0, 0.6f), body.velocity);
        Assert.Equal(0.3f, anim.GetFloat("Speed"), 4);

        // Without input the body stops within one frame, while the animation eases out by 0.1 a
        // frame: 0.2 now, and 0 well within the next five frames.
        world.Engine.Input.SetAxis("Vertical", 0);
        world.Frame();
        Assert.Equal(Vector3.Zero, body.velocity);
        Assert.Equal(0.2f, anim.GetFloat("Speed"), 4);
        world.Run(0.1f);
        Assert.Equal(0f, anim.GetFloat("Speed"));
    }

    /// <summary>
    /// In each row the two axes add up to 0, so a test for input that used their plain sum would
    /// take a diagonal push for an idle stick.
    /// </summary>
    [Theory]
    [InlineData(1f, -1f)]
    [InlineData(-1f, 1f)]
    [InlineData(0.6f, -0.6f)]
    public void Input_whose_values_cancel_out_still_moves_the_player(float h, float v)
    {
        using var world = new TestWorld();
        MatchRunning();
        var p = Bare(MoneyFixture.Templates());
        world.Engine.Input.SetAxis("Horizontal", h);
        world.Engine.Input.SetAxis("Vertical", v);
        world.Frame();
        Assert.True(p.GetComponent<Rigidbody>()!.velocity.Length() > 0.1f);
    }

    [Fact]
    public void A_stick_pushed_to_the_lower_right_moves_the_player()
    {
        using var world = new TestWorld();
        MatchRunning();
        var p = Built(out _);
        world.Frame();
        // Stick turns the axis values into a screen point on the pad. The two equalities confirm
        // that the joystick turns it back into the same values before the motion itself is judged.
        Stick(p.joystick!, 0.6f, -0.6f);
        Assert.Equal(0.6f, p.joystick!.HorizontalValue, 3);
        Assert.Equal(-0.6f, p.joystick.VerticalValue, 3);
        world.Frame();
        Assert.True(p.GetComponent<Rigidbody>()!.velocity.Length() > 0.1f);
    }

    /// <summary>
    /// The first row is a match still counting down, the second one that is counted down and
    /// already finished. The flags are set before any frame runs, so the player never sees a
    /// running match.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Before_the_count_down_ends_and_after_the_match_the_player_only_carries_its_stack(bool counterShown, bool finished)
    {
        using var world = new TestWorld();
        var controller = MatchRunning();
        controller.countdownDone = counterShown;
        controller.isGameFinished = finished;
        var p = Built(out _);
        world.Engine.Input.SetAxis("Vertical", 1);
        // Moving the player away from its starting place makes the last check meaningful: a stack
        // that did not follow would be left behind.
        p.transform.position = new Vector3(4, 0, 4);
        world.Run(0.2f);
        Assert.Equal(Vector3.Zero, p.GetComponent<Rigidbody>()!.velocity);
        MoneyFixture.AssertNear(p.stackFollowUpPoint!.transform.position, p.stackToFollow!.transform.position);
    }

    /// <summary>
    /// The first point is √0.5 ≈ 0.71 away, inside the limit of one unit, and the second is 5 away.
    /// Both lie towards +x of a player facing +z, so any turn shows up as a positive forward.X. No
    /// input is given: the turn comes from pointToLook alone.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, false)]
    [InlineData(5f, 0f, true)]
    public void The_player_turns_only_towards_a_point_more_than_one_unit_away(float x, float z, bool turns)
    {
        using var world = new TestWorld();
        MatchRunning();
        var p = Bare(MoneyFixture.Templates());
        p.pointToLook = new GameObject("Look");
        p.pointToLook.transform.position = new Vector3(x, 0, z);
        world.Frame();
        Assert.Equal(turns, p.transform.forward.X > 0.01f);
    }

    [Theory]
    [InlineData(0f, 1f, false, 0f, 1f)]
    [InlineData(1f, 0f, false, 1f, 0f)]
    [InlineData(-1f, 0f, false, -1f, 0f)]
    [InlineData(0f, -1f, false, 0f, -1f)]
    [InlineData(0f, 1f, true, 0f, 1f)]
    [InlineData(1f, 0f, true, 1f, 0f)]
    public void The_player_walks_where_the_stick_points_before_and_after_growing(float h, float v, bool grown, float x, float z)
    {
        using var world = new TestWorld();
        MatchRunning();
        var p = Built(out _);
        world.Frame();
        if (grown)
        {
            // Growing changes the steering distance as well as the speed, so the walking direction
            // is checked again with the rig at its grown setting.
            p.transform.localScale = new Vector3(12, 12, 12);
            p.SetExtraSpeed();
            Assert.Equal(-20f, p.rotationMaxDist, 4);
        }
        world.Engine.Input.SetAxis("Horizontal", h);
        world.Engine.Input.SetAxis("Vertical", v);
        world.Run(1.5f);
        var expected = new Vector3(x, 0, z);
        // A dot product of 0.97 allows about 14 degrees between the facing and the stick's
        // direction after 1.5 s of turning.
        Assert.True(Vector3.Dot(p.transform.forward, expected) > 0.97f, $"facing {p.transform.forward}, stick ({h}, {v})");
    }

    [Fact]
    public void With_a_camera_looking_along_x_stick_up_walks_along_x()
    {
        using var world = new TestWorld();
        MatchRunning();
        // The scene is assembled here and not through Built, because the turned camera has to be
        // in the context before PlayerBuilder runs.
        var ctx = MoneyFixture.Templates();
        var cam = new GameObject("Camera").AddComponent<Camera>();
        cam.transform.localEulerAngles = new Vector3(30, 90, 0);
        ctx.camera = cam;
        PlayerBuilder.Build(ctx);
        world.Engine.Input.SetAxis("Vertical", 1);
        world.Run(1.5f);
        Assert.True(ctx.player.transform.forward.X > 0.97f);
    }

    /// <summary>
    /// Both rows fit growth measured from the starting scale of 6. For scale 8 the extra speed is 9
    /// × (8 − 6) / 6 = 3, the stack's scale is 1 + (8 − 6) / 12 = 7/6, and the steering distance is
    /// −8 × 5/3 = −40/3.
    /// </summary>
    [Theory]
    [InlineData(8f, 9f, 3f, 7f / 6f, -40f / 3f)]
    [InlineData(12f, 10f, 10f, 1.5f, -20f)]
    public void Growth_becomes_speed_for_the_player_and_its_followers(float scale, float forwardSpeed, float extra, float stackScale, float steering)
    {
        using var world = new TestWorld();
        MatchRunning();
        var p = Bare(MoneyFixture.Templates(), forwardSpeed);
        world.Frame();
        for (int i = 0; i < 3; i++)
        {
            var agent = new GameObject("Follower" + i).AddComponent<NavMeshAgent>();
            // All three start with the same id, so the check below shows that SetExtraSpeed
            // renumbers them by their place in the list.
            p.followers.Add(new Follower { forwardSpeed = 3, agent = agent, id = 7 });
        }
        p.transform.localScale = new Vector3(scale, scale, scale);
        p.SetExtraSpeed();
        Assert.Equal(extra, p.extraSpeed, 4);
        Assert.Equal(steering, p.rotationMaxDist, 4);
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(i, p.followers[i].id);
            // A follower never drops below its own forwardSpeed of 3, even if the player's top
            // speed is lower.
            Assert.Equal(MathF.Max(3f, p.TopSpeed), p.followers[i].agent!.speed, 4);
        }
        // The stack reaches its new size over time, so it is read only after 1.1 s, unlike the
        // speeds above, which are set at once.
        world.Run(1.1f);
        MoneyFixture.AssertNear(new Vector3(stackScale, stackScale, stackScale), p.moneyStack.blockRoot!.localScale, 1e-3f);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(10)]
    [InlineData(18)]
    public void Followers_walk_at_the_speed_the_grown_player_really_reaches(int houses)
    {
        using var world = new TestWorld();
        MatchRunning();
        var p = Built(out _);
        var agent = new GameObject("Follower").AddComponent<NavMeshAgent>();
        p.followers.Add(new Follower { forwardSpeed = CharacterTemplatesBuilder.FollowerSpeed, agent = agent });
        world.Frame();
        float s = Character.BaseScale + 2f * houses;
        p.transform.localScale = new Vector3(s, s, s);
        p.SetExtraSpeed();

        world.Engine.Input.SetAxis("Vertical", 1);
        // Three seconds let the player reach its steady speed. The distance covered in the
        // following second is then that speed in units per second.
        world.Run(3f);
        float z0 = p.transform.position.Z;
        world.Run(1f);
        float reached = p.transform.position.Z - z0;
        // A follower walks at its agent speed times 0.75 … 1.25 (its pace): about the player's own speed.
        Assert.InRange(agent.speed, 0.9f * reached, 1.1f * reached);
    }

    [Fact]
    public void A_building_raised_over_the_player_moves_it_out_to_the_nearest_edge()
    {
        using var world = new TestWorld();
        MatchRunning();
        var p = Built(out _);
        p.transform.position = new Vector3(0.8f, 0, 0.3f);
        // The player stands on its spot for a moment before the building appears around it, so the
        // push out comes from the building and not from the start of the scene.
        world.Run(0.2f);
        var shop = new GameObject("Shop");
        shop.transform.position = new Vector3(0, 1.5f, 0);
        shop.AddComponent<BoxCollider>().size = new Vector3(4, 3, 4); // x and z -2 … 2: the player stands 1.2 from its east side
        world.Run(0.2f);
        var at = p.transform.position;
        Assert.True(at.X > 2f, $"still inside the shop at {at}");
        // The way out through the east side is the shortest, 1.2 against 1.7 to the side at z = 2.
        // Z must therefore stay near its starting 0.3.
        Assert.InRange(at.X, 2f, 3f);
        Assert.InRange(at.Z, -0.5f, 1f);
    }

    [Fact]
    public void Creation_sets_the_player_scale_and_registers_it()
    {
        using var world = new TestWorld();
        // No frame runs in this test, so the scale and the registration must already be done when
        // the component is added.
        var p = Bare(MoneyFixture.Templates());
        Assert.Equal(new Vector3(6, 6, 6), p.transform.localScale);
        Assert.Same(p, MatchState.Current.Player!);
    }
}
