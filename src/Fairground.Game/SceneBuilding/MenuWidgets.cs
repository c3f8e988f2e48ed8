/*
 * Creates the shared parts of menu pages, each call returning a finished object for the page to
 * wire up. Panel and Label place themselves by their centre through Centre; MakeButton and
 * MakeSlider build on both and add a hidden FocusFrame. Presses are meant for the outer image of a
 * widget, so its decorative images turn raycastTarget off. The class keeps no state beyond its
 * constant colours and font size.
 */
using Fairground.Game.Presentation;

namespace Fairground.Game.SceneBuilding;

/// <summary>The building blocks of the menu pages: canvases, panels, labels, buttons, sliders (canvas units of 1280×720).</summary>
internal static class MenuWidgets
{
    public static readonly Color PageColor = new(0.13f, 0.1f, 0.24f, 0.94f);
    public static readonly Color DimColor = new(0f, 0f, 0f, 0.55f);
    public static readonly Color ButtonColor = Color.FromBytes(255, 176, 46);
    public static readonly Color ButtonTextColor = Color.FromBytes(60, 30, 10);
    public static readonly Color AccentColor = Color.FromBytes(255, 92, 138);
    public static readonly Color TrackColor = new(1f, 1f, 1f, 0.2f);
    public static readonly Color FocusColor = Color.white;

    /// <summary>
    /// Sets just the sorting order; scaling is left to the Canvas defaults, on which every size
    /// used by these widgets depends.
    /// </summary>
    public static Canvas ScreenCanvas(string name, int sortingOrder)
    {
        var go = GameObject.CreateUI(name);
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>A full-size image that also takes every press, so nothing beneath it reacts.</summary>
    public static GameObject Cover(string name, Transform parent, Color color)
    {
        var go = GameObject.CreateUI(name, parent);
        go.rectTransform.Stretch();
        go.AddComponent<Image>().color = color;
        return go;
    }

    /// <summary>
    /// Leaves raycastTarget untouched, because MakeButton and MakeSlider use this image as the area
    /// that takes presses.
    /// </summary>
    public static GameObject Panel(string name, Transform parent, Vector2 position, Vector2 size, Color color)
    {
        var go = GameObject.CreateUI(name, parent);
        Centre(go.rectTransform, position, size);
        var image = go.AddComponent<Image>();
        image.sprite = new Sprite("Panel", SpriteShape.RoundedRectangle);
        image.color = color;
        return go;
    }

    public static Text Label(Transform parent, string name, string text, int fontSize, Vector2 position, Vector2 size, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var go = GameObject.CreateUI(name, parent);
        Centre(go.rectTransform, position, size);
        var label = go.AddComponent<Text>();
        label.text = text;
        label.fontSize = fontSize;
        label.alignment = alignment;
        label.color = Color.white;
        return label;
    }

    public const int ButtonFontSize = 30;

    /// <summary>A button with its label and a focus frame (shown while the keyboard or pad focus is on it).</summary>
    public static Button MakeButton(Transform parent, string name, string label, Vector2 position, Vector2 size)
    {
        // The panel's image serves as background and as the button's target graphic. The label
        // gets the button's full size, so its centred text sits in the middle.
        var go = Panel(name, parent, position, size, ButtonColor);
        var button = go.AddComponent<Button>();
        button.targetGraphic = go.GetComponent<Image>();
        // Must stay the first Text under the button, since SetLabel changes the first one it
        // finds.
        var text = Label(go.transform, "Text", label, ButtonFontSize, Vector2.Zero, size);
        text.color = ButtonTextColor;
        button.focusFrame = FocusFrame(go.transform, new Vector2(14, 14));
        return button;
    }

    /// <summary>A hidden outline around its parent, <paramref name="margin"/> larger in all.</summary>
    private static GameObject FocusFrame(Transform parent, Vector2 margin)
    {
        var frame = GameObject.CreateUI("Focus", parent);
        // With anchors on the parent's corners, the size is added to the parent's. A margin of 14
        // by 14 makes a 200×60 button's frame 214×74, which is 7 beyond each edge, and the frame
        // follows the parent if that is resized.
        frame.rectTransform.Place(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, margin);
        var image = frame.AddComponent<Image>();
        image.sprite = new Sprite("FocusFrame", SpriteShape.RoundedFrame);
        image.color = FocusColor;
        // The frame lies over its widget and reaches past it, so it must let presses through.
        image.raycastTarget = false;
        frame.SetActive(false);
        return frame;
    }

    /// <summary>Sets a button's label (toggles show their state on it).</summary>
    public static void SetLabel(Button button, string label)
    {
        // Inactive objects are searched too, so a label can be set while its page is still hidden.
        // A button without a Text is left as it is.
        var text = button.gameObject.GetComponentInChildren<Text>(includeInactive: true);
        if (text != null) text.text = label;
    }

    public static UiSlider MakeSlider(Transform parent, string name, Vector2 position, Vector2 size)
    {
        // The bar is both the visible track and the press area; the fill and the knob let presses
        // through to it.
        var bar = Panel(name, parent, position, size, TrackColor);
        var slider = bar.AddComponent<UiSlider>();

        var fill = GameObject.CreateUI("Fill", bar.transform);
        fill.rectTransform.Stretch();
        var fillImage = fill.AddComponent<Image>();
        fillImage.sprite = new Sprite("SliderFill", SpriteShape.RoundedRectangle);
        fillImage.color = AccentColor;
        // A filled image shows a part of itself, so the fill's rectangle can stay as wide as the
        // bar whatever the value.
        fillImage.type = ImageType.Filled;
        fillImage.fillMethod = FillMethod.Horizontal;
        fillImage.raycastTarget = false;
        slider.fill = fillImage;

        var knob = GameObject.CreateUI("Knob", bar.transform);
        // The knob's diameter follows the bar's height: a bar 20 high gets a knob of 34, standing
        // out 7 above and below. Its position is not set here; the slider receives the rectangle
        // for that.
        knob.rectTransform.sizeDelta = new Vector2(size.Y + 14, size.Y + 14);
        var knobImage = knob.AddComponent<Image>();
        knobImage.sprite = new Sprite("SliderKnob", SpriteShape.Circle);
        knobImage.raycastTarget = false;
        slider.knob = knob.rectTransform;

        // The extra 26 in height puts the frame 13 above and below the bar, clear of the knob's 7.
        slider.focusFrame = FocusFrame(bar.transform, new Vector2(18, 26));
        // The number stands outside the bar, from 10 to 90 units past its right end. A slider 300
        // wide ends at 150 from its centre and its number covers 160 to 240, so pages must leave
        // that space free.
        slider.valueText = Label(bar.transform, "Value", "0", 26, new Vector2(size.X * 0.5f + 50, 0), new Vector2(80, size.Y + 20));
        return slider;
    }

    /// <summary>Places a rectangle by its centre, relative to the parent's centre.</summary>
    public static void Centre(RectTransform rt, Vector2 position, Vector2 size) =>
        rt.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), position, size);
}
