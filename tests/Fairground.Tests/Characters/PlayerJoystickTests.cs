/*
 * Checks how a finger on the screen becomes stick axes, a knob offset and a run flag, and when the
 * controls show or hide. MakePad wires a small canvas by hand: a touch area that holds a pad,
 * which holds a knob. Some tests call the pad's pointer handlers directly with positions from
 * Pad.At. Others move the engine's pointer and run a frame, so the press travels through the UI to
 * the touch area first. The last test drives PointerStay by its handlers in the same direct way.
 */
using Fairground.Game.Presentation;
using Fairground.Tests.Money;

namespace Fairground.Tests.Characters;

public class PlayerJoystickTests
{
    private sealed class Pad
    {
        public Canvas canvas = null!;
        public VirtualJoystick stick = null!;
        public Image knob = null!;
        public MovableJoystick area = null!;

        /// <summary>
        /// Turns an offset in pixels from the pad's centre into a screen position. The centre is
        /// read at each call because a press in the touch area moves the pad.
        /// </summary>
        public PointerEventData At(float x, float y)
        {
            var c = stick._imgBackground!.rectTransform.position;
            return new PointerEventData { position = new Vector2(c.X + x, c.Y + y) };
        }
    }

    /// <summary>A 300-wide pad centred in a touch area on a 1280×720 screen canvas (1 canvas unit = 1 pixel).</summary>
    private static Pad MakePad(TestWorld world, bool raycastTarget = true)
    {
        var pad = new Pad();
        var canvasObject = GameObject.CreateUI("Controls");
        pad.canvas = canvasObject.AddComponent<Canvas>();
        var areaObject = GameObject.CreateUI("Area", canvasObject.transform);
        areaObject.rectTransform.Stretch();
        areaObject.AddComponent<Image>();
        pad.area = areaObject.AddComponent<MovableJoystick>();
        var padObject = GameObject.CreateUI("Pad", areaObject.transform);
        padObject.rectTransform.sizeDelta = new Vector2(300, 300);
        var background = padObject.AddComponent<Image>();
        background.raycastTarget = raycastTarget;
        var knobObject = GameObject.CreateUI("Knob", padObject.transform);
        pad.knob = knobObject.AddComponent<Image>();
        pad.stick = padObject.AddComponent<VirtualJoystick>();
        pad.stick._imgBackground = background;
        pad.stick._imgJoystick = pad.knob;
        pad.area.joystick = pad.stick;
        pad.area.canvas = pad.canvas;
        // The references must be assigned before this first frame: by the time it returns, a pad
        // with raycastTarget off has already logged its error.
        world.Frame();
        return pad;
    }

    /// <summary>
    /// The radius is 150, half the pad's width, and an axis is the knob's offset divided by it: 75
    /// up gives 0.5. A finger past the rim is pulled back along its own direction: (30, 200) has
    /// length 202.24, so the knob sits at 30 / 202.24 × 150 = 22.25 and 148.34. Only that row runs;
    /// a finger past the rim sideways, or exactly on it at the top, does not.
    /// </summary>
    [Theory]
    [InlineData(0f, 75f, 0f, 75f, 0f, 0.5f, false)]
    [InlineData(300f, 0f, 150f, 0f, 1f, 0f, false)]
    [InlineData(30f, 200f, 22.25f, 148.34f, 0.1483f, 0.9889f, true)]
    [InlineData(120f, 160f, 90f, 120f, 0.6f, 0.8f, false)]
    [InlineData(-90f, -120f, -90f, -120f, -0.6f, -0.8f, false)]
    [InlineData(0f, 150f, 0f, 150f, 0f, 1f, false)]
    public void The_finger_becomes_axes_and_the_knob_stays_within_the_rim(float x, float y, float kx, float ky, float h, float v, bool run)
    {
        using var world = new TestWorld();
        var pad = MakePad(world);
        pad.stick.OnPointerDown(pad.At(x, y));
        MoneyFixture.AssertNear(new Vector3(kx, ky, 0), pad.knob.transform.localPosition, 0.01f);
        Assert.Equal(h, pad.stick.HorizontalValue, 3);
        Assert.Equal(v, pad.stick.VerticalValue, 3);
        Assert.Equal(run, pad.stick.IsRun);

        // Letting go must clear the axes, the run flag and the knob's offset together, or the
        // player would keep walking with no finger down.
        pad.stick.OnPointerUp(pad.At(x, y));
        Assert.Equal(0f, pad.stick.HorizontalValue);
        Assert.Equal(0f, pad.stick.VerticalValue);
        Assert.False(pad.stick.IsRun);
        MoneyFixture.AssertNear(Vector3.Zero, pad.knob.transform.localPosition);
    }

    [Fact]
    public void A_press_in_the_touch_area_brings_the_pad_under_the_finger_and_drags_steer_it()
    {
        using var world = new TestWorld();
        var pad = MakePad(world);
        Assert.False(pad.stick._imgBackground!.enabled || pad.knob.enabled); // hidden until pressed
        world.Engine.Ui.SetPointer(new Vector2(200, 340), true);
        world.Frame();
        Assert.True(pad.stick._imgBackground.enabled && pad.knob.enabled);
        // The pad's centre lands on the finger, so the press itself gives no deflection and both
        // axes start at 0.
        MoneyFixture.AssertNear(new Vector3(200, 340, 0), pad.stick.transform.position, 0.01f);
        Assert.Equal(0f, pad.stick.HorizontalValue, 4);
        Assert.Equal(0f, pad.stick.VerticalValue, 4);
        // The pad stays where the press put it, so 75 pixels to the right is 75 / 150 = 0.5.
        world.Engine.Ui.SetPointer(new Vector2(275, 340), true);
        world.Frame();
        Assert.Equal(0.5f, pad.stick.HorizontalValue, 3);
        world.Engine.Ui.SetPointer(new Vector2(275, 340), false);
        world.Frame();
        Assert.Equal(0f, pad.stick.HorizontalValue);
        Assert.False(pad.stick._imgBackground.enabled || pad.knob.enabled);
    }

    [Fact]
    public void A_page_opening_under_the_finger_hides_the_controls_and_stops_the_axes()
    {
        using var world = new TestWorld();
        var pad = MakePad(world);
        world.Engine.Ui.SetPointer(new Vector2(200, 340), true);
        world.Frame();
        world.Engine.Ui.SetPointer(new Vector2(300, 340), true);
        world.Frame();
        Assert.True(pad.stick.HorizontalValue > 0.5f);

        // The finger is still down here, 100 pixels right of the pad's centre. Opening the page
        // has to zero the axes itself, since no release arrives.
        pad.area.OnPageOpen();
        Assert.False(pad.canvas.enabled);
        Assert.Equal(0f, pad.stick.HorizontalValue);
        // Dragging on with the same finger must not bring the axes back while the page is open.
        world.Engine.Ui.SetPointer(new Vector2(320, 300), true);
        world.Frame();
        Assert.Equal(0f, pad.stick.HorizontalValue);

        pad.area.OnPageClose();
        Assert.True(pad.canvas.enabled);
        Assert.DoesNotContain(world.Log, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void A_pad_that_takes_no_pointer_events_is_reported_and_still_measured()
    {
        using var world = new TestWorld();
        var pad = MakePad(world, raycastTarget: false);
        Assert.Contains(world.Log, l => l.Level == LogLevel.Error && l.Text.Contains("VirtualJoystick") && l.Text.Contains("raycastTarget"));
        // The missing raycastTarget only stops events from reaching the pad; a drag handed to it
        // directly is still measured against the same radius.
        pad.stick.OnDrag(pad.At(0, 75));
        Assert.Equal(0.5f, pad.stick.VerticalValue, 3);
    }

    [Fact]
    public void PointerStay_raises_its_event_every_frame_while_held()
    {
        using var world = new TestWorld();
        var stay = GameObject.CreateUI("Hold").AddComponent<PointerStay>();
        int raised = 0;
        stay.pointerStayEvent.AddListener(() => raised++);
        world.Frame();
        stay.OnPointerDown(new PointerEventData());
        // A frame lasts 0.02 s, so 0.1 s held makes 5 calls. The equally long run after the
        // release must add none.
        world.Run(0.1f);
        stay.OnPointerUp(new PointerEventData());
        world.Run(0.1f);
        Assert.Equal(5, raised);
    }
}
