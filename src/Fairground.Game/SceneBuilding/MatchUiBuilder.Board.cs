/*
 * Lays out the results page under the page canvas and returns its ResultsBoard component, which
 * holds the parts to be filled in later. The header and the rows both get their texts from
 * RowTexts, which has Column place each one by fractions of the width, so headings stand over
 * their values. Title, header and rows hang from the panel's top, while the record lines and the
 * button stand on its bottom. The page is left inactive, with empty rows.
 */
using Fairground.Game.Match;

namespace Fairground.Game.SceneBuilding;

/// <summary>The results board: title, a row per owner (rank, name, houses, value), the difficulty and records line, and the retry button.</summary>
public static partial class MatchUiBuilder
{
    private static ResultsBoard BuildResultsBoard(Canvas pageCanvas, Canvas controlCanvas, int owners)
    {
        var board = GameObject.CreateUI("ResultsBoard", pageCanvas.transform);
        board.rectTransform.Stretch();
        // A dim backdrop that also takes the pointer, so nothing beneath reacts while the board is up.
        var backdrop = board.AddComponent<Image>();
        backdrop.color = new Color(0, 0, 0, 0.6f);

        var panel = Panel("Panel", board.transform, new Color(0.1f, 0.1f, 0.22f, 0.92f));
        panel.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(640, 700));

        var title = Label("Title", panel.transform, "RESULTS", 56, TextAnchor.MiddleCenter, Color.FromBytes(255, 215, 40));
        title.rectTransform.Place(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -14), new Vector2(0, 72));

        const float rowHeight = 44, gap = 4;
        var header = RowTexts(GameObject.CreateUI("Header", panel.transform), "RANK", "NAME", "HOUSES", "VALUE", Color.FromBytes(180, 190, 255), 24);
        // With anchors on both sides, a width of -40 means 40 less than the panel: 640 - 40 = 600.
        // The scroller needs the same inset, or the headings would drift off the columns.
        header.rectTransform.Place(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -92), new Vector2(-40, 32));

        var scroller = GameObject.CreateUI("Scroller", panel.transform);
        // Starts 4 below the header, which ends at 92 + 32 = 124. The records line tops out 176
        // above the panel's bottom, so 700 - 128 - 176 = 396 is left, enough for eight rows of 48.
        scroller.rectTransform.Place(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -128), new Vector2(-40, MaxBoardRows * (rowHeight + gap)));

        var page = board.AddComponent<ResultsBoard>();
        page.controlCanvas = controlCanvas;
        page.scroller = scroller.rectTransform;
        page.headline = title;
        // No owners still gives one row; owners beyond MaxBoardRows get none.
        int rows = Math.Clamp(owners, 1, MaxBoardRows);
        for (int i = 0; i < rows; i++)
        {
            var row = Panel("Row" + (i + 1), scroller.transform, i % 2 == 0 ? new Color(1, 1, 1, 0.10f) : new Color(1, 1, 1, 0.04f));
            row.rectTransform.Place(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -i * (rowHeight + gap)), new Vector2(0, rowHeight));
            RowTexts(row, "", "", "", "", Color.white, 30);
            // Needs the "Columns" object RowTexts has just made. In a 600-wide row the dot is
            // centred at 96 - 4 = 92 and ends at 105, short of the name's start at 114.
            var swatch = Picture("Swatch", row.transform.Find("Columns")!, new Sprite("Dot", SpriteShape.Circle), Color.white);
            swatch.rectTransform.Place(new Vector2(0.16f, 0.5f), new Vector2(0.16f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(-4, 0), new Vector2(26, 26));
            page.boardRowObjects.Add(row);
        }

        page.recordText = Label("Records", panel.transform, "", 22, TextAnchor.MiddleCenter, Color.FromBytes(200, 205, 255));
        page.recordText.rectTransform.Place(new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, 146), new Vector2(-40, 30));
        page.newBestText = Label("NewBest", panel.transform, ResultsBoard.NewBestText, 28, TextAnchor.MiddleCenter, Color.FromBytes(255, 215, 40));
        page.newBestText.rectTransform.Place(new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, 112), new Vector2(-40, 34));
        // Hidden on its own, so activating the board does not bring it up.
        page.newBestText.gameObject.SetActive(false);

        var retry = Panel("RetryButton", panel.transform, Color.FromBytes(60, 200, 80));
        retry.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 24), new Vector2(320, 84));
        // The button is clicked through this image, so it has to take the pointer.
        retry.GetComponent<Image>()!.raycastTarget = true;
        retry.AddComponent<Button>().onClick.AddListener(page.ButtonRetryClick);
        Label("Text", retry.transform, "RETRY", 48, TextAnchor.MiddleCenter, Color.white).rectTransform.Stretch();

        board.SetActive(false);
        return page;
    }

    // The four columns of a board row under "Columns", as the board looks them up.
    private static GameObject RowTexts(GameObject row, string rank, string name, string houses, string value, Color color, int size)
    {
        var columns = GameObject.CreateUI("Columns", row.transform);
        columns.rectTransform.Stretch();
        Column(columns, "Rank", rank, 0f, 0.16f, TextAnchor.MiddleCenter, color, size);
        Column(columns, "PlayerName", name, 0.19f, 0.56f, TextAnchor.MiddleLeft, color, size);
        Column(columns, "HouseValue", houses, 0.56f, 0.74f, TextAnchor.MiddleCenter, color, size);
        Column(columns, "MoneyValue", value, 0.74f, 0.98f, TextAnchor.MiddleRight, color, size);
        return row;
    }

    /// <summary>
    /// The label fills the share of the row between the two fractions, as its own size adds
    /// nothing: 0.56 to 0.74 of 600 runs from 336 to 444.
    /// </summary>
    private static void Column(GameObject columns, string name, string text, float from, float to, TextAnchor alignment, Color color, int size)
    {
        var label = Label(name, columns.transform, text, size, alignment, color);
        label.rectTransform.Place(new Vector2(from, 0), new Vector2(to, 1), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
    }
}
