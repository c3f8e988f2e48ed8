using Fairground.Game.Characters;
using static Fairground.Tests.Platform.PhysicsScene;

namespace Fairground.Tests.Platform;

/// <summary>How a dynamic body moves among solids: stopped, sliding, never through.</summary>
public class PhysicsMotionTests
{
    private static Quaternion Yaw(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);

    /// <summary>A box turned about the vertical before its collider is added (a solid moved later is kinematic for a while and blocks nothing).</summary>
    private static GameObject RotatedWall(string name, Vector3 at, Vector3 size, float yawDegrees)
    {
        var wall = new GameObject(name);
        wall.transform.position = at;
        wall.transform.rotation = Yaw(yawDegrees);
        wall.AddComponent<BoxCollider>().size = size;
        return wall;
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(30f)]
    [InlineData(45f)]
    [InlineData(110f)]
    public void Pushed_at_an_angle_into_a_turned_wall_the_player_rests_on_its_face_and_keeps_the_speed_along_it(float yaw)
    {
        using var engine = new Engine(1);
        var centre = new Vector3(1, 1, -2);
        RotatedWall("wall", centre, new Vector3(1, 2, 30), yaw);
        var normal = Vector3.Transform(Vector3.UnitX, Yaw(yaw)); // the wall's thin axis
        var along = Vector3.Transform(Vector3.UnitZ, Yaw(yaw));
        var start = centre - normal * 3f;
        start.Y = 0.9f;
        var (player, rb) = Character("player", start, kinematic: false);
        for (int i = 0; i < 150; i++)
        {
            rb.velocity = normal * 2f + along * 1.5f;
            engine.Frame(0.02f);
        }
        var offset = player.transform.position - new Vector3(centre.X, 0.9f, centre.Z);
        // Half the wall's thickness plus the capsule's radius from the wall's middle, on the side it came from.
        Assert.Equal(-0.9f, Vector3.Dot(offset, normal), 3);
        // 3 s at 1.5 a second along the wall, less the first second spent reaching it without loss.
        Assert.Equal(Vector3.Dot(start - new Vector3(centre.X, 0.9f, centre.Z), along) + 4.5f, Vector3.Dot(offset, along), 2);
        Assert.Equal(0.9f, player.transform.position.Y, 4);
        Assert.Equal(1.5f, Vector3.Dot(rb.velocity, along), 3);
        Assert.Equal(0f, Vector3.Dot(rb.velocity, normal), 3);
    }

    [Theory]
    [InlineData(0f)]   // a right-angled corner
    [InlineData(35f)]  // a narrow wedge: the walls meet at 20°
    public void Pushed_into_an_inside_corner_the_player_stops_there_clear_of_both_walls(float turn)
    {
        using var engine = new Engine(1);
        // Two walls whose inner faces meet at (2, 0, 2), open towards the origin; nA and nB point into them.
        var corner = new Vector3(2, 1, 2);
        float k = MathF.Tan(turn * MathF.PI / 180f);
        var nA = Vector3.Normalize(new Vector3(1, 0, -k));
        var nB = Vector3.Normalize(new Vector3(-k, 0, 1));
        CornerWall("a", corner, nA);
        CornerWall("b", corner, nB);
        var (player, rb) = Character("player", new Vector3(0, 0.9f, 0), kinematic: false);
        var into = Vector3.Normalize(new Vector3(1, 0, 1));
        var positions = new List<Vector3>();
        for (int i = 0; i < 200; i++)
        {
            rb.velocity = into * 6f;
            engine.Frame(0.02f);
            positions.Add(player.transform.position);
        }
        var p = player.transform.position;
        var fromCorner = new Vector3(p.X - corner.X, 0, p.Z - corner.Z);
        Assert.True(Vector3.Dot(fromCorner, nA) <= -0.4f + 1e-3f, $"into wall a at {p}");
        Assert.True(Vector3.Dot(fromCorner, nB) <= -0.4f + 1e-3f, $"into wall b at {p}");
        // At rest: the last second moved it by less than a millimetre.
        Assert.True(Vector3.Distance(positions[^50], p) < 1e-3f, $"still moving: {positions[^50]} -> {p}");
        Assert.True(rb.velocity.Length() < 0.05f, $"velocity {rb.velocity}");
    }

    /// <summary>A wall 20 long and 1 thick, its inner face (facing against <paramref name="inward"/>) through the corner, running from it towards the origin.</summary>
    private static void CornerWall(string name, Vector3 corner, Vector3 inward)
    {
        var along = new Vector3(-inward.Z, 0, inward.X);
        if (Vector3.Dot(along, -corner) < 0f) along = -along;
        float yaw = MathF.Atan2(-inward.Z, inward.X) * 180f / MathF.PI; // turns the box's x axis onto inward
        RotatedWall(name, corner + inward * 0.5f + along * 9.5f, new Vector3(1, 2, 20), yaw);
    }

    [Theory]
    [InlineData(9f, 0f)]    // the player's top walking speed
    [InlineData(30f, 0f)]
    [InlineData(60f, 0f)]
    [InlineData(30f, 40f)]  // running at the fence at a slant
    public void A_fast_player_never_passes_through_a_thin_fence(float speed, float slantDegrees)
    {
        using var engine = new Engine(1);
        Wall("fence", new Vector3(1, 0.5f, 0), new Vector3(0.02f, 1, 40));
        // The match's player body: a small capsule standing on the ground.
        var go = new GameObject("player");
        var solid = go.AddComponent<CapsuleCollider>();
        solid.radius = 0.07f;
        solid.height = 0.38f;
        solid.center = new Vector3(0, 0.19f, 0);
        var rb = go.AddComponent<Rigidbody>();
        var heading = Vector3.Transform(Vector3.UnitX, Yaw(slantDegrees));
        float furthest = float.MinValue;
        for (int i = 0; i < 50; i++)
        {
            rb.velocity = heading * speed;
            engine.Frame(0.02f);
            furthest = MathF.Max(furthest, go.transform.position.X);
        }
        Assert.InRange(furthest, 0.99f - 0.07f - 1e-3f, 0.99f - 0.07f + 1e-3f);
    }

    [Fact]
    public void Two_players_running_head_on_into_each_other_stop_apart_without_passing()
    {
        using var engine = new Engine(1);
        var (a, ra) = Character("a", new Vector3(-2, 0.9f, 0), kinematic: false);
        var (b, rb) = Character("b", new Vector3(2, 0.9f, 0), kinematic: false);
        for (int i = 0; i < 150; i++)
        {
            ra.velocity = new Vector3(3, 0, 0);
            rb.velocity = new Vector3(-3, 0, 0);
            engine.Frame(0.02f);
        }
        var pa = a.transform.position;
        var pb = b.transform.position;
        Assert.True(pa.X < pb.X, $"passed: {pa} {pb}");
        Assert.InRange(Vector3.Distance(pa, pb), 0.75f, 0.85f); // two radii of 0.4, give or take the last push
    }

    [Fact]
    public void A_player_sunk_a_little_into_a_solid_floor_walks_freely_over_it()
    {
        using var engine = new Engine(1);
        Wall("floor", new Vector3(0, -0.5f, 0), new Vector3(100, 1.02f, 100)); // its top 1 cm into the capsule
        var (player, rb) = Character("player", new Vector3(0, 0.9f, 0), kinematic: false);
        for (int i = 0; i < 100; i++)
        {
            rb.velocity = new Vector3(2, 0, 2);
            engine.Frame(0.02f);
        }
        var p = player.transform.position;
        Assert.Equal(4f, p.X, 3);
        Assert.Equal(4f, p.Z, 3);
    }
}
