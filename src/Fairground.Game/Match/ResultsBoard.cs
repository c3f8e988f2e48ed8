namespace Fairground.Game.Match;

/// <summary>The end-of-match results board: ranks, names, values and houses, with a retry button.</summary>
public sealed class ResultsBoard : Behaviour
{
    public List<ResultsBoardRow> boardRows = new();
    public List<GameObject> boardRowObjects = new();
    public Canvas? controlCanvas;
    public RectTransform? scroller;
    private bool initiate;

    public const string WinnerEffectResource = "WinnerEffect";

    // The board comes on when the match ends: stop the match, hide the controls, cheer a winning human.
    protected override void Start()
    {
        var gm = MatchController.instance;
        gm.isGameFinished = true;
        if (controlCanvas != null) controlCanvas.enabled = false;
        if (gm.rankingRows.Count > 0 && gm.rankingRows[0].character.CompareTag("Player"))
            PlaceWinnerEffect();
    }

    private static void PlaceWinnerEffect()
    {
        var template = Resources.Load(WinnerEffectResource);
        if (template == null)
        {
            Debug.LogWarning("ResultsBoard: no \"WinnerEffect\" resource is registered");
            return;
        }
        // The burst places itself in front of the camera, around the board.
        GameObject.Instantiate(template);
    }

    private void SetContent()
    {
        if (initiate) return;
        initiate = true;
        for (int i = 0; i < boardRowObjects.Count; i++)
        {
            var row = boardRowObjects[i];
            boardRows.Add(new ResultsBoardRow
            {
                rect = row.rectTransform,
                textPlayerName = RowText(row, "Grp/PlayerName"),
                textMoneyValue = RowText(row, "Grp/MoneyValue"),
                textHouseValue = RowText(row, "Grp/HouseValue"),
                textRank = RowText(row, "Grp/Rank"),
            });
        }
        scroller?.gameObject.SetActive(true);
    }

    private static Text RowText(GameObject row, string path) =>
        row.transform.Find(path)?.gameObject.GetComponent<Text>()
        ?? throw new InvalidOperationException($"Results board row '{row.name}' has no text at '{path}'");

    /// <summary>Refreshes the board rows from the ranking; rows beyond the owners are hidden.</summary>
    public void SetPage()
    {
        SetContent();
        var texts = MatchController.instance.texts;
        var ranking = MatchController.instance.rankingRows;
        for (int i = 0; i < boardRows.Count; i++)
        {
            var row = boardRows[i];
            if (i >= ranking.Count)
            {
                row.rect.gameObject.SetActive(false);
                continue;
            }
            var r = ranking[i];
            row.rect.gameObject.SetActive(true);
            row.textMoneyValue.text = texts.Exact(r.totalValue);
            row.textHouseValue.text = texts.Exact(r.totalHouse);
            row.textRank.text = texts.Rank(i + 1);
            row.textPlayerName.text = r.character.CompareTag("Player") ? "You" : r.character.gameObject.name;
        }
    }

    /// <summary>The English ordinal suffix of a rank: 1st, 2nd, 3rd, 4th, 11th, 12th, 13th, 21st, 22nd, 23rd, 111th.</summary>
    public static string GetExtraSuffix(int rV)
    {
        int lastTwo = Math.Abs(rV % 100);
        if (lastTwo is >= 11 and <= 13) return "th";
        return (lastTwo % 10) switch { 1 => "st", 2 => "nd", 3 => "rd", _ => "th" };
    }

    /// <summary>Starts a new match by reloading the current scene.</summary>
    public void ButtonRetryClick() => SceneManager.LoadScene(SceneManager.GetActiveScene().name);
}
