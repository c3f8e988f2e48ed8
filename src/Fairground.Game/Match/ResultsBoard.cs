using Fairground.Game.Presentation;

namespace Fairground.Game.Match;

/// <summary>
/// The end-of-match results board: ranks, names, values and houses, the difficulty and the player's records
/// on this park at it, with a retry button.
/// </summary>
public sealed class ResultsBoard : Behaviour
{
    public List<ResultsBoardRow> boardRows = new();
    public List<GameObject> boardRowObjects = new();
    public Canvas? controlCanvas;
    public RectTransform? scroller;
    /// <summary>The board's title: how the human did, once the human is ranked.</summary>
    public Text? headline;
    private bool initiate;
    /// <summary>"Difficulty: Hard" and the player's best beside this match's row.</summary>
    public Text? recordText;
    /// <summary>"New best!", shown when this match beat a record.</summary>
    public Text? newBestText;
    /// <summary>The records key of the park played; none: this match enters no records (a bot plays, or no window).</summary>
    public string? recordsPark;

    public const string WinnerEffectResource = "WinnerEffect";

    // The board comes on when the match ends: stop the match, hide the controls, cheer a winning human.
    protected override void Start()
    {
        var controller = MatchState.Current.Controller;
        // A build page still open at the end would hide the board: it closes first (which shows the controls
        // again), then the controls go.
        if (controller?.optionPage is { } page && page.gameObject.activeInHierarchy) page.ButtonEmptyArea();
        if (controlCanvas != null) controlCanvas.enabled = false;
        if (controller == null) return;
        controller.isGameFinished = true;
        if (controller.rankingRows.Count > 0 && controller.rankingRows[0].character.CompareTag(Tags.Player))
            PlaceWinnerEffect();
        ShowRecords(controller);
    }

    public const string NewBestText = "New best!";

    // The board's difficulty line by difficulty, made once: a match that keeps no records opens its board without allocating.
    private static readonly string[] DifficultyLines =
        [.. Enum.GetValues<Difficulty>().Select(d => "Difficulty: " + DifficultyNames.Shown(d))];

    /// <summary>Enters the player's result in the records (when this match keeps records) and shows the best beside it.</summary>
    private void ShowRecords(MatchController controller)
    {
        var difficulty = controller.matchSettings.difficulty;
        string shown = DifficultyLines[(int)difficulty];
        bool fell = false;
        int rank = HumanRank(controller);
        if (recordsPark != null && rank > 0)
        {
            var human = controller.rankingRows[rank - 1];
            var entry = ParkRecords.Enter(Engine.Current.Records, recordsPark, difficulty, human.totalValue, human.totalHouse, rank);
            shown += "   Your best: " + entry.After.Describe();
            fell = entry.AnyFell;
        }
        if (recordText != null) recordText.text = shown;
        newBestText?.gameObject.SetActive(fell);
    }

    /// <summary>The human player's rank from 1, or 0 when the player has no row.</summary>
    private static int HumanRank(MatchController controller)
    {
        var rows = controller.rankingRows;
        for (int i = 0; i < rows.Count; i++)
            if (rows[i].character.CompareTag(Tags.Player)) return i + 1;
        return 0;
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
            var back = row.GetComponent<Image>();
            boardRows.Add(new ResultsBoardRow
            {
                rect = row.rectTransform,
                back = back,
                plainBack = back?.color ?? Color.clear,
                swatch = row.transform.Find("Columns/Swatch")?.gameObject.GetComponent<Image>(),
                textPlayerName = RowText(row, "Columns/PlayerName"),
                textMoneyValue = RowText(row, "Columns/MoneyValue"),
                textHouseValue = RowText(row, "Columns/HouseValue"),
                textRank = RowText(row, "Columns/Rank"),
            });
        }
        scroller?.gameObject.SetActive(true);
    }

    private static Text RowText(GameObject row, string path) =>
        row.transform.Find(path)?.gameObject.GetComponent<Text>()
        ?? throw new InvalidOperationException($"Results board row '{row.name}' has no text at '{path}'");

    /// <summary>
    /// Refreshes the board rows from the ranking, in the ranking list's colours, names and short number form;
    /// rows beyond the owners are hidden. With more owners than rows, the human ranked below them all takes the
    /// last row, with its true rank. The headline says how the human did.
    /// </summary>
    public void SetPage()
    {
        SetContent();
        var controller = MatchState.Current.Controller!;
        var texts = controller.texts;
        var ranking = controller.rankingRows;
        int shown = Math.Min(boardRows.Count, ranking.Count);
        int human = HumanRank(ranking);
        for (int i = 0; i < boardRows.Count; i++)
        {
            var row = boardRows[i];
            if (i >= ranking.Count)
            {
                row.rect.gameObject.SetActive(false);
                continue;
            }
            int rank = i == shown - 1 && human >= shown ? human : i;
            var r = ranking[rank];
            row.rect.gameObject.SetActive(true);
            row.textMoneyValue.text = texts.ShortValue(r.totalValue);
            row.textHouseValue.text = texts.ShortHouses(r.totalHouse);
            row.textRank.text = texts.Rank(rank + 1);
            StandingLooks.Show(row.textPlayerName, row.back, r.character, row.plainBack, Color.white);
            if (row.swatch != null) row.swatch.color = r.character.myColorCode;
        }
        if (headline == null) return;
        for (int i = 0; i < ranking.Count; i++)
            if (StandingLooks.IsHuman(ranking[i].character)) { headline.text = texts.Headline(i + 1); return; }
    }

    /// <summary>The human's place in the ranking (from 0), or -1 when it has no row.</summary>
    private static int HumanRank(List<RankingRow> ranking)
    {
        for (int i = 0; i < ranking.Count; i++)
            if (StandingLooks.IsHuman(ranking[i].character)) return i;
        return -1;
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
