using Fairground.Game.Plots;

namespace Fairground.Game.SceneBuilding;

/// <summary>
/// Makes the build option page's cards show what they build, what it earns and that it is free (in a match
/// that shows it: the page a headless match opens and closes keeps its plain cards): taller cards, the header
/// at the top, a picture under it, the earnings and "Free to build" above the button.
/// </summary>
public static class BuildOptionCardBuilder
{
    public static readonly Color FreeColor = Color.FromBytes(30, 140, 60);
    private static readonly Color TextColor = new(0.15f, 0.15f, 0.3f);

    public static void Enrich(RectTransform window, List<OptionPageOptionContent> slots)
    {
        window.sizeDelta = new Vector2(window.sizeDelta.X, 470);
        for (int i = 0; i < slots.Count; i++) Enrich(slots[i]);
    }

    private static void Enrich(OptionPageOptionContent slot)
    {
        var rect = slot.rectOption;
        rect.sizeDelta = new Vector2(rect.sizeDelta.X, 330);
        var header = slot.textHeader;
        header.rectTransform.Place(new(0, 1), new(1, 1), new(0.5f, 1), new(0, -10), new(-12, 44));
        header.fontSize = 24;

        var card = rect.gameObject.AddComponent<BuildOptionCard>();
        var picture = GameObject.CreateUI("Picture", rect);
        picture.rectTransform.Place(new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(0, 62), new(130, 84));
        for (int i = 0; i < BuildOptionCard.PictureParts; i++)
        {
            var part = GameObject.CreateUI("Part" + i, picture.transform);
            part.rectTransform.Place(new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(10, 10));
            var image = part.AddComponent<Image>();
            image.raycastTarget = false;
            card.picture.Add(image);
        }
        card.earnings = Line(rect, "Earnings", "", new Vector2(0, -8), TextColor);
        Line(rect, "Free", BuildOptionCard.FreeText, new Vector2(0, -40), FreeColor);
        slot.card = card;
    }

    private static Text Line(Transform card, string name, string text, Vector2 at, Color color)
    {
        var go = GameObject.CreateUI(name, card);
        go.rectTransform.Place(new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), at, new(172, 30));
        var label = go.AddComponent<Text>();
        label.text = text;
        label.fontSize = 20;
        label.color = color;
        return label;
    }
}
