/*
 * Checks the camera rig that CameraRigBuilder puts together: framing, following, shaking, the
 * radar, and the parts left out when nobody watches. Most tests build only the rig in an empty
 * world and run a frame so that its behaviours start before they are measured. One goes through
 * the real boot and match scene to see that the controller receives the rig's parts. The last
 * calls the park framing's arithmetic directly, without a rig.
 */
using Fairground.Game.Match;
using Fairground.Game.Presentation;
using Fairground.Game.SceneBuilding;

namespace Fairground.Tests.Presentation;

public class CameraRigTests
{
    /// <summary>
    /// The build does not read the world; asking for it makes every caller open one first, since
    /// game objects need a running engine.
    /// </summary>
    private static MatchSceneContext BuildRig(TestWorld world, Vector3 spawn)
    {
        _ = world;
        var ctx = new MatchSceneContext(new GameOptions(), new ParkDefinition()) { playerSpawn = spawn };
        CameraRigBuilder.Build(ctx);
        return ctx;
    }

    [Fact]
    public void The_camera_looks_down_at_the_player_from_behind_and_moves_out_as_the_scaler_grows()
    {
        using var world = new TestWorld();
        var ctx = BuildRig(world, new Vector3(4, 0, 6));
        world.Frame();
        var cam = ctx.camera;
        Assert.Same(cam, Camera.main);
        Assert.Same(cam, MatchState.Current.Camera!.camera);
        var player = new Vector3(4, 0, 6);
        var view = cam.WorldToViewportPoint(player);
        // (0.5, 0.5) is the middle of the viewport, so the camera is aimed right at the spawn
        // point.
        Assert.True(MathF.Abs(view.X - 0.5f) < 1e-3f && MathF.Abs(view.Y - 0.5f) < 1e-3f, $"player at viewport {view}");
        Assert.True(cam.transform.position.Y > 10 && cam.transform.position.Z < player.Z, $"camera at {cam.transform.position}");
        float near = Vector3.Distance(cam.transform.position, player);

        // The scaler is two levels above the camera and stands at the player. Scaling it by 1.5
        // therefore stretches the distance by 1.5 and leaves the direction alone, which is why the
        // player stays centred below.
        var scaler = cam.transform.parent!.parent!;
        scaler.localScale = new Vector3(1.5f, 1.5f, 1.5f); // what the match controller's growth tween ends at
        Assert.Equal(near * 1.5f, Vector3.Distance(cam.transform.position, player), 3);
        view = cam.WorldToViewportPoint(player);
        Assert.True(MathF.Abs(view.Y - 0.5f) < 1e-3f);
    }

    [Fact]
    public void The_rig_follows_its_target_smoothly_after_snapping_to_it()
    {
        using var world = new TestWorld();
        var target = new GameObject("Target");
        target.transform.position = new Vector3(1, 0, 1);
        var ctx = BuildRig(world, Vector3.Zero);
        var scaler = ctx.camera.transform.parent!.parent!;
        // The target is set before the first frame, because that frame snaps to it: the next check
        // allows no remaining distance.
        scaler.gameObject.GetComponent<CameraFollow>()!.target = target.transform;
        world.Frame();
        Assert.Equal(new Vector3(1, 0, 1), scaler.position);

        target.transform.position = new Vector3(11, 0, 1);
        world.Frame();
        float afterOne = scaler.position.X;
        // From X = 1 towards 11, one frame must cover a visible part of the way but not all of it;
        // a second snap would land on 11.
        Assert.InRange(afterOne, 1.5f, 10f);
        world.Run(2f);
        Assert.True(Vector3.Distance(scaler.position, target.transform.position) < 0.01f);
    }

    [Fact]
    public void The_radar_starts_hidden_on_its_own_screen_canvas_with_one_arrow_group()
    {
        using var world = new TestWorld();
        var ctx = BuildRig(world, Vector3.Zero);
        var radar = GameObject.FindObjectOfType<RadarArrows>();
        Assert.Null(radar); // inactive objects are not found
        var arrows = ctx.camera.gameObject.scene.objects.First(o => o.name == "Radar").GetComponent<RadarArrows>()!;
        Assert.False(arrows.gameObject.activeSelf);
        Assert.NotNull(arrows.transform.parent!.gameObject.GetComponent<Canvas>());
        Assert.Single(arrows.arrowSprites);
        Assert.Equal(SpriteShape.Arrow, arrows.arrowSprites[0].shape);
        arrows.gameObject.SetActive(true); // the count-down's end
        // Activation alone is not enough: the arrows start in the frame that follows.
        world.Frame();
        Assert.True(arrows.IsStarted);
        Assert.Empty(world.Log);
    }

    [Fact]
    public void A_heavy_pulse_shakes_the_camera_briefly_and_it_comes_back_to_rest()
    {
        using var world = new TestWorld();
        var ctx = BuildRig(world, Vector3.Zero);
        world.Frame();
        var cam = ctx.camera.transform;
        var shake = cam.gameObject.GetComponent<CameraShake>()!;

        Haptics.Play(HapticType.LightImpact);
        world.Frame();
        // A light pulse must leave the camera exactly at rest; only the heavy one below may move
        // it.
        Assert.Equal(Vector3.Zero, cam.localPosition);

        Haptics.Play(HapticType.HeavyImpact);
        // A single frame's offset may happen to be small, so the largest of five is judged.
        float largest = 0;
        for (int i = 0; i < 5; i++)
        {
            world.Frame();
            largest = MathF.Max(largest, cam.localPosition.Length());
        }
        Assert.InRange(largest, 0.05f, 0.3f + 1e-4f);
        // Together with the five frames above this makes about 0.3 s, by which time the shake must
        // be over and the offset gone.
        world.Run(0.2f);
        Assert.False(shake.IsShaking);
        Assert.True(cam.localPosition.Length() < 1e-5f);

        GameObject.Destroy(cam.gameObject);
        world.Frame();
        Haptics.Play(HapticType.HeavyImpact); // no listener left on the destroyed camera
        world.Frame();
    }

    [Fact]
    public void The_shake_follows_the_same_path_in_every_run()
    {
        Vector3[] Record()
        {
            // Each recording has a world of its own, disposed before the next begins, so equal
            // paths mean that the shake depends on nothing carried over or drawn at random.
            using var world = new TestWorld();
            var ctx = BuildRig(world, Vector3.Zero);
            world.Frame();
            Haptics.Play(HapticType.HeavyImpact);
            var path = new Vector3[6];
            for (int i = 0; i < path.Length; i++) { world.Frame(); path[i] = ctx.camera.transform.localPosition; }
            return path;
        }
        Assert.Equal(Record(), Record());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Nobody_looking_the_rig_has_no_framing_no_on_screen_box_and_no_radar_markers_and_looks_the_same_way(bool unobserved)
    {
        using var world = new TestWorld();
        // This has to be set before the rig is built, since the builder decides then which parts
        // to add.
        world.Engine.Unobserved = unobserved;
        var ctx = BuildRig(world, new Vector3(4, 0, 6));
        var radar = CameraRigBuilder.BuildRadar(ctx.camera);
        world.Frame();
        // Comparing with the flag tests both directions: the part must be missing when unobserved
        // and present otherwise.
        Assert.Equal(unobserved, GameObject.FindObjectsOfType<CameraParkFraming>().Count == 0);
        Assert.Equal(unobserved, GameObject.FindObjectsOfType<PlayerOnScreen>().Count == 0);
        Assert.Equal(unobserved, radar.GetComponent<RadarMarkers>() == null);
        // The bot steers along the camera's view: it must not depend on who looks.
        var forward = ctx.camera.transform.forward;
        // The camera sits at the arm's offset and looks back along it, so its forward direction is
        // the negated offset brought to length 1.
        Assert.Equal(Vector3.Normalize(-CameraRigBuilder.ArmOffset).Y, forward.Y, 4);
    }
}

public class CameraRigInMatchTests
{
    [Fact]
    public void In_a_match_the_controller_gets_the_scaler_and_shows_the_radar_once_the_count_down_ends()
    {
        using var world = new TestWorld();
        world.Engine.Scenes.LoadNow(GameBoot.Configure(world.Engine, new GameOptions()));
        // The match scene and its controller appear only after some frames, so the test waits for
        // both, for at most 2 s, before it reads the controller.
        Assert.True(world.RunUntil(() => SceneManager.GetActiveScene().name == GameBoot.MatchScene && MatchState.Current.Controller != null, 2f));
        var controller = MatchState.Current.Controller!;
        Assert.NotNull(controller.cameraScaler);
        Assert.NotNull(controller.radarObj);
        Assert.False(controller.radarObj!.activeSelf);
        Assert.NotNull(MatchState.Current.Camera);
        Assert.Same(Camera.main, MatchState.Current.Camera!.camera);

        Assert.True(world.RunUntil(() => controller.countdownDone, 5f));
        // One more frame lets the arrows start after the count-down has switched them on.
        world.Frame();
        // activeInHierarchy also covers the parents: the radar must really be visible, not merely
        // switched on itself.
        Assert.True(controller.radarObj.activeInHierarchy);
        Assert.True(controller.radarObj.GetComponent<RadarArrows>()!.IsStarted);
    }
}

public class CameraParkFramingTests
{
    [Theory]
    // Park half-size 45, margin 15 (edge at ±60), shift at most 35 % of the patch's half-size.
    [InlineData(-50f, 50f, 0f)]       // on the park: stays
    [InlineData(-70f, 30f, 10f)]      // past the left edge: back by the overhang
    [InlineData(20f, 80f, -10.5f)]    // past the right edge: limited to 35 % of 30
    [InlineData(-40f, 100f, -24.5f)]  // wider than the park and margin: centred, within the limit (35 % of 70)
    public void The_view_slides_back_over_the_park_by_its_overhang_within_a_limit(float lo, float hi, float shift)
    {
        using var world = new TestWorld();
        var framing = new GameObject("Arm").AddComponent<CameraParkFraming>();
        // For (20, 80) the overhang past 60 is 20, but 35 % of the half-size 30 allows only 10.5,
        // hence -10.5. For (-40, 100) the width of 140 exceeds the 120 available; centring would
        // take -30, and the limit of 35 % of 70 cuts it to -24.5.
        Assert.Equal(shift, framing.Shift(lo, hi, 45f), 3);
    }
}
