using static Fairground.Tests.Platform.PhysicsScene;

namespace Fairground.Tests.Platform;

public class PhysicsRayTests
{
    /// <summary>
    /// A trigger ball at z = 2, a box turned 45° (a corner towards the origin) at z = 6, a ball at z = 8, an
    /// upright post (capsule, core from y = -0.5 to 0.5) at x = 3, and a ground plate too large for the grid cells.
    /// </summary>
    private static void BuildScene()
    {
        Static("pickup", new Vector3(0, 0, 2), Shape.Sphere, trigger: true);
        var diamond = new GameObject("diamond");
        diamond.transform.position = new Vector3(0, 0, 6);
        diamond.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4);
        diamond.AddComponent<BoxCollider>();
        Static("ball", new Vector3(0, 0, 8), Shape.Sphere, trigger: false);
        var post = Static("post", new Vector3(3, 0, 0), Shape.Capsule, trigger: false);
        ((CapsuleCollider)post.GetComponent<CapsuleCollider>()!).height = 2f;
        Wall("ground", new Vector3(0, -1.5f, 0), new Vector3(200, 1, 200));
    }

    private const float Corner = 0.70710678f; // half the diagonal of the unit box

    [Theory]
    // origin, direction, what it hits, distance, and the normal there (NaN: not checked)
    [InlineData(0f, 0f, 0f, 0f, 0f, 1f, "diamond", 6f - Corner, float.NaN, 0f, 0f)]
    [InlineData(0f, 0f, 10f, 0f, 0f, -1f, "ball", 1.5f, 0f, 0f, 1f)]
    [InlineData(0f, 0f, 0f, 1f, 0f, 0f, "post", 2.5f, -1f, 0f, 0f)]
    [InlineData(0f, 0.9f, 0f, 1f, 0f, 0f, "post", 2.7f, -0.6f, 0.8f, 0f)]    // above the core: its rounded top
    [InlineData(0f, 5f, 0f, 0f, -1f, 0f, "ground", 6f, 0f, 1f, 0f)]
    [InlineData(-3f, 0f, 3f, 1f, 0f, 1f, "diamond", 3f * 1.41421356f - 0.5f, -0.70710678f, 0f, -0.70710678f)] // square onto a face
    [InlineData(0f, 0f, -200f, 0f, 0f, 1f, "diamond", 206f - Corner, float.NaN, 0f, 0f)] // from far outside the populated area
    [InlineData(0f, 0f, 2f, 0f, 0f, 1f, "diamond", 4f - Corner, float.NaN, 0f, 0f)]      // from inside the trigger: it is skipped
    [InlineData(3f, 0.2f, 0f, 0f, 0f, 1f, "post", 0f, float.NaN, 0f, 0f)]               // from inside a shape: distance 0
    [InlineData(0.1f, 0f, 6f, 1f, 0f, 0f, "diamond", 0f, float.NaN, 0f, 0f)]
    public void A_ray_hits_the_nearest_solid_shape(float ox, float oy, float oz, float dx, float dy, float dz, string expected, float distance, float nx, float ny, float nz)
    {
        using var engine = new Engine(1);
        BuildScene();
        engine.Frame(0.02f);
        var origin = new Vector3(ox, oy, oz);
        Assert.True(Physics.Raycast(origin, new Vector3(dx, dy, dz), out var hit, 1000f));
        Assert.Equal(expected, hit.collider.name);
        Assert.Equal(distance, hit.distance, 3);
        var dir = Vector3.Normalize(new Vector3(dx, dy, dz));
        Assert.True(Vector3.Distance(origin + dir * distance, hit.point) < 1e-3f, $"point {hit.point}");
        if (!float.IsNaN(nx))
            Assert.True(Vector3.Distance(new Vector3(nx, ny, nz), hit.normal) < 1e-3f, $"normal {hit.normal}");
    }

    [Fact]
    public void A_collider_added_or_moved_since_the_last_step_is_hit_where_it_is_once_synced()
    {
        using var engine = new Engine(1);
        engine.Frame(0.02f);
        var wall = Static("wall", new Vector3(0, 0, 5), Shape.Box, trigger: false);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 100f)); // no step in between
        Assert.Equal(4.5f, hit.distance, 3);

        wall.transform.position = new Vector3(0, 0, 9);
        PhysicsWorld.For(SceneManager.GetActiveScene()).SyncTransforms(); // no step in between either
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, 100f));
        Assert.Equal(8.5f, hit.distance, 3);
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 8.4f));
    }

    [Theory]
    [InlineData("own position", 6.5f)]
    [InlineData("parent position", 6.5f)]
    [InlineData("parent scale", 3.6f)]
    [InlineData("collider centre", 5.5f)]
    [InlineData("box size", 3.5f)]
    [InlineData("turned 45°", 5f - 0.70710678f)]
    public void A_resting_solid_changed_by_code_is_found_where_it_now_is(string change, float distance)
    {
        using var engine = new Engine(1);
        var parent = new GameObject("parent");
        var wall = Static("wall", new Vector3(0, 0, 5), Shape.Box, trigger: false);
        wall.transform.SetParent(parent.transform, true);
        engine.Run(1f, 0.02f); // long enough for the wall to be left alone by the steps
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 100f));
        Assert.Equal(4.5f, hit.distance, 3);

        switch (change)
        {
            case "own position": wall.transform.position = new Vector3(0, 0, 7); break;
            case "parent position": parent.transform.position = new Vector3(0, 0, 2); break;
            case "parent scale": parent.transform.localScale = new Vector3(2, 2, 0.8f); break; // centre at 4, 0.8 deep
            case "collider centre": wall.GetComponent<BoxCollider>()!.center = new Vector3(0, 0, 1); break;
            case "box size": wall.GetComponent<BoxCollider>()!.size = new Vector3(1, 1, 3); break;
            default: wall.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4); break;
        }
        engine.Frame(0.02f);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, 100f));
        Assert.Equal(distance, hit.distance, 3);
    }

    /// <summary>
    /// A long bar moved, turned, stretched and moved again by code: after each step a ray straight down onto one
    /// of its far ends (in another grid cell than its middle) hits its top, and one onto where that end was misses.
    /// A box kept from before a turn or stretch would leave the end out of the cells it covers.
    /// </summary>
    [Fact]
    public void A_moved_turned_and_stretched_bar_is_hit_at_its_far_ends()
    {
        using var engine = new Engine(1);
        var bar = Wall("bar", Vector3.Zero, new Vector3(6, 1, 0.4f));
        var box = bar.GetComponent<BoxCollider>()!;
        var turned = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        var steps = new (Action change, Vector3 end, Vector3 formerEnd)[]
        {
            (() => { }, new(2.5f, 0, 0), new(-20, 0, 0)),
            (() => bar.transform.position = new Vector3(10, 0, 0), new(12.5f, 0, 0), new(2.5f, 0, 0)),
            (() => bar.transform.rotation = turned, new(10, 0, 2.5f), new(12.5f, 0, 0)),
            (() => box.size = new Vector3(10, 1, 0.4f), new(10, 0, 4.5f), new(10, 0, -6f)),
            (() => bar.transform.position = new Vector3(20, 0, 0), new(20, 0, -4.5f), new(10, 0, -4.5f)),
        };
        foreach (var (change, end, formerEnd) in steps)
        {
            change();
            engine.Frame(0.02f);
            Assert.True(Physics.Raycast(end + new Vector3(0, 5, 0), -Vector3.UnitY, out var hit, 100f), $"end {end}");
            Assert.Equal(4.5f, hit.distance, 3);
            Assert.False(Physics.Raycast(formerEnd + new Vector3(0, 5, 0), -Vector3.UnitY, out _, 100f), $"former end {formerEnd}");
        }
    }

    /// <summary>
    /// A box off its object's centre (2 units ahead), its object moved every step and turned or stretched on the
    /// way: from then on the box sits where the new turn or scale puts its centre, not where the old one did.
    /// </summary>
    [Theory]
    [InlineData("turn", 2f, 0f)]
    [InlineData("scale", 0f, 6f)]
    public void An_off_centre_box_follows_its_moving_object_s_new_turn_or_scale(string change, float x, float z)
    {
        using var engine = new Engine(1);
        var go = new GameObject("mover");
        go.AddComponent<BoxCollider>().center = new Vector3(0, 0, 2);
        for (int frame = 0; frame < 10; frame++)
        {
            go.transform.position = new Vector3(frame * 0.01f, 0, 0);
            if (frame == 5)
            {
                if (change == "turn") go.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
                else go.transform.localScale = new Vector3(1, 1, 3);
            }
            engine.Frame(0.02f);
        }
        var at = go.transform.position;
        Assert.True(Physics.Raycast(at + new Vector3(x, 5, z), -Vector3.UnitY, out var hit, 100f));
        Assert.Equal(4.5f, hit.distance, 3);
        Assert.False(Physics.Raycast(at + new Vector3(0, 5, 2), -Vector3.UnitY, out _, 100f));
    }
}
