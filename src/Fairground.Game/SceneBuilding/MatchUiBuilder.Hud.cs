/*
 * Lays out what a player reads during a match and hands the parts to the MatchController. Build
 * makes the controller and the HUD canvas first, then calls BuildHud, which hangs everything under
 * one safe-area object and ends with BuildRankingList. Panel, Picture and Label each create one UI
 * object; the caller then positions it with Place, whose arguments are the two anchors, the pivot,
 * the position and the size. Sizes are in units of the 1280×720 reference canvas, and the texts
 * set here are just starting values.
 */
using Fairground.Game.Match;
using Fairground.Game.Presentation;

namespace Fairground.Game.SceneBuilding;

/// <summary>The match read-outs: clock, wallet, count-down, one-minute warning and the ranking list.</summary>
public static partial class MatchUiBuilder
{
    /// <summary>
    /// Taken from StandingLooks so that these panels and whatever else uses RowColor stay the same
    /// colour.
    /// </summary>
    private static readonly Color PanelColor = StandingLooks.RowColor;

    private static void BuildHud(Canvas hud, MatchController controller)
    {
        // Parenting everything to this object, not to the canvas, lets PinToSafeArea move all
        // read-outs together. Anchors below therefore refer to the safe area's edges.
        var safe = GameObject.CreateUI("SafeArea", hud.transform);
        safe.rectTransform.Stretch();
        safe.AddComponent<PinToSafeArea>();
        var area = safe.transform;

        // Clock, top centre.
        var clockBack = Panel("Clock", area, PanelColor);
        clockBack.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -14), new Vector2(200, 68));
        controller.textCountDown = Label("TextCountDown", clockBack.transform, "2:00", 48, TextAnchor.MiddleCenter, Color.white);
        controller.textCountDown.rectTransform.Stretch();

        // Wallet, top left: a coin and the balance.
        var wallet = Panel("Wallet", area, PanelColor);
        wallet.rectTransform.Place(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), new Vector2(14, -14), new Vector2(240, 64));
        var coin = Picture("Coin", wallet.transform, new Sprite("Coin", SpriteShape.Coin), Color.FromBytes(255, 205, 40));
        coin.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(10, 0), new Vector2(46, 46));
        controller.textCurrency = Label("TextCurrency", wallet.transform, "0", 40, TextAnchor.MiddleLeft, Color.white);
        // Stretched over the wallet, then shrunk by 84 and shifted by 34: in a wallet 240 wide the
        // text is 156 wide and runs from 76 to 232. The coin covers 10 to 56, so a wider coin
        // needs both numbers changed.
        controller.textCurrency.rectTransform.Place(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(34, 0), new Vector2(-84, 0));

        // The big 3-2-1, above the player (who stands at the centre) and below the clock.
        controller.textCounter = Label("TextCounter", area, "", 150, TextAnchor.MiddleCenter, Color.FromBytes(255, 215, 40));
        // The pivot is on the bottom edge, so the text box starts 110 above the centre and a
        // larger height grows upwards, away from the player.
        controller.textCounter.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0), new Vector2(0, 110), new Vector2(300, 170));

        // One minute left, under the clock; shown for two seconds by the controller.
        controller.text60SecLeft = Label("Text60SecLeft", area, "1:00 LEFT!", 64, TextAnchor.MiddleCenter, Color.FromBytes(255, 80, 60));
        // The clock starts 14 below the top and is 68 high, so it ends at 82; starting at 100
        // leaves a gap of 18.
        controller.text60SecLeft.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -100), new Vector2(600, 90));
        controller.text60SecLeft.gameObject.SetActive(false);

        BuildRankingList(area, controller);
    }

    // Top right: one row per leading owner: colour dot, name, a house and the count of houses, and value.
    private static void BuildRankingList(Transform area, MatchController controller)
    {
        var list = GameObject.CreateUI("RankingList", area);
        const float rowHeight = 40, gap = 5, width = 330;
        // Six rows of 40 plus a gap of 5 each give a height of 270. Raising RankingRows lengthens
        // the list downwards from the top right corner.
        list.rectTransform.Place(new Vector2(1, 1), new Vector2(1, 1), new Vector2(1, 1), new Vector2(-14, -14), new Vector2(width, RankingRows * (rowHeight + gap)));
        for (int i = 0; i < RankingRows; i++)
        {
            var row = Panel("Rank" + (i + 1), list.transform, PanelColor);
            // Anchored to both upper corners, so a width of 0 means the full 330 of the list. Row
            // i hangs i × 45 below the top: the third row (i = 2) covers 90 to 130.
            row.rectTransform.Place(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -i * (rowHeight + gap)), new Vector2(0, rowHeight));
            var icon = Picture("CharIcon", row.transform, new Sprite("Dot", SpriteShape.Circle), Color.white);
            icon.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(8, 0), new Vector2(26, 26));
            var name = Label("OwnerName", row.transform, "", 24, TextAnchor.MiddleLeft, Color.white);
            // Columns are fixed offsets from the row's left edge: dot 8 to 34, name 42 to 166,
            // house 170 to 196, count from 200. Widening one means shifting those after it.
            name.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(42, 0), new Vector2(124, rowHeight));
            var houseIcon = Picture("HouseIcon", row.transform, new Sprite("House", SpriteShape.House), Color.white);
            houseIcon.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(170, 1), new Vector2(26, 26));
            var houses = Label("TotalHome", row.transform, "0", 26, TextAnchor.MiddleLeft, Color.white);
            houses.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(200, 0), new Vector2(40, rowHeight));
            var value = Label("TotalValue", row.transform, "0", 26, TextAnchor.MiddleRight, Color.FromBytes(140, 255, 140));
            // Measured from the right edge, unlike the other columns, so the value keeps its
            // margin of 10 if the list width changes.
            value.rectTransform.Place(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-10, 0), new Vector2(84, rowHeight));
            // Rows start hidden, so the list shows no empty lines until one is activated.
            row.SetActive(false);
            // Rows are added from top to bottom, so index 0 is the topmost one. The back image is
            // the one Panel put on the row.
            controller.rankingListRows.Add(new RankingListRow
            {
                rect = row.rectTransform,
                charIcon = icon,
                textTotalHome = houses,
                textTotalValue = value,
                textName = name,
                back = row.GetComponent<Image>(),
            });
        }
    }

    // --- small UI parts ---

    private static GameObject Panel(string name, Transform parent, Color color)
    {
        var go = GameObject.CreateUI(name, parent);
        var image = go.AddComponent<Image>();
        image.sprite = new Sprite("Panel", SpriteShape.RoundedRectangle);
        image.color = color;
        // Read-outs must not catch presses meant for what lies beneath them.
        image.raycastTarget = false;
        image.coversWorldLabels = true;
        return go;
    }

    private static Image Picture(string name, Transform parent, Sprite sprite, Color color)
    {
        var go = GameObject.CreateUI(name, parent);
        var image = go.AddComponent<Image>();
        image.sprite = sprite;
        image.color = color;
        image.raycastTarget = false;
        return image;
    }

    private static Text Label(string name, Transform parent, string text, int size, TextAnchor alignment, Color color)
    {
        var go = GameObject.CreateUI(name, parent);
        var label = go.AddComponent<Text>();
        label.text = text;
        label.fontSize = size;
        label.alignment = alignment;
        label.color = color;
        // The count-down and the one-minute warning have no panel behind them, so the outline is
        // what sets them off from the scene.
        label.outline = true;
        return label;
    }
}
