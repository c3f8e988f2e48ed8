/*
 * Creates the option page's objects under a given canvas, connects them to one OptionPage
 * component and leaves the page inactive. Build is the scene step: it passes the context's canvas
 * and headers to Create, then hands the page to the match controller if there is one. Create
 * itself needs no scene context. It makes the window, fills the page's slot list through Slot, and
 * only then lets the later steps work on that list.
 */
using Fairground.Game.Presentation;
using Fairground.Game.Plots;

namespace Fairground.Game.SceneBuilding;

/// <summary>
/// The build option page (hidden until an empty floor offers its kinds): four option slots with a header and a
/// build button, and a close button. It lives on the page canvas, which the match UI builder makes after the
/// park, so this runs as a late step.
/// </summary>
public static class ParkOptionPageBuilder
{
    /// <summary>
    /// Slot centres the row from this count, but the window's width is fixed. Four slots reach 381
    /// units either side of the centre, inside the window's 410; a fifth would reach 478 and stick
    /// out.
    /// </summary>
    public const int SlotCount = 4;

    public static void Build(MatchSceneContext ctx)
    {
        // Without a page canvas there is nothing to attach to, so no page is made and the
        // controller's optionPage stays as it was.
        if (ctx.pageCanvas is null) return;
        var page = Create(ctx.pageCanvas.transform, ctx.buildPageHeaders);
        if (ctx.matchController is not null) ctx.matchController.optionPage = page;
    }

    public static OptionPage Create(Transform canvas, BuildPageHeaders buildPageHeaders)
    {
        var root = GameObject.CreateUI("OptionPage", canvas);
        root.rectTransform.Stretch();
        var dim = root.AddComponent<Image>();
        dim.color = new Color(0, 0, 0, 0.45f);
        var page = root.AddComponent<OptionPage>();
        page.buildPageHeaders = buildPageHeaders;

        var window = GameObject.CreateUI("Window", root.transform);
        window.rectTransform.Place(new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(820, 380));
        var back = window.AddComponent<Image>();
        back.sprite = new Sprite("Window", SpriteShape.RoundedRectangle);
        back.color = new Color(1f, 0.97f, 0.9f);

        var title = GameObject.CreateUI("Title", window.transform).AddComponent<Text>();
        title.rectTransform.Place(new(0, 1), new(1, 1), new(0.5f, 1), new(0, -16), new(0, 60));
        title.text = "Build here";
        title.fontSize = 40;
        title.color = new Color(0.25f, 0.2f, 0.35f);

        for (int i = 0; i < SlotCount; i++) page.listOfOptionPageContent.Add(Slot(window.transform, i));
        if (MatchFeedback.Enabled) BuildOptionCardBuilder.Enrich(window.rectTransform, page.listOfOptionPageContent);
        // Runs after the loop and the optional Enrich, so the list already holds all four slots
        // with their header and button set.
        page.PrepareBindings();

        var close = LabelledButton(window.transform, "Close", new Sprite("Close", SpriteShape.Circle), new Color(0.9f, 0.3f, 0.3f), "X", "X", 34);
        // The pivot is the button's centre, 10 units in from the window's top right corner, so the
        // 64-unit button overhangs that corner by 22 on both sides.
        close.gameObject.rectTransform.Place(new(1, 1), new(1, 1), new(0.5f, 0.5f), new(-10, -10), new(64, 64));
        close.onClick.AddListener(page.ButtonEmptyArea);

        root.SetActive(false);
        return page;
    }

    private static OptionPageOptionContent Slot(Transform window, int index)
    {
        const float width = 180, gap = 14;
        // Centres the row on the window: the step is 180 + 14 = 194, so indexes 0 to 3 give x =
        // -291, -97, 97 and 291.
        float x = (index - (SlotCount - 1) * 0.5f) * (width + gap);
        var slot = GameObject.CreateUI("Option" + index, window);
        slot.rectTransform.Place(new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(x, -30), new(width, 240));
        var card = slot.AddComponent<Image>();
        card.sprite = new Sprite("Card", SpriteShape.RoundedRectangle);
        card.color = new Color(0.55f, 0.78f, 1f);
        card.raycastTarget = false;

        var header = GameObject.CreateUI("Header", slot.transform).AddComponent<Text>();
        // The header takes the card's top 55 percent, from height 108 to 240. The button below
        // covers 16 to 80, so the two don't overlap.
        header.rectTransform.Place(new(0, 0.45f), new(1, 1), new(0.5f, 0.5f), Vector2.Zero, new(-12, 0));
        header.fontSize = 28;
        header.color = new Color(0.15f, 0.15f, 0.3f);

        var button = LabelledButton(slot.transform, "Build", new Sprite("Button", SpriteShape.RoundedRectangle), new Color(0.3f, 0.8f, 0.35f), "Label", "Build", 28);
        button.gameObject.rectTransform.Place(new(0.5f, 0), new(0.5f, 0), new(0.5f, 0), new(0, 16), new(140, 64));

        return new OptionPageOptionContent { rectOption = slot.rectTransform, textHeader = header, btn = button };
    }

    /// <summary>A button of the page: its picture, and its white label filling it.</summary>
    private static Button LabelledButton(Transform parent, string name, Sprite sprite, Color color, string labelName, string text, int fontSize)
    {
        var go = GameObject.CreateUI(name, parent);
        var image = go.AddComponent<Image>();
        image.sprite = sprite;
        image.color = color;
        var label = GameObject.CreateUI(labelName, go.transform).AddComponent<Text>();
        // The label stretches with its parent, so callers can place and size the button after this
        // method returns.
        label.rectTransform.Stretch();
        label.text = text;
        label.fontSize = fontSize;
        label.color = Color.white;
        return go.AddComponent<Button>();
    }
}
