/*
 * Checks canvas scaling, anchored placement, pointer routing, button clicks and screen-to-local
 * conversion against a live engine. Tests first get a canvas from ScreenCanvas, which fixes the
 * window size, then place rectangles on it and compare the results in pixels or canvas units.
 * Pointer input is state, not events: SetPointer stores a position and a pressed flag, and the
 * following Frame turns the change into down, drag or up calls. Probe writes those calls down as
 * text, so one comparison covers who was called, where and in which order.
 */
namespace Fairground.Tests.Platform;

public class UiTests
{
    /// <summary>
    /// Keeps the calls in arrival order. The position is written without rounding, so a press at
    /// (50, 50) becomes "down 50,50"; a release records no position.
    /// </summary>
    private sealed class Probe : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
    {
        public readonly List<string> events = new();
        public void OnPointerDown(PointerEventData e) => events.Add($"down {e.position.X},{e.position.Y}");
        public void OnDrag(PointerEventData e) => events.Add($"drag {e.position.X},{e.position.Y}");
        public void OnPointerUp(PointerEventData e) => events.Add("up");
    }

    private static Canvas ScreenCanvas(Engine engine, int w, int h)
    {
        // The size is set before the canvas exists, so a scale factor read right after creation,
        // with no frame run, already belongs to this window.
        engine.Screen.SetSize(w, h);
        var go = GameObject.CreateUI("Canvas");
        return go.AddComponent<Canvas>();
    }

    /// <summary>
    /// The sizes are multiples of 1280 by 720 with the same aspect ratio, so width and height agree
    /// on the factor: 2560 / 1280 = 1440 / 720 = 2.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(2560, 1440, 2f)]
    [InlineData(640, 360, 0.5f)]
    public void Screen_canvas_scales_with_the_window_and_anchors_follow(int w, int h, float scale)
    {
        using var world = new TestWorld();
        var canvas = ScreenCanvas(world.Engine, w, h);
        Assert.Equal(scale, canvas.scaleFactor, 3);
        var corner = GameObject.CreateUI("TopRight", canvas.transform).rectTransform;
        // The rectangle hangs by its own top right corner, 10 units inside the canvas corner. At
        // scale 2 that puts its right edge at 2560 - 20 = 2540 pixels and makes it 200 pixels
        // wide.
        corner.Place(Vector2.One, Vector2.One, Vector2.One, new Vector2(-10, -10), new Vector2(100, 50));
        var r = corner.ScreenRect();
        Assert.Equal(w - 10 * scale, r.xMax, 2);
        Assert.Equal(h - 10 * scale, r.yMax, 2);
        Assert.Equal(100 * scale, r.width, 2);
    }

    [Fact]
    public void Pointer_goes_to_the_top_most_raycast_target_and_drags_follow_the_press()
    {
        using var world = new TestWorld();
        var canvas = ScreenCanvas(world.Engine, 1280, 720);
        var back = GameObject.CreateUI("Back", canvas.transform);
        back.rectTransform.Stretch();
        back.AddComponent<Image>();
        var backProbe = back.AddComponent<Probe>();
        var front = GameObject.CreateUI("Front", canvas.transform);
        // Covers pixels 0 to 200 on both axes, since the scale is 1 here. The press at (50, 50) is
        // therefore inside it and the drag to (600, 400) is well outside, over Back alone.
        front.rectTransform.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(200, 200));
        front.AddComponent<Image>();
        var frontProbe = front.AddComponent<Probe>();
        var label = GameObject.CreateUI("Label", front.transform);
        label.AddComponent<Text>(); // texts take no pointer by default

        var ui = world.Engine.Ui;
        ui.SetPointer(new Vector2(50, 50), true);
        world.Frame();
        ui.SetPointer(new Vector2(600, 400), true);
        world.Frame();
        ui.SetPointer(new Vector2(600, 400), false);
        world.Frame();
        Assert.Equal(new[] { "down 50,50", "drag 600,400", "up" }, frontProbe.events);
        Assert.Empty(backProbe.events);

        // With the front image out of the way the same press falls through to Back. Single also
        // proves that Back received nothing else from this press.
        front.GetComponent<Image>()!.raycastTarget = false;
        ui.SetPointer(new Vector2(50, 50), true);
        world.Frame();
        Assert.Equal("down 50,50", backProbe.events.Single());
    }

    [Fact]
    public void Button_clicks_only_when_released_over_it_and_a_hidden_canvas_takes_nothing()
    {
        using var world = new TestWorld();
        var canvas = ScreenCanvas(world.Engine, 1280, 720);
        var go = GameObject.CreateUI("Retry", canvas.transform);
        go.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 80));
        go.AddComponent<Image>();
        int clicks = 0;
        go.AddComponent<Button>().onClick.AddListener(() => clicks++);
        // The window centre lies inside the button, which spans 540 to 740 by 320 to 400. Click
        // needs no Frame call after it, unlike SetPointer.
        world.Engine.Ui.Click(new Vector2(640, 360));
        Assert.Equal(1, clicks);
        var ui = world.Engine.Ui;
        ui.SetPointer(new Vector2(640, 360), true);
        world.Frame();
        // The press began on the button but ends far from it, so the count must stay at 1.
        ui.SetPointer(new Vector2(10, 10), false);
        world.Frame();
        Assert.Equal(1, clicks);
        canvas.enabled = false;
        ui.Click(new Vector2(640, 360));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Local_points_are_relative_to_the_pivot_in_canvas_units()
    {
        using var world = new TestWorld();
        var canvas = ScreenCanvas(world.Engine, 2560, 1440);
        var pad = GameObject.CreateUI("Pad", canvas.transform).rectTransform;
        // The pivot sits 200 units from the canvas corner, which is pixel 400 at scale 2. The
        // point (500, 400) is thus 100 pixels to its right, or 50 canvas units.
        pad.Place(Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f), new Vector2(200, 200), new Vector2(300, 300));
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(pad, new Vector2(500, 400), null, out var local));
        Assert.Equal(new Vector2(50, 0), local);
        pad.position = new Vector3(1000, 1000, 0);
        Assert.Equal(new Vector3(1000, 1000, 0), pad.position);
        var knob = GameObject.CreateUI("Knob", pad).rectTransform;
        knob.localPosition = new Vector3(22, -7, 0);
        Assert.Equal(new Vector3(22, -7, 0), knob.localPosition);
    }
}
