/*
 * Checks how unlocks turn into standings, in the ranking list shown during play and on the results
 * board at the end. Tests create owners and feed the controller through OnUnlock, which adds up
 * each owner's value and houses and refreshes whichever rows it was given. The helpers build rows
 * with the child names the board looks up. An unlock of value 0 is used throughout to make an
 * owner known without giving it a house. The later tests open the board, which ends the match, and
 * reload the scene through Retry.
 */
using Fairground.Game.Plots;
using Fairground.Game.Characters;
using Fairground.Game.Match;

namespace Fairground.Tests.Match;

public class RankingAndBoardTests
{
    /// <summary>
    /// The tag decides who is the human: an owner tagged as the player appears as "You" on the
    /// board, the others under their object's name.
    /// </summary>
    private static TestCharacter Owner(string name, Color color, string tag = Tags.Rival)
    {
        var c = new GameObject(name) { tag = tag }.AddComponent<TestCharacter>();
        c.myColorCode = color;
        return c;
    }

    private static RankingListRow ListRow(int i)
    {
        var row = GameObject.CreateUI("Rank" + i);
        return new RankingListRow
        {
            rect = row.rectTransform,
            charIcon = GameObject.CreateUI("Icon", row.transform).AddComponent<Image>(),
            textTotalHome = MatchTestKit.AddText("Home", row.transform),
            textTotalValue = MatchTestKit.AddText("Value", row.transform),
            textName = MatchTestKit.AddText("Name", row.transform),
        };
    }

    /// <summary>
    /// The child names must match the paths the board searches, such as "Columns/PlayerName". The
    /// black background is a known starting look, so a test can see a row being highlighted and
    /// later restored.
    /// </summary>
    private static GameObject BoardRow(int i)
    {
        var row = GameObject.CreateUI("Row" + i);
        row.AddComponent<Image>().color = Color.black;
        var columns = GameObject.CreateUI("Columns", row.transform);
        foreach (var name in new[] { "PlayerName", "MoneyValue", "HouseValue", "Rank" }) MatchTestKit.AddText(name, columns.transform);
        GameObject.CreateUI("Swatch", columns.transform).AddComponent<Image>();
        return row;
    }

    /// <summary>A hidden results board of four rows with a headline, and a match controller that fills it.</summary>
    private static (ResultsBoard page, List<GameObject> rows, MatchController controller) Board()
    {
        var rows = Enumerable.Range(0, 4).Select(BoardRow).ToList();
        var board = new GameObject("Board");
        // Stays inactive because opening the board ends the match. The controller fills the rows
        // all the same, so tests can read them while it is hidden.
        board.SetActive(false);
        var page = board.AddComponent<ResultsBoard>();
        page.boardRowObjects.AddRange(rows);
        page.headline = MatchTestKit.AddText("Headline", board.transform);
        return (page, rows, MatchTestKit.AddMatchController(configure: g => g.resultsBoard = page));
    }

    private static Color Swatch(GameObject row) => row.transform.Find("Columns/Swatch")!.gameObject.GetComponent<Image>()!.color;

    private static string Text(GameObject row, string path) => row.transform.Find("Columns/" + path)!.gameObject.GetComponent<Text>()!.text;

    [Fact]
    public void Ranking_list_shows_owners_with_value_in_order_in_short_form()
    {
        using var world = new TestWorld();
        var controller = MatchTestKit.AddMatchController(configure: g => { for (int i = 0; i < 4; i++) g.rankingListRows.Add(ListRow(i)); });
        var a = Owner("A", Color.red);
        var b = Owner("B", Color.green);
        var c = Owner("C", Color.blue);
        var idle = Owner("Idle", Color.yellow);
        // Makes the four owners known with no value. The list shows only owners who have some, so
        // its rows must all stay hidden.
        foreach (var o in new[] { a, b, c, idle }) controller.OnUnlock(o, 0, null);
        Assert.All(controller.rankingListRows, r => Assert.False(r.rect.gameObject.activeSelf));

        controller.OnUnlock(a, 950, null);
        controller.OnUnlock(b, 1500, null);
        controller.OnUnlock(c, 600, null);
        // C's two unlocks add up to 1000 and 2 houses, which lifts it above A's 950. The order
        // becomes B 1500, C 1000, A 950, and Idle, still at 0, gets no row.
        controller.OnUnlock(c, 400, null);

        var rows = controller.rankingListRows;
        Assert.Equal(new[] { "1.5K", "1.0K", "950" }, rows.Take(3).Select(r => r.textTotalValue.text));
        Assert.Equal(new[] { "1", "2", "1" }, rows.Take(3).Select(r => r.textTotalHome.text));
        Assert.Equal(new[] { Color.green, Color.blue, Color.red }, rows.Take(3).Select(r => r.charIcon.color));
        Assert.Equal(new[] { "B", "C", "A" }, rows.Take(3).Select(r => r.textName!.text));
        Assert.Equal(new[] { true, true, true, false }, rows.Select(r => r.rect.gameObject.activeSelf));
    }

    [Fact]
    public void Owners_beyond_the_last_list_row_are_not_shown_and_a_broken_row_stops_the_refresh_with_one_error()
    {
        using var world = new TestWorld();
        var controller = MatchTestKit.AddMatchController(configure: g => { g.rankingListRows.Add(ListRow(0)); g.rankingListRows.Add(ListRow(1)); });
        var owners = Enumerable.Range(1, 3).Select(i => Owner("O" + i, Color.white)).ToList();
        foreach (var o in owners) controller.OnUnlock(o, 0, null);
        // The values become 100, 200 and 300. With two rows only the best two show, highest first,
        // and O1 with 100 is left out without an error.
        for (int i = 0; i < 3; i++) controller.OnUnlock(owners[i], 100 * (i + 1), null);
        Assert.Equal(new[] { "300", "200" }, controller.rankingListRows.Select(r => r.textTotalValue.text));

        Assert.DoesNotContain(world.Log, l => l.Level == LogLevel.Error);

        // Breaks the second row and refreshes twice. The first row is written before the break is
        // met, so it still follows O2 to 200 + 1000 = 1200, while the log gets a single error for
        // both refreshes.
        controller.rankingListRows[1].textTotalValue = null!;
        controller.OnUnlock(owners[0], 1000, null);
        controller.OnUnlock(owners[1], 1000, null);
        Assert.Equal("1.2K", controller.rankingListRows[0].textTotalValue.text);
        Assert.Contains("ranking list row", Assert.Single(world.Log, l => l.Level == LogLevel.Error).Text);
    }

    [Fact]
    public void Board_rows_show_rank_name_houses_and_value_in_the_lists_colours_and_form_and_hide_the_rest()
    {
        using var world = new TestWorld();
        var (page, rows, controller) = Board();
        var hero = Owner("Hero", Color.blue, Tags.Player);
        var r1 = Owner("Player001", Color.red);
        var r2 = Owner("Player002", Color.green);
        // Unlike the ranking list, the board also shows owners without value: Player001 never
        // earns anything and still takes 3rd place with 0. Only the fourth row, which has no
        // owner, is hidden.
        foreach (var o in new Character[] { hero, r1, r2 }) controller.OnUnlock(o, 0, null);
        controller.OnUnlock(r2, 1800, null);
        controller.OnUnlock(hero, 500, null);

        Assert.Equal(new[] { true, true, true, false }, rows.Select(r => r.activeSelf));
        Assert.Equal(new[] { "1st", "2nd", "3rd" }, rows.Take(3).Select(r => Text(r, "Rank")));
        Assert.Equal(new[] { "Player002", "You", "Player001" }, rows.Take(3).Select(r => Text(r, "PlayerName")));
        Assert.Equal(new[] { "1.8K", "500", "0" }, rows.Take(3).Select(r => Text(r, "MoneyValue")));
        Assert.Equal(new[] { "1", "1", "0" }, rows.Take(3).Select(r => Text(r, "HouseValue")));
        Assert.Equal(new[] { Color.green, Color.blue, Color.red }, rows.Take(3).Select(Swatch));
        Assert.Equal(new[] { Color.black, StandingLooks.HumanRowColor, Color.black }, rows.Take(3).Select(r => r.GetComponent<Image>()!.color));
        Assert.Equal("You finished 2nd!", page.headline!.text);
        // Brings the human to 500 + 1500 = 2000, past the rival's 1800. The two swap rows, and the
        // headline changes from the place to the win.
        controller.OnUnlock(hero, 1500, null);
        Assert.Equal("You win!", page.headline!.text);
        Assert.Equal(Color.black, rows[1].GetComponent<Image>()!.color); // the rival's row takes its own look back

        // More owners than rows: the lowest ranked are left out.
        for (int i = 3; i <= 5; i++) controller.OnUnlock(Owner("Player00" + i, Color.white), 0, null);
        Assert.All(rows, r => Assert.True(r.activeSelf));
        Assert.Equal("4th", Text(rows[3], "Rank"));
    }

    /// <summary>
    /// There are ten owners and four rows. The human has 100, the first ownersAhead rivals have
    /// 1000 or more and the others 0, so the true rank is ownersAhead + 1. With 5 or 9 ahead that
    /// rank lies beyond the last row, and the human must still be shown, with "6th" or "10th" and
    /// not the row's own number.
    /// </summary>
    [Theory]
    [InlineData(0, "1st")]
    [InlineData(3, "4th")]
    [InlineData(5, "6th")]
    [InlineData(9, "10th")]
    public void The_human_always_has_a_row_with_its_true_rank_however_many_owners(int ownersAhead, string rank)
    {
        using var world = new TestWorld();
        var (_, rows, controller) = Board();
        var hero = Owner("Hero", Color.blue, Tags.Player);
        controller.OnUnlock(hero, 0, null);
        controller.OnUnlock(hero, 100, null);
        for (int i = 1; i <= 9; i++)
        {
            var rival = Owner("Player" + i.ToString("000"), Color.red);
            controller.OnUnlock(rival, 0, null);
            if (i <= ownersAhead) controller.OnUnlock(rival, 1000 * i, null);
        }
        var you = rows.Where(r => Text(r, "PlayerName") == "You").ToList();
        Assert.Single(you);
        Assert.Equal(rank, Text(you[0], "Rank"));
        Assert.Equal("100", Text(you[0], "MoneyValue"));
        // The rows above stay the leaders in order.
        int above = rows.IndexOf(you[0]);
        // Rows above the human must read 1st, 2nd and so on without a gap. When the human leads
        // there are none, and two empty lists compare as equal.
        Assert.Equal(Enumerable.Range(1, above).Select(n => controller.texts.Rank(n)), rows.Take(above).Select(r => Text(r, "Rank")));
    }

    [Fact]
    public void A_row_without_its_texts_is_reported_by_name()
    {
        using var world = new TestWorld();
        // Has the "Columns" child but none of the texts below it, so the look-up fails at the
        // first path, PlayerName. The message must name both the row and that path, so that
        // whoever built the row can find the mistake.
        var broken = GameObject.CreateUI("Row7");
        GameObject.CreateUI("Columns", broken.transform);
        var page = new GameObject("Board").AddComponent<ResultsBoard>();
        page.boardRowObjects.Add(broken);
        var controller = MatchTestKit.AddMatchController(configure: g => g.resultsBoard = page);
        var e = Assert.Throws<InvalidOperationException>(() => controller.OnUnlock(Owner("A", Color.white), 0, null));
        Assert.Contains("Row7", e.Message);
        Assert.Contains("Columns/PlayerName", e.Message);
    }

    /// <summary>
    /// The last digit picks the suffix, except that numbers ending in 11, 12 or 13 take "th": 101
    /// gives "st" but 111 gives "th".
    /// </summary>
    [Theory]
    [InlineData(1, "st")] [InlineData(2, "nd")] [InlineData(3, "rd")] [InlineData(4, "th")]
    [InlineData(11, "th")] [InlineData(12, "th")] [InlineData(13, "th")]
    [InlineData(21, "st")] [InlineData(22, "nd")] [InlineData(23, "rd")]
    [InlineData(101, "st")] [InlineData(111, "th")] [InlineData(112, "th")] [InlineData(0, "th")]
    public void Ordinal_suffixes_are_proper_english(int rank, string suffix) =>
        Assert.Equal(suffix, ResultsBoard.GetExtraSuffix(rank));

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Opening_the_board_ends_the_match_hides_the_controls_and_cheers_only_a_winning_human(bool humanLeads)
    {
        using var world = new TestWorld();
        // The board gets the effect by name through Resources, so it has to be registered before
        // the board opens. The instance is later found with "(Clone)" added to its name.
        Resources.Register("WinnerEffect", new Template("WinnerEffect", () => WinnerEffect.Build(12)));
        var controls = GameObject.CreateUI("Controls").AddComponent<Canvas>();
        var board = new GameObject("Board");
        // Hidden until the scores are in: who leads is judged when the board opens, so opening it
        // any earlier would judge a match without a leader.
        board.SetActive(false);
        var page = board.AddComponent<ResultsBoard>();
        page.controlCanvas = controls;
        var hero = MatchTestKit.AddPlayer(new Vector3(3, 0, 4));
        var buildPage = GameObject.CreateUI("BuildPage").AddComponent<OptionPage>(); // left open as the clock ran out
        var controller = MatchTestKit.AddMatchController(configure: g => { g.resultsBoard = page; g.optionPage = buildPage; });
        var rival = Owner("Player001", Color.red);
        controller.OnUnlock(hero, 0, null);
        controller.OnUnlock(rival, 0, null);
        controller.OnUnlock(humanLeads ? hero : rival, 500, null);

        board.SetActive(true);
        world.Frame();

        Assert.True(controller.isGameFinished);
        Assert.False(controls.enabled);
        Assert.False(buildPage.gameObject.activeSelf); // the board is not hidden behind it
        var effect = GameObject.Find("WinnerEffect(Clone)");
        Assert.Equal(humanLeads, effect != null);
        // With the rival in the lead there is no effect, and the steps below have nothing to
        // follow.
        if (effect == null) return;
        Assert.True(effect.GetComponent<Canvas>()!.sortingOrder > 10); // drawn over the board
        var piece = effect.transform.GetChild(0);
        var start = piece.localPosition;
        world.Run(0.5f);
        Assert.True(piece.localPosition.Y > start.Y); // flying up
        // About 5.1 s have now passed since the start height was taken. The piece must be less
        // than 300 above it, and 0.3 s later above it again, which is how the repeated burst
        // shows.
        world.Run(4.6f);
        Assert.True(effect.activeSelf); // bursts again while the board is up
        Assert.True(piece.localPosition.Y < start.Y + 300f);
        world.Run(0.3f);
        Assert.True(piece.localPosition.Y > start.Y);
    }

    [Fact]
    public void Retry_reloads_the_current_scene()
    {
        using var world = new TestWorld();
        int builds = 0;
        ResultsBoard? page = null;
        // Each load counts itself and replaces page with a new board, so the first one is kept in
        // a variable of its own to check that the reload destroys it.
        world.Engine.Scenes.Register("Game", () => { builds++; page = new GameObject("Board").AddComponent<ResultsBoard>(); });
        world.Engine.Scenes.LoadNow("Game");
        var first = page!;

        first.ButtonRetryClick();
        Assert.Equal(1, builds); // loads happen at the end of the frame
        world.Frame();
        Assert.Equal(2, builds);
        Assert.Equal("Game", SceneManager.GetActiveScene().name);
        Assert.True(first.IsDestroyed);
    }
}
