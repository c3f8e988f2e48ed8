/*
 * Runs small physics scenes through a real Engine and checks what comes out: trigger calls,
 * blocked and kinematic movement, drag, ray hits, repeatability and allocations. A test first
 * creates its engine, then places objects with the PhysicsScene builders, advances time with Frame
 * or Run, and only then reads positions, velocities or rays. Trigger calls are gathered by
 * TriggerLog components, whose Folded text shows the order of calls without depending on the
 * number of steps. RunCrowd plays a whole random scene and returns the players' end state, so that
 * runs can be compared.
 */
using Fairground.Game.Characters;
using static Fairground.Tests.Platform.PhysicsScene;

namespace Fairground.Tests.Platform;

/// <summary>
/// Classes in the same xUnit collection do not run in parallel with one another, which matters here
/// for the allocation count in Steps_of_a_warm_scene_allocate_nothing.
/// </summary>
[Collection(AllocationMeasurements.Name)]
public class PhysicsTests
{
    /// <summary>
    /// The walker goes from x = -3 to x = 3 in 300 frames of 0.02, through a target at x = 0.
    /// Contact is therefore due near frame 100 (x = -1) and ends near frame 200 (x = 1), leaving
    /// frames without contact on both sides.
    /// </summary>
    [Theory]
    [InlineData(Shape.Sphere, Shape.Capsule, true)]
    [InlineData(Shape.Box, Shape.Capsule, true)]
    [InlineData(Shape.Capsule, Shape.Capsule, true)]
    [InlineData(Shape.Box, Shape.Box, true)]
    [InlineData(Shape.Sphere, Shape.Box, false)] // a trigger walker over a solid box counts too
    public void A_walker_crossing_a_volume_hears_enter_then_stay_then_exit_and_so_does_the_volume(Shape walkerShape, Shape targetShape, bool targetTrigger)
    {
        using var engine = new Engine(1);
        var target = Static("target", new Vector3(0, 0.5f, 0), targetShape, targetTrigger);
        var targetLog = target.AddComponent<TriggerLog>();
        var walker = new GameObject("walker");
        walker.transform.position = new Vector3(-3, 0.5f, 0);
        AddCollider(walker, walkerShape, trigger: true);
        walker.AddComponent<Rigidbody>().isKinematic = true;
        var walkerLog = walker.AddComponent<TriggerLog>();

        // NaN marks "not seen yet", so that only the first frame with a call, and the first with
        // an exit, is recorded.
        float[] enteredAt = { float.NaN }, leftAt = { float.NaN };
        for (int frame = 0; frame < 300; frame++)
        {
            walker.transform.position += new Vector3(0.02f, 0, 0); // 1 unit a second
            engine.Frame(0.02f);
            if (float.IsNaN(enteredAt[0]) && targetLog.calls.Count > 0) enteredAt[0] = walker.transform.position.X;
            if (float.IsNaN(leftAt[0]) && targetLog.Count("Exit walker") > 0) leftAt[0] = walker.transform.position.X;
        }

        Assert.Equal("Enter walker, Stay walker, Exit walker", targetLog.Folded());
        Assert.Equal("Enter target, Stay target, Exit target", walkerLog.Folded());
        // Folded merges neighbouring repeats, so an enter heard twice in a row would pass the text
        // checks above; the plain count rules that out.
        Assert.Equal(1, targetLog.Count("Enter walker"));
        // Both are one unit wide: contact runs from x = -1 to x = 1, give or take a step or two.
        Assert.InRange(enteredAt[0], -1.05f, -0.9f);
        Assert.InRange(leftAt[0], 0.95f, 1.1f);
    }

    /// <summary>
    /// A walker (capsule: radius 0.4, core 1 long) at places around a 4 × 2 × 4 volume turned 45° (a diamond whose
    /// faces lie 2.83 along x + z from its centre), all within the diamond's square of bounds: only the walkers the
    /// turned volume reaches touch it, deep inside, inside near a face, or outside within the radius.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(2.4f, 0f, true)]    // inside, 0.3 from a face
    [InlineData(2.3f, 0.9f, true)]  // outside by 0.26: the rounded side reaches in
    [InlineData(2.6f, 1.0f, false)] // outside by 0.54, in a corner of the bounds
    public void A_walker_touches_a_turned_volume_only_where_the_volume_reaches(float x, float z, bool touches)
    {
        using var engine = new Engine(1);
        var diamond = new GameObject("diamond");
        // Turned by 45°, the half size of 2 reaches 2 · √2 = 2.83 along x, and a point lies (x + z
        // - 2.83) / √2 outside the face. For (2.6, 1.0) that is 0.77 / 1.41 = 0.54, more than the
        // walker's radius of 0.4, although the point is still within the bounds of ±2.83.
        diamond.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4);
        var box = diamond.AddComponent<BoxCollider>();
        box.size = new Vector3(4, 2, 4);
        box.isTrigger = true;
        var log = diamond.AddComponent<TriggerLog>();
        var (walker, _) = Character("walker", new Vector3(x, 0, z), kinematic: true, trigger: true);
        engine.Run(0.1f);
        // An untouched volume must have heard nothing at all, so even a brief enter followed by an
        // exit fails the last case.
        Assert.Equal(touches ? "Enter walker, Stay walker" : "", log.Folded());
        _ = walker;
    }

    /// <summary>
    /// Nothing is moved by the test, so the contacts must be reported from resting bodies. The pad
    /// spans y = -1 to 1 and the capsules y = 0 to 1.8, a deep overlap that does not hang on
    /// rounding.
    /// </summary>
    [Fact]
    public void Characters_at_rest_on_a_volume_hear_stay_every_step_for_seconds()
    {
        using var engine = new Engine(1);
        var pad = Static("pad", new Vector3(0, 0, 0), Shape.Box, trigger: true, size: 2f);
        var padLog = pad.AddComponent<TriggerLog>();
        var (player, _) = Character("player", new Vector3(0, 0.9f, 0), kinematic: false);
        var (walker, _) = Character("walker", new Vector3(0.5f, 0.9f, 0.5f), kinematic: true, trigger: true);
        var pickup = Static("pickup", new Vector3(0.5f, 0.9f, 0.5f), Shape.Sphere, trigger: true, size: 0.6f);
        var pickupLog = pickup.AddComponent<TriggerLog>();

        engine.Run(6f);
        int steps = (int)engine.Clock.fixedStepCount;
        Assert.Equal(1, padLog.Count("Enter player"));
        // The last argument is a tolerance: with 300 steps, anything from 297 to 299 stay calls
        // passes. A body that fell asleep and stopped reporting would fall far below that.
        Assert.Equal(steps - 2, padLog.Count("Stay player"), 1f); // first step(s) give the enter
        Assert.Equal(0, padLog.Count("Exit player"));
        Assert.Equal(0, padLog.Count("Exit walker"));
        Assert.Equal(1, pickupLog.Count("Enter walker"));
        Assert.True(pickupLog.Count("Stay walker") >= steps - 3);
        Assert.Equal(0, pickupLog.Count("Exit walker"));
        _ = player; _ = walker;
    }

    [Fact]
    public void A_hidden_volume_hears_nothing_and_a_fresh_enter_when_shown_again()
    {
        using var engine = new Engine(1);
        var pickup = Static("pickup", Vector3.Zero, Shape.Sphere, trigger: true);
        var log = pickup.AddComponent<TriggerLog>();
        var (walker, _) = Character("walker", Vector3.Zero, kinematic: true, trigger: true);
        var walkerLog = walker.AddComponent<TriggerLog>();
        engine.Run(0.5f);
        Assert.Equal("Enter walker, Stay walker", log.Folded());

        pickup.SetActive(false);
        // Clearing comes after the hiding, so a call made by SetActive itself is not judged; only
        // the following second is.
        log.calls.Clear();
        walkerLog.calls.Clear();
        engine.Run(1f);
        Assert.Empty(walkerLog.calls);

        pickup.SetActive(true);
        engine.Run(0.5f);
        // This log was last cleared before the hidden second, so an exit or stay heard by the
        // volume while hidden would show up in front of the enter.
        Assert.Equal("Enter walker, Stay walker", log.Folded());
        Assert.Equal("Enter pickup, Stay pickup", walkerLog.Folded());

        // Hidden and shown between two steps: still a fresh enter, never a stay carried over.
        log.calls.Clear();
        pickup.SetActive(false);
        pickup.SetActive(true);
        // The second frame leaves room for a stay after the enter. Only the start of the text is
        // checked, since that is where a carried-over stay or a late exit would appear.
        engine.Frame(0.02f);
        engine.Frame(0.02f);
        Assert.StartsWith("Enter walker", log.Folded());
    }

    [Fact]
    public void A_destroyed_volume_ends_its_contacts_silently_while_the_others_go_on()
    {
        using var engine = new Engine(1);
        var a = Static("a", Vector3.Zero, Shape.Sphere, trigger: true);
        var b = Static("b", new Vector3(0.3f, 0, 0), Shape.Sphere, trigger: true);
        var (walker, _) = Character("walker", Vector3.Zero, kinematic: true, trigger: true);
        var log = walker.AddComponent<TriggerLog>();
        engine.Run(0.2f);
        GameObject.Destroy(a);
        // The walker touches both spheres by now, so their enters are dropped here. What is left
        // must be "Stay b" alone: no exit for the destroyed sphere, and no second enter for the
        // one that remains.
        log.calls.Clear();
        engine.Run(0.2f);
        Assert.Equal("Stay b", log.Folded());
        _ = b;
    }

    [Fact]
    public void The_player_is_stopped_by_a_wall_and_slides_along_it()
    {
        using var engine = new Engine(1);
        Wall("fence", new Vector3(2, 1, 0), new Vector3(1, 2, 20));
        var (player, rb) = Character("player", new Vector3(0, 0.9f, 0), kinematic: false);
        for (int i = 0; i < 150; i++)
        {
            // Set anew before every frame, so the player keeps pressing on the fence even after a
            // contact has taken away its x speed. The fence runs from z = -10 to 10, so the 3
            // units of sliding never reach its end.
            rb.velocity = new Vector3(3, 0, 1); // into the fence and along it
            engine.Frame(0.02f);
        }
        var p = player.transform.position;
        // The fence's near face is at x = 1.5; the capsule's radius is 0.4.
        Assert.InRange(p.X, 1.0f, 1.12f);
        Assert.InRange(p.Z, 2.7f, 3.05f); // 3 s at 1 unit a second, unhindered by friction
        // Nothing lies under the player, so this also holds that a dynamic body does not fall
        // during the 3 seconds.
        Assert.Equal(0.9f, p.Y, 4);
        Assert.Equal(Quaternion.Identity, player.transform.rotation);
    }

    [Fact]
    public void Kinematic_walkers_pass_through_the_player_without_pushing_it()
    {
        using var engine = new Engine(1);
        var (player, _) = Character("player", Vector3.Zero, kinematic: false);
        var (walker, _) = Character("walker", new Vector3(-2, 0, 0), kinematic: true);
        for (int i = 0; i < 200; i++)
        {
            // 200 moves of 0.02 take the walker from x = -2 to x = 2, straight through the
            // player's centre. Neither collider is a trigger, so it is the kinematic body, not a
            // trigger flag, that must keep the player in place.
            walker.transform.position += new Vector3(0.02f, 0, 0);
            engine.Frame(0.02f);
        }
        // An exact comparison: even the slightest push fails it.
        Assert.Equal(Vector3.Zero, player.transform.position);
    }

    [Fact]
    public void Drag_slows_a_dynamic_body_left_alone()
    {
        using var engine = new Engine(1);
        var (player, rb) = Character("player", Vector3.Zero, kinematic: false);
        rb.drag = 2f;
        rb.velocity = new Vector3(4, 0, 0);
        engine.Run(1f);
        Assert.InRange(rb.velocity.X, 0.3f, 1.0f); // about 4·e^-2
        // The distance covered is the integral of 4·e^(-2t) over one second, 2 · (1 - e^-2), or
        // about 1.73; the range leaves room for stepwise integration.
        Assert.InRange(player.transform.position.X, 1.5f, 2.3f);
    }

    [Fact]
    public void A_ray_reports_the_first_solid_hit_skips_triggers_and_respects_its_length()
    {
        using var engine = new Engine(1);
        Static("pickup", new Vector3(0, 0, 2), Shape.Sphere, trigger: true);
        var near = Wall("near", new Vector3(0, 0, 5), new Vector3(2, 2, 2));
        Wall("far", new Vector3(0, 0, 9), new Vector3(2, 2, 2));
        engine.Frame(0.02f);

        // The direction has length 2 on purpose: the distance must still come back as 4 world
        // units, to the near face at z = 5 - 1, and not as 2 multiples of the direction.
        Assert.True(Physics.Raycast(Vector3.Zero, new Vector3(0, 0, 2), out var hit, 100f));
        Assert.Same(near.GetComponent<BoxCollider>(), hit.collider);
        Assert.Equal(4f, hit.distance, 3);
        Assert.Equal(4f, hit.point.Z, 3);
        // The lengths 3.9 and 4.1 lie on either side of the face at 4, so the limit is tested
        // closely from both sides.
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 3.9f));
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 4.1f));
        Assert.False(Physics.Raycast(Vector3.Zero, -Vector3.UnitZ, out _, 100f));

        // No frame runs after this, so the ray has to leave out a hidden object at once, without
        // waiting for a step.
        near.SetActive(false);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, 100f));
        Assert.Equal("far", hit.collider.name);
    }

    [Fact]
    public void Scaled_and_offset_colliders_follow_the_objects_world_scale()
    {
        using var engine = new Engine(1);
        var parent = new GameObject("parent");
        parent.transform.localScale = new Vector3(2, 2, 2);
        var child = Wall("child", new Vector3(0, 0, 5), Vector3.One);
        child.transform.SetParent(parent.transform, true);
        child.GetComponent<BoxCollider>()!.center = new Vector3(0, 0, 0.5f); // world offset 1
        engine.Frame(0.02f);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 100f));
        Assert.Equal(5f, hit.distance, 3); // centre 6, half size 1
    }

    [Fact]
    public void The_same_seed_gives_the_same_run_bit_for_bit()
    {
        var first = RunCrowd(7);
        var second = RunCrowd(7);
        Assert.Equal(first.Length, second.Length);
        // Comparing bits is stricter than comparing values: 0 and -0 differ here, and no tolerance
        // hides a small drift.
        for (int i = 0; i < first.Length; i++)
            Assert.True(BitConverter.SingleToInt32Bits(first[i]) == BitConverter.SingleToInt32Bits(second[i]), $"value {i}: {first[i]} vs {second[i]}");
        // Another seed must give another result; otherwise a run that ignored its seed would pass
        // the checks above.
        Assert.NotEqual(first, RunCrowd(8));
    }

    /// <summary>
    /// Plays 250 frames and returns five numbers for each of the 6 players, 30 in all. Positions
    /// and pushes are drawn from the engine's own generator, so the order of the draws is part of
    /// the run: adding or moving one changes the values after it.
    /// </summary>
    private static float[] RunCrowd(int seed)
    {
        using var engine = new Engine(seed);
        var rng = engine.Random;
        for (int i = 0; i < 10; i++)
            Wall("post" + i, new Vector3(rng.Range(-8f, 8f), 1, rng.Range(-8f, 8f)), new Vector3(1, 2, 1));
        var players = new List<(GameObject go, Rigidbody rb)>();
        for (int i = 0; i < 6; i++) players.Add(Character("p" + i, new Vector3(rng.Range(-6f, 6f), 0.9f, rng.Range(-6f, 6f)), kinematic: false));
        var walkers = new List<GameObject>();
        for (int i = 0; i < 8; i++) walkers.Add(Character("w" + i, new Vector3(rng.Range(-6f, 6f), 0.9f, rng.Range(-6f, 6f)), kinematic: true).go);
        var result = new List<float>();
        for (int frame = 0; frame < 250; frame++)
        {
            // Subtracting 0.3 times the position pulls players back to the middle: at x = 10 the x
            // speed lies between -7 and 1. This keeps the crowd together and colliding.
            foreach (var (_, rb) in players) rb.velocity = new Vector3(rng.Range(-4f, 4f), 0, rng.Range(-4f, 4f)) - rb.transform.position * 0.3f;
            foreach (var w in walkers) w.transform.position += new Vector3(rng.Range(-0.05f, 0.05f), 0, rng.Range(-0.05f, 0.05f));
            engine.Frame(0.02f);
        }
        foreach (var (go, rb) in players) { var p = go.transform.position; result.AddRange(new[] { p.X, p.Y, p.Z, rb.velocity.X, rb.velocity.Z }); }
        return result.ToArray();
    }

    [Fact]
    public void Steps_of_a_warm_scene_allocate_nothing()
    {
        using var engine = new Engine(3);
        var rng = engine.Random;
        for (int i = 0; i < 10; i++) Wall("w" + i, new Vector3(i * 3 - 15, 1, 6), new Vector3(2, 2, 2));
        // A TriggerLog builds a string for every call it hears, which would count as allocation,
        // so the logs are switched off.
        for (int i = 0; i < 60; i++) Static("pickup" + i, new Vector3(rng.Range(-10f, 10f), 0.5f, rng.Range(-10f, 10f)), Shape.Sphere, trigger: true, size: 0.5f).AddComponent<TriggerLog>().enabled = false;
        var (_, rb) = Character("player", new Vector3(0, 0.9f, 0), kinematic: false);
        var walkers = new GameObject[10];
        for (int i = 0; i < walkers.Length; i++) walkers[i] = Character("walker" + i, new Vector3(i - 5, 0.9f, -3), kinematic: true, trigger: true).go;
        var pickups = PhysicsWorld.For(SceneManager.GetActiveScene());

        void Steps(int n)
        {
            for (int s = 0; s < n; s++)
            {
                // Flips every 100 fixed steps. With one step a frame the walkers go 5 units
                // forward and 5 back, so 400 frames make two full rounds and later runs cover the
                // same ground as the first.
                float phase = (engine.Clock.fixedStepCount % 200) < 100 ? 1f : -1f;
                rb.velocity = new Vector3(3 * phase, 0, 2);
                for (int i = 0; i < walkers.Length; i++) walkers[i].transform.position += new Vector3(0, 0, 0.05f * phase);
                engine.Frame(0.02f);
            }
        }

        // The warm-up lets buffers grow and code get compiled before anything is measured.
        Steps(400);
        long allocated = AllocationMeter.Fewest(() => Steps(400));
        Assert.True(pickups.TriggerPairCount >= 0);
        Assert.True(allocated < 1024, $"{allocated} bytes allocated over 400 warm frames");
    }
}
