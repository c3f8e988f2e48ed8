/*
 * Drives the UI through the engine's input calls and checks which control has the focus, how
 * buttons look and how often they were pressed. The UI tests take a World, build a canvas with
 * Column and run one frame before any input. Press then plays a whole key press over two frames,
 * while the pointer tests set the pointer and run the frames themselves. The key tap test needs no
 * world and asks an InputState directly.
 */
namespace Fairground.Tests.Platform;

/// <summary>Keyboard and pad focus, button looks under the pointer, and a click shorter than a frame.</summary>
public class UiFocusTests
{
    /// <summary>Three buttons in a column (Top, Middle, Bottom) on a screen canvas, each counting its presses.</summary>
    private sealed class Column
    {
        public readonly Button[] buttons = new Button[3];
        public readonly int[] presses = new int[3];

        public Column(int sortingOrder = 0, float x = 0)
        {
            var canvas = GameObject.CreateUI("Canvas" + sortingOrder).AddComponent<Canvas>();
            canvas.sortingOrder = sortingOrder;
            string[] names = { "Top", "Middle", "Bottom" };
            for (int i = 0; i < 3; i++)
            {
                var go = GameObject.CreateUI(names[i], canvas.transform);
                // The centres lie at heights 100, 0 and -100 and each button is 60 high, which
                // leaves gaps of 40. Buttons are 200 wide, so a second column at x = 400 does not
                // overlap one at 0.
                go.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(x, 100 - i * 100), new Vector2(200, 60));
                go.AddComponent<Image>().color = Color.FromBytes(200, 100, 50);
                var b = go.AddComponent<Button>();
                // The listener needs its own copy: a for loop has one shared i, which is 3 by the
                // time a button is pressed, and presses[3] is out of range.
                int n = i;
                b.onClick.AddListener(() => presses[n]++);
                buttons[i] = b;
            }
        }
    }

    private static TestWorld World()
    {
        var world = new TestWorld();
        world.Engine.Screen.SetSize(1280, 720);
        return world;
    }

    /// <summary>
    /// Holds the key for one frame and lets it go in the next, with BeginFrame between them so that
    /// the two changes belong to different input frames. The key is up again on return, so the same
    /// key can be pressed by the next call.
    /// </summary>
    private static void Press(TestWorld world, KeyCode key)
    {
        world.Engine.Input.SetKey(key, true);
        world.Frame();
        world.Engine.Input.BeginFrame();
        world.Engine.Input.SetKey(key, false);
        world.Frame();
    }

    [Fact]
    public void Arrows_and_the_d_pad_move_the_focus_and_enter_or_south_presses_the_focused_button()
    {
        using var world = World();
        var col = new Column();
        world.Frame();
        var focus = world.Engine.Ui.Focus;

        Press(world, KeyCode.DownArrow); // nothing focused yet: the first control takes the focus
        Assert.Same(col.buttons[0], focus.focused);
        Assert.True(col.buttons[0].focused);
        Press(world, KeyCode.DownArrow);
        Press(world, KeyCode.GamepadDown);
        Assert.Same(col.buttons[2], focus.focused);
        Press(world, KeyCode.DownArrow); // nothing further down: the focus stays
        Assert.Same(col.buttons[2], focus.focused);
        Press(world, KeyCode.UpArrow);
        Assert.Same(col.buttons[1], focus.focused);
        Assert.False(col.buttons[2].focused);
        // No pointer was set in this test, so the focus alone must give this look.
        Assert.Equal(ButtonLook.Highlighted, col.buttons[1].look);

        Press(world, KeyCode.Return);
        Press(world, KeyCode.GamepadSouth);
        // Middle counts one press from Return and one from the pad; the arrow presses before them
        // must not have counted.
        Assert.Equal(new[] { 0, 2, 0 }, col.presses);
    }

    [Fact]
    public void Enter_with_nothing_focused_presses_the_first_control_of_the_top_most_canvas_that_has_any()
    {
        using var world = World();
        var below = new Column(sortingOrder: 0);
        var above = new Column(sortingOrder: 10, x: 400);
        world.Frame();
        Press(world, KeyCode.Return);
        Assert.Equal(new[] { 1, 0, 0 }, above.presses);
        Assert.Equal(new[] { 0, 0, 0 }, below.presses);

        // The buttons' parent is the canvas object, so this switches off the whole upper column,
        // including the button that had the focus.
        above.buttons[0].transform.parent!.gameObject.SetActive(false); // the menu closes: the focus goes below
        Press(world, KeyCode.Return);
        Assert.Equal(new[] { 1, 0, 0 }, below.presses);
    }

    [Fact]
    public void The_pointer_lights_the_button_under_it_takes_the_focus_along_and_darkens_it_while_held()
    {
        using var world = World();
        var col = new Column();
        world.Frame();
        var b = col.buttons[1];
        // Taken before the pointer comes near, as the colour to which the button must return
        // exactly at the end.
        var rest = b.GetComponent<Image>()!.color;
        var centre = b.gameObject.rectTransform.ScreenRect().center;

        world.Engine.Ui.SetPointer(centre, false);
        world.Frame();
        Assert.Equal(ButtonLook.Highlighted, b.look);
        Assert.Same(b, world.Engine.Ui.Focus.focused);
        Assert.True(b.GetComponent<Image>()!.color.r >= rest.r);

        world.Engine.Ui.SetPointer(centre, true);
        world.Frame();
        Assert.Equal(ButtonLook.Pressed, b.look);
        Assert.True(b.GetComponent<Image>()!.color.r < rest.r);

        // The pointer moves away and is let go in the same call, so the release lands outside the
        // button that was held.
        world.Engine.Ui.SetPointer(new Vector2(5, 5), false);
        world.Frame();
        Assert.Equal(0, col.presses[1]); // let go away from it: no click
        Assert.Equal(ButtonLook.Highlighted, b.look); // still focused, no longer under the pointer
        // Moves the focus to Top, which takes away the last reason for Middle to be lit.
        Press(world, KeyCode.UpArrow);
        Assert.Equal(ButtonLook.Normal, b.look);
        Assert.Equal(rest, b.GetComponent<Image>()!.color);
    }

    [Fact]
    public void A_click_pressed_and_let_go_between_two_frames_counts()
    {
        using var world = World();
        var col = new Column();
        world.Frame();
        // The pointer is up in this frame and the one before, so only tappedWithin tells that a
        // press took place.
        world.Engine.Ui.SetPointer(col.buttons[2].gameObject.rectTransform.ScreenRect().center, false, tappedWithin: true);
        world.Frame();
        Assert.Equal(new[] { 0, 0, 1 }, col.presses);
        world.Frame(); // the tap is used once
        Assert.Equal(new[] { 0, 0, 1 }, col.presses);
    }

    [Fact]
    public void A_key_tapped_between_two_frames_counts_as_pressed_in_the_next()
    {
        var input = new InputState();
        input.SetKey(KeyCode.Return, false, tappedWithin: true);
        Assert.True(input.GetKeyDown(KeyCode.Return));
        // The key is already up again, so it counts as newly pressed without counting as held.
        Assert.False(input.GetKey(KeyCode.Return));
    }

    /// <summary>A control that is not a button: only a focus frame shows it has the focus.</summary>
    private sealed class Knob : Behaviour, ISelectable
    {
        /// <summary>
        /// Keeps what the last ShowFocus call said, so the test can see a frame being taken away.
        /// </summary>
        public bool framed;
        public bool canSelect => isActiveAndEnabled;
        public void Submit() { }
        public bool Adjust(int direction) => true;
        public void ShowFocus(bool focused) => framed = focused;
    }

    [Fact]
    public void Moving_the_focus_from_a_slider_to_a_button_takes_the_sliders_frame_away()
    {
        using var world = World();
        var col = new Column();
        var knobObject = GameObject.CreateUI("Knob", col.buttons[0].transform.parent);
        knobObject.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, 200), new Vector2(200, 30));
        // The knob is added after the buttons; moved to the front, it becomes the first control
        // and takes the focus on the first arrow press. Its height of 200 puts it above Top at
        // 100, so the next press down leads there.
        knobObject.transform.SetAsFirstSibling();
        var knob = knobObject.AddComponent<Knob>();
        world.Frame();
        Press(world, KeyCode.DownArrow); // the first control: the knob
        Assert.True(knob.framed);
        Press(world, KeyCode.DownArrow);
        Assert.Same(col.buttons[0], world.Engine.Ui.Focus.focused);
        // The control that loses the focus must be told so, even when the one that gains it is a
        // button with a look of its own.
        Assert.False(knob.framed);
        Assert.True(col.buttons[0].focused);
    }
}
