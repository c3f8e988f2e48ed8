/*
 * Tests the radar's arrows: one list per tag group, with each arrow turned towards its target.
 * Most tests build a Fixture, whose first frame starts the radar, and put targets into
 * taggedObjects. They then either call FixArrowList to watch a single upkeep step or run a whole
 * frame, which does upkeep and placement together. An arrow that loses its target is deactivated
 * and can be taken up again later, which the tests follow by comparing sprite references. The
 * start-up tests look at the log and at the scene's objects instead.
 */
using Fairground.Game.Plots;
using Fairground.Game.Presentation;

namespace Fairground.Tests.Presentation;

public class RadarArrowsTests
{
    /// <summary>A camera at the origin looking along +z and a radar under a screen canvas, started.</summary>
    private sealed class Fixture : IDisposable
    {
        public readonly TestWorld World = new();
        public readonly Camera Camera;
        public readonly RadarArrows Radar;

        /// <summary>
        /// With start false no frame has run yet, so a test can still break the set-up before the
        /// radar's start-up checks see it.
        /// </summary>
        public Fixture(bool start = true)
        {
            (Radar, Camera) = RadarRig.Make();
            if (start) World.Frame();
        }

        public GameObject Target(string name, Vector3 at)
        {
            var go = new GameObject(name);
            go.transform.position = at;
            return go;
        }

        /// <summary>
        /// Group 0 is the one list that the rig's single tag yields. Fetch the arrow again after
        /// each upkeep, because another arrow may have taken the index by then.
        /// </summary>
        public Arrow ArrowAt(int i) => Radar.ArrowsOf(0)[i];

        public void Dispose() => World.Dispose();
    }

    /// <summary>
    /// Reads the image's enabled flag, which is separate from the object being active: an arrow
    /// with nothing to point out stays in the list with its image off, while a surplus arrow has
    /// its whole object deactivated.
    /// </summary>
    private static bool Shown(Arrow a) => a.sprite.GetComponent<Image>()!.enabled;

    /// <summary>
    /// Brings the angle into one turn, so an arrow pointing down reads 270 and not -90.
    /// </summary>
    private static float ZRotation(Arrow a) => Mathf.Wrap360(a.sprite.transform.eulerAngles.Z);

    /// <summary>
    /// Each row pairs a case name, which the test's switch turns into a broken set-up, with the one
    /// log line expected for it. The last row is handled by the default branch.
    /// </summary>
    public static TheoryData<string, string> StartUpProblems => new()
    {
        { "no camera", "You must attach a camera reference to RadarArrows" },
        { "no canvas", "Radar Arrows must be the child of a canvas." },
        { "no sprite", "Radar Arrows requires at least one sprite." },
        { "no tag", "Radar Arrows requires at least one tag to find." },
        { "two sprites, three tags", "There should be exactly one sprite for every tag on the RadarArrows script" },
    };

    [Theory]
    [MemberData(nameof(StartUpProblems))]
    public void Start_up_reports_only_the_first_problem_and_leaves_the_radar_without_arrows(string problem, string line)
    {
        using var f = new Fixture(start: false);
        var r = f.Radar;
        switch (problem)
        {
            case "no camera": // every later check would fail too
                r.cam = null; r.transform.SetParent(null, true); r.arrowSprites = Array.Empty<Sprite>(); r.tagsToFind = Array.Empty<string>();
                break;
            case "no canvas": r.transform.SetParent(null, true); r.arrowSprites = Array.Empty<Sprite>(); break;
            case "no sprite": r.arrowSprites = Array.Empty<Sprite>(); r.tagsToFind = Array.Empty<string>(); break;
            // One sprite against no tags also breaks the rule of one sprite per tag, so the single
            // line logged proves that the tag check comes before the count check.
            case "no tag": r.tagsToFind = Array.Empty<string>(); break;
            default:
                var s = new Sprite("S", SpriteShape.Arrow);
                r.arrowSprites = new[] { s, s };
                r.tagsToFind = new[] { "A", "B", "C" };
                break;
        }
        // Longer than one frame, so a message repeated on later frames would fail the exact
        // comparison below.
        f.World.Run(0.1f);
        var lines = f.World.Log.Select(l => l.Text).ToArray();
        Assert.Equal(new[] { line }, lines);
        Assert.Equal(LogLevel.Info, f.World.Log[0].Level);
        Assert.False(r.IsStarted);
        // A target added after the failed start must not wake the radar up: the group still reads
        // as an empty list.
        r.taggedObjects.Add(f.Target("A", new Vector3(100, 0, 10)));
        f.World.Frame();
        Assert.Empty(r.ArrowsOf(0));
    }

    /// <summary>
    /// The scene of a radar shown after a count-down under a canvas beside three plots, as "name under parent,
    /// shown, with an image" per object in the scene's order; with the arrows built ahead or not.
    /// </summary>
    private static string[] SceneOfShownRadar(bool builtAhead)
    {
        using var world = new TestWorld();
        var (radar, _) = RadarRig.Make();
        var radarObject = radar.gameObject;
        // Deactivated before the first frame, so the radar does not start in it. Prepare can
        // therefore run ahead of the start, which only comes in the frame after SetActive(true).
        radarObject.SetActive(false);
        for (int i = 0; i < 3; i++) new GameObject("Plot" + i).AddComponent<Plot>();
        if (builtAhead)
        {
            radar.Prepare(3);
            Assert.Equal(3, radar.ArrowsBuiltAhead);
        }
        world.Frame();
        // Marks the moment between building ahead and starting. The returned lines keep the
        // scene's order, so arrows built ahead must still be listed after this object, just as
        // arrows built at the start are.
        new GameObject("Made during the count-down");
        radarObject.SetActive(true);
        world.Frame();
        Assert.True(radar.IsStarted);
        Assert.Equal(0, radar.ArrowsBuiltAhead); // all handed out
        var target = new GameObject("Pad");
        radar.taggedObjects.Add(target);
        radar.FixArrowList(0);
        Assert.Equal(("Arrow 0", target), (radar.ArrowsOf(0)[0].sprite.name, radar.ArrowsOf(0)[0].tar));
        return world.Engine.Scenes.active.objects.Where(o => o != null)
            .Select(o => $"{o.name} under {o.transform.parent?.name}, shown {o.activeSelf}, image {o.GetComponent<Image>() != null}")
            .ToArray();
    }

    [Fact]
    public void Arrows_built_ahead_join_the_scene_at_start_exactly_as_arrows_built_then()
    {
        var builtThen = SceneOfShownRadar(builtAhead: false);
        // The three plots lead to three arrows although there is only one target: one becomes
        // "Arrow 0", and the other two wait deactivated under the plain name.
        Assert.Equal(2, builtThen.Count(line => line == "Arrow under Radar, shown False, image True"));
        Assert.Single(builtThen, "Arrow 0 under Radar, shown True, image True");
        Assert.Equal(builtThen, SceneOfShownRadar(builtAhead: true));
    }

    [Fact]
    public void A_sound_start_up_makes_one_empty_list_per_group_and_logs_nothing()
    {
        using var f = new Fixture();
        Assert.True(f.Radar.IsStarted);
        Assert.Empty(f.Radar.ArrowsOf(0));
        Assert.Empty(f.World.Log);
    }

    [Fact]
    public void Upkeep_from_empty_makes_one_named_arrow_per_target_under_the_radar()
    {
        using var f = new Fixture();
        var a = f.Target("A", new Vector3(100, 0, 10));
        var b = f.Target("B", new Vector3(-100, 0, 10));
        f.Radar.taggedObjects.AddRange(new[] { a, b });

        // Called without a frame, so the names, parents, images and directions checked below all
        // come from this one call.
        f.Radar.FixArrowList(0);

        var arrows = f.Radar.ArrowsOf(0);
        Assert.Equal(2, arrows.Count);
        Assert.Equal(("Arrow 0", a), (arrows[0].sprite.name, arrows[0].tar));
        Assert.Equal(("Arrow 1", b), (arrows[1].sprite.name, arrows[1].tar));
        Assert.All(arrows, x => Assert.Same(f.Radar.transform, x.sprite.transform.parent));
        Assert.All(arrows, x => Assert.Equal("RadarArrow", x.sprite.GetComponent<Image>()!.sprite!.name));
        Assert.All(arrows, x => Assert.True(Shown(x)));
        Assert.InRange(ZRotation(arrows[0]), 0f, 1f); // A far right: pointing right
        Assert.InRange(ZRotation(arrows[1]), 179f, 181f); // B far left: pointing left
    }

    [Fact]
    public void A_target_dropped_from_the_front_is_replaced_at_once_and_the_surplus_goes_one_call_later()
    {
        using var f = new Fixture();
        var a = f.Target("A", new Vector3(100, 0, 10));
        var b = f.Target("B", new Vector3(-100, 0, 10));
        f.Radar.taggedObjects.AddRange(new[] { a, b });
        f.Radar.FixArrowList(0);
        var oldA = f.ArrowAt(0).sprite;
        var oldB = f.ArrowAt(1).sprite;

        f.Radar.taggedObjects.Remove(a);
        f.Radar.FixArrowList(0);

        // For one call the list is longer than the targets: index 0 holds a replacement arrow for
        // B, while index 1 still holds the arrow B had before.
        Assert.Equal(2, f.Radar.ArrowsOf(0).Count);
        Assert.Equal(("Arrow 0", b), (f.ArrowAt(0).sprite.name, f.ArrowAt(0).tar));
        Assert.Same(oldB, f.ArrowAt(1).sprite);
        Assert.False(oldA.activeSelf); // hidden and kept for the next target

        // The second call trims the list to the one target. The arrow that goes is B's former one
        // at the end, and the replacement at index 0 stays.
        f.Radar.FixArrowList(0);

        Assert.Single(f.Radar.ArrowsOf(0));
        Assert.False(oldB.activeSelf);
        Assert.Same(b, f.ArrowAt(0).tar);
    }

    [Fact]
    public void A_kept_arrow_comes_back_shown_for_its_new_target_under_its_new_name()
    {
        using var f = new Fixture();
        var a = f.Target("A", new Vector3(100, 0, 10));
        var b = f.Target("B", new Vector3(-100, 0, 10));
        f.Radar.taggedObjects.AddRange(new[] { a, b });
        f.World.Frame();
        // B is last in the list, so removing it leaves A's arrow alone and makes this one the
        // spare.
        var kept = f.ArrowAt(1).sprite;
        f.Radar.taggedObjects.Remove(b);
        f.World.Frame();
        Assert.False(kept.activeSelf);
        // Switched off by hand, so the test fails if reuse only activates the object and forgets
        // the image.
        kept.GetComponent<Image>()!.enabled = false;

        var c = f.Target("C", new Vector3(-100, 0, 10));
        // At the front, C pushes A to index 1, so the arrow at index 0 no longer fits its target
        // and the spare one is taken up there.
        f.Radar.taggedObjects.Insert(0, c);
        f.World.Frame();

        Assert.Same(kept, f.ArrowAt(0).sprite);
        Assert.Equal(("Arrow 0", c), (f.ArrowAt(0).sprite.name, f.ArrowAt(0).tar));
        Assert.True(kept.activeSelf);
        Assert.True(Shown(f.ArrowAt(0)));
        Assert.InRange(ZRotation(f.ArrowAt(0)), 179f, 181f); // C far left: pointing left
        Assert.Equal("RadarArrow", kept.GetComponent<Image>()!.sprite!.name);
    }

    [Fact]
    public void A_destroyed_target_loses_its_arrow_at_the_next_frame()
    {
        using var f = new Fixture();
        var a = f.Target("A", new Vector3(100, 0, 10));
        var b = f.Target("B", new Vector3(-100, 0, 10));
        f.Radar.taggedObjects.AddRange(new[] { a, b });
        f.World.Frame();
        var arrowOfA = f.ArrowAt(0).sprite;

        // The test does not take A out of taggedObjects itself, so the frame has to notice the
        // destroyed object and drop its arrow.
        GameObject.Destroy(a);
        f.World.Frame();

        Assert.False(arrowOfA.activeSelf);
        Assert.Single(f.Radar.ArrowsOf(0));
        Assert.Same(b, f.ArrowAt(0).tar);
    }

    [Fact]
    public void Arrows_sit_at_the_screen_centre_in_whole_pixels_with_the_set_size()
    {
        using var f = new Fixture();
        // Odd sizes put the true centre at (640.5, 360.5), so the expected (640, 360) shows that
        // the half pixel is dropped.
        f.World.Engine.Screen.SetSize(1281, 721);
        f.Radar.size = 40;
        f.Radar.taggedObjects.Add(f.Target("A", new Vector3(100, 0, 10)));
        f.World.Frame();
        var arrow = f.ArrowAt(0).sprite;
        Assert.True(Vector3.Distance(new Vector3(640, 360, 0), arrow.transform.position) < 1e-3f, $"at {arrow.transform.position}");
        Assert.Equal(new Vector2(40, 40), arrow.rectTransform.sizeDelta);
    }

    [Fact]
    public void The_default_hover_angle_puts_the_hover_point_above_the_target_and_points_arrows_in_view_down()
    {
        using var f = new Fixture();
        var inView = f.Target("InView", new Vector3(0, 0, 10));
        f.Radar.taggedObjects.Add(inView);
        f.World.Frame();
        Assert.True(Shown(f.ArrowAt(0)));
        Assert.InRange(ZRotation(f.ArrowAt(0)), 269.9f, 270.1f);

        // Just under the top edge (4.66 at this distance): its hover point, 1 above it, is out of view.
        inView.transform.position = new Vector3(0, 4.2f, 10);
        // The 4.66 is 10 · tan 25°, from half the rig's 50 degree field of view. The hover point
        // at 4.2 + 1 = 5.2 lies beyond it, so the arrow turns from 270 (down) to 90 (up), although
        // the target itself is still in view.
        f.World.Frame();
        Assert.True(Shown(f.ArrowAt(0)));
        Assert.InRange(ZRotation(f.ArrowAt(0)), 89.9f, 90.1f);

        // Without hovering, a target in view needs no pointer, so the arrow stays in the list with
        // its image off.
        f.Radar.hoverOnScreen = false;
        inView.transform.position = new Vector3(0, 0, 10);
        f.World.Frame();
        Assert.False(Shown(f.ArrowAt(0)));
    }

    [Fact]
    public void Without_projection_to_the_edge_a_target_out_of_view_has_a_hidden_arrow()
    {
        using var f = new Fixture();
        f.Radar.taggedObjects.Add(f.Target("Far", new Vector3(100, 0, 10)));
        f.World.Frame();
        Assert.True(Shown(f.ArrowAt(0)));
        // Flipped on a running radar, so the setting has to be read at each placement and not just
        // at start-up.
        f.Radar.projectToEdge = false;
        f.World.Frame();
        Assert.False(Shown(f.ArrowAt(0)));
        Assert.False(f.ArrowAt(0).sprite.IsDestroyed); // hidden, not removed
    }

    /// <summary>
    /// The viewport point handed over is the negative of each pair, with a negative depth for a
    /// target behind the camera. One coordinate inside the band is enough to hide the arrow; 0.1
    /// and 0.9 both lie outside it.
    /// </summary>
    [Theory]
    [InlineData(0.6f, 0.1f, false)] // x in the central band 0.25 … 0.75
    [InlineData(0.1f, 0.6f, false)] // y in the band
    [InlineData(0.1f, 0.9f, true)]
    public void A_target_behind_the_camera_in_the_blind_band_gets_no_arrow(float mirroredX, float mirroredY, bool shown)
    {
        using var f = new Fixture();
        f.Radar.taggedObjects.Add(f.Target("Behind", new Vector3(0, 0, -10)));
        f.World.Frame();
        var arrow = f.ArrowAt(0);
        var image = arrow.sprite.GetComponent<Image>()!;
        // Starts as the opposite of the expected result, so the test passes only if the placement
        // really writes the flag, whether on or off.
        image.enabled = !shown;
        f.Radar.PlaceFromViewport(arrow, image, new Vector3(-mirroredX, -mirroredY, -5f), 1280, 720, 0f, 1f);
        Assert.Equal(shown, image.enabled);
        Assert.False(image.raycastTarget);
    }

    /// <summary>
    /// The angle is not wrapped to one turn: straight down gives -90, but down and to the left
    /// gives 225. The last row starts away from the origin, so only the difference between the two
    /// points may count.
    /// </summary>
    [Theory]
    [InlineData(0, 0, -1, 0, 180)]
    [InlineData(0, 0, 1, 1, 45)]
    [InlineData(0, 0, -1, -1, 225)]
    [InlineData(0, 0, 0, 1, 90)]
    [InlineData(0, 0, 0, -1, -90)]
    [InlineData(640, 360, 640, 0, -90)]
    public void CalculateAngle_gives_the_direction_counter_clockwise_from_the_x_axis(float x1, float y1, float x2, float y2, float degrees)
    {
        Assert.Equal(degrees, RadarArrows.CalculateAngle(x1, y1, x2, y2), 3);
    }
}
