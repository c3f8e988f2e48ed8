/*
 * Tests how arrow directions and their pads become markers at the edge of the view. Both tests
 * take the markers from the radar that CameraRigBuilder builds, call Arrange with angles in
 * degrees and a pad or null for each, and read back the markers whose badge is enabled. Merging is
 * tested on angles alone; price, colour and position are tested with pads placed in the scene.
 */
using Fairground.Game.Characters;
using Fairground.Game.Plots;
using Fairground.Game.Presentation;
using Fairground.Game.SceneBuilding;
using Fairground.Tests.Match;
using Fairground.Game.Match;

namespace Fairground.Tests.Presentation;

public class RadarMarkersTests
{
    /// <summary>
    /// Fixes the screen at 1280 x 720, because the position test compares against its centre at
    /// (640, 360).
    /// </summary>
    private static (RadarMarkers markers, Camera cam) Build(TestWorld world)
    {
        world.Engine.Screen.SetSize(1280, 720);
        var cam = new GameObject("Camera").AddComponent<Camera>();
        var radar = CameraRigBuilder.BuildRadar(cam);
        radar.SetActive(true);
        return (radar.GetComponent<RadarMarkers>()!, cam);
    }

    /// <summary>
    /// The arrow's rotation is 90 degrees behind the direction it shows, so a rotation of 270 reads
    /// as direction 0 once normalised.
    /// </summary>
    private static float ArrowAngle(RadarMarker m) => RadarMarkers.Normalise(m.arrow.transform.localEulerAngles.Z + 90f);

    /// <summary>
    /// In the second row 350° and 5° are 15° apart across zero, so their middle is 350 + 7.5 =
    /// 357.5, where a plain average would give 177.5. Expected angles are in ascending order,
    /// because the test sorts what it finds.
    /// </summary>
    [Theory]
    // Directions within the merge angle become one marker, also across 0°; the marker points along their middle.
    [InlineData(new[] { 10f, 20f, 200f }, new[] { 15f, 200f })]
    [InlineData(new[] { 350f, 5f, 90f }, new[] { 90f, 357.5f })]
    [InlineData(new[] { 0f, 90f, 180f, 270f }, new[] { 0f, 90f, 180f, 270f })]
    [InlineData(new float[0], new float[0])]
    public void Arrows_pointing_the_same_way_merge_into_one_marker(float[] angles, float[] expected)
    {
        using var world = new TestWorld();
        var (markers, _) = Build(world);
        markers.Arrange(angles, new PlotArea?[angles.Length]);
        var shown = markers.markers.Where(m => m.badge.enabled).Select(ArrowAngle).OrderBy(a => a).ToArray();
        Assert.Equal(expected.Length, shown.Length);
        for (int i = 0; i < expected.Length; i++) Assert.Equal(expected[i], shown[i], 1);
    }

    [Fact]
    public void A_marker_shows_the_nearest_pads_price_in_its_payers_colour_at_the_view_edge_off_the_hud()
    {
        using var world = new TestWorld();
        var (markers, _) = Build(world);
        MatchTestKit.AddMatchController();
        var hud = GameObject.CreateUI("Hud").AddComponent<Canvas>();
        var panel = GameObject.CreateUI("Panel", hud.transform);
        panel.rectTransform.Place(Vector2.One, Vector2.One, Vector2.One, new Vector2(-10, -10), new Vector2(330, 300));
        panel.AddComponent<Image>().coversWorldLabels = true;
        var human = new GameObject("Hero") { tag = Tags.Player }.AddComponent<TestCharacter>();
        human.myColorCode = Color.blue;
        PlotArea Pad(Vector3 at, int cost, Character? payer)
        {
            var go = new GameObject("Pad");
            go.transform.position = at;
            var am = go.AddComponent<PlotArea>();
            am.totalCost = cost;
            am.lastPayer = payer;
            return am;
        }
        var near = Pad(new Vector3(10, 0, 10), 1200, null);
        var far = Pad(new Vector3(40, 0, 40), 500, human);
        // Only 5° apart, so the two pads share a marker. The far pad is passed first, so the near
        // pad's price must win by distance and not by order.
        markers.Arrange(new[] { 40f, 45f }, new PlotArea?[] { far, near });

        var m = markers.markers.Single(x => x.badge.enabled);
        Assert.Equal(Color.blue, m.arrow.color); // one of its pads is being paid by the human
        Assert.Equal("1.2K", m.price.text); // the nearer pad's price
        var p = m.root.transform.position;
        var box = new Rect(p.X - m.halfSize.X, p.Y - m.halfSize.Y, m.halfSize.X * 2, m.halfSize.Y * 2);
        Assert.False(box.Overlaps(panel.rectTransform.ScreenRect()), $"marker at {p} lies on the HUD panel");
        // The panel sits in the same upper right quarter, so the marker has to avoid it without
        // being pushed into another quarter.
        Assert.True(p.X > 640 && p.Y > 360, $"marker at {p} is not up and to the right");
    }
}
