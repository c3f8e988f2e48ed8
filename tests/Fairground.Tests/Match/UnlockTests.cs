/*
 * Checks what happens when a plot is credited to an owner, from a single OnUnlock call up to the
 * end of the match. UnlockTests calls OnUnlock directly with inert plots or null, and looks at
 * ranking rows, growth, speed and followers. UnlockEndTests uses live plots, where ShowUnlockFlow
 * leads to the credit after a delay, then puts neighbours on sale and may open the results board.
 * An owner's first report only registers its row, so most tests begin with a report of value 0 and
 * a null plot.
 */
using Fairground.Game.Match;
using Fairground.Game.Plots;

namespace Fairground.Tests.Match;

public class UnlockTests
{
    /// <summary>
    /// Makes a character with scale 6, the base from which the growth checks below count. The tag
    /// decides whether it is treated as the player or as a rival.
    /// </summary>
    private static TestCharacter AddCarrier(string name, string tag = Tags.Rival)
    {
        var go = new GameObject(name) { tag = tag };
        go.transform.localScale = new Vector3(6, 6, 6);
        return go.AddComponent<TestCharacter>();
    }

    /// <summary>A plot object that only carries its marker (its own behaviour never runs: it stays inactive).</summary>
    private static Plot InertPlot(Vector3 marker)
    {
        var go = new GameObject("Plot");
        // The object must be inactive before Plot is added, or the plot's own start-up code would
        // run.
        go.SetActive(false);
        var plot = go.AddComponent<Plot>();
        var markerGo = new GameObject("Marker");
        markerGo.transform.position = marker;
        markerGo.SetActive(false);
        plot.occupiedIndicatorRen = markerGo.AddComponent<MeshRenderer>();
        return plot;
    }

    [Fact]
    public void Each_unlock_grows_the_owner_to_its_house_count_then_speeds_it_up()
    {
        using var world = new TestWorld();
        var scaler = new GameObject("CameraScaler");
        var controller = MatchTestKit.AddMatchController(configure: g => g.cameraScaler = scaler);
        var hero = AddCarrier("Hero", Tags.Player);
        var rival = AddCarrier("Rival");
        controller.OnUnlock(hero, 0, null);
        controller.OnUnlock(rival, 0, null);

        // Three unlocks in the same moment start overlapping growth, which must still end at the
        // size for three houses.
        for (int i = 0; i < 3; i++) controller.OnUnlock(hero, 500, InertPlot(Vector3.Zero));
        controller.OnUnlock(rival, 500, InertPlot(Vector3.Zero));
        world.Run(0.9f);
        // Growth takes about a second and the extra speed comes only after it: none at 0.9 s, all
        // of it by 1.1 s.
        Assert.Equal(0, hero.extraSpeedCalls);
        world.Run(0.2f);

        // Each house adds 2 to the starting scale of 6, so three houses give 12 and the rival's
        // single one gives 8.
        Assert.Equal(new Vector3(12, 12, 12), hero.transform.localScale);
        // The camera scaler gains 0.1 for each house of the player, 1 + 3 × 0.1 = 1.3. The rival's
        // house must not move it.
        Assert.Equal(new Vector3(1.3f, 1.3f, 1.3f), scaler.transform.localScale);
        Assert.Equal(new Vector3(8, 8, 8), rival.transform.localScale);
        // Speed is granted once per unlock, not once per finished growth, so three overlapping
        // unlocks give three calls.
        Assert.Equal(3, hero.extraSpeedCalls);
        Assert.Equal(1, rival.extraSpeedCalls);
        var heroRow = controller.rankingRows[0];
        Assert.Same(hero, heroRow.character);
        Assert.Equal((1500, 3), (heroRow.totalValue, heroRow.totalHouse));
    }

    [Fact]
    public void Without_a_camera_scaler_nobody_grows()
    {
        using var world = new TestWorld();
        var controller = MatchTestKit.AddMatchController();
        var hero = AddCarrier("Hero", Tags.Player);
        controller.OnUnlock(hero, 0, null);
        controller.OnUnlock(hero, 500, null);
        world.Run(1.5f);
        Assert.Equal(new Vector3(6, 6, 6), hero.transform.localScale);
        // The extra speed follows the growth, so without a scaler it is left out too, while the
        // value is still credited.
        Assert.Equal(0, hero.extraSpeedCalls);
        Assert.Equal(500, controller.rankingRows[0].totalValue);
    }

    [Fact]
    public void The_first_report_for_an_unknown_owner_only_makes_its_row()
    {
        using var world = new TestWorld();
        var scaler = new GameObject("CameraScaler");
        var spawned = 0;
        var follower = new Template("Follower", () => { spawned++; return new GameObject("Follower"); });
        var controller = MatchTestKit.AddMatchController(configure: g => { g.cameraScaler = scaler; g.followerTemplate = follower; });
        var stranger = AddCarrier("Stranger");

        // No report of value 0 comes first here, so this call finds no row for the owner.
        controller.OnUnlock(stranger, 700, InertPlot(Vector3.Zero));
        world.Run(1.5f);

        var row = Assert.Single(controller.rankingRows);
        // The new row takes the value of 700 but counts no house. The follower, the growth and the
        // speed are left out as well, although a scaler, a template and a plot are all given.
        Assert.Equal((700, 0), (row.totalValue, row.totalHouse));
        Assert.Equal(0, spawned);
        Assert.Equal(new Vector3(6, 6, 6), stranger.transform.localScale);
        Assert.Equal(0, stranger.extraSpeedCalls);
    }

    [Fact]
    public void A_follower_appears_at_the_plot_marker_only_when_a_plot_is_given()
    {
        using var world = new TestWorld();
        var follower = new Template("Follower", () => new GameObject("Follower"));
        var controller = MatchTestKit.AddMatchController(configure: g => g.followerTemplate = follower);
        var owner = AddCarrier("Owner");
        controller.OnUnlock(owner, 0, null);

        // The value is credited without a plot, but there is no marker to place a follower at, so
        // none may appear.
        controller.OnUnlock(owner, 100, null);
        Assert.Null(GameObject.Find("Follower(Clone)"));
        controller.OnUnlock(owner, 100, InertPlot(new Vector3(4, 0, -9)));
        var copy = GameObject.Find("Follower(Clone)");
        Assert.NotNull(copy);
        // The copy takes the marker's position, not that of the plot or its owner, both of which
        // were left where they were created.
        Assert.Equal(new Vector3(4, 0, -9), copy!.transform.position);
    }

    [Fact]
    public void Rows_stay_sorted_by_value_and_ties_keep_registration_order()
    {
        using var world = new TestWorld();
        var controller = MatchTestKit.AddMatchController();
        var a = AddCarrier("A");
        var b = AddCarrier("B");
        var c = AddCarrier("C");
        controller.OnUnlock(a, 0, null);
        controller.OnUnlock(b, 0, null);
        controller.OnUnlock(c, 0, null);

        controller.OnUnlock(c, 300, null);
        controller.OnUnlock(b, 300, null);
        Assert.Equal(new[] { "B", "C", "A" }, Order()); // C got there first, but B registered first
        controller.OnUnlock(a, 400, null);
        Assert.Equal(new[] { "A", "B", "C" }, Order());
        // B and C each go from 300 to 400 and draw level with A. The order must then fall back to
        // registration, whatever order the reports came in.
        controller.OnUnlock(b, 100, null);
        controller.OnUnlock(c, 100, null);
        Assert.Equal(new[] { "A", "B", "C" }, Order()); // all level on 400
        // A single point breaks the tie: C has 401 and leads, while A and B stay at 400 in
        // registration order.
        controller.OnUnlock(c, 1, null);
        Assert.Equal(new[] { "C", "A", "B" }, Order());
        // Reads the rows anew on each call, so every assertion sees the order after the latest
        // unlock.
        List<string> Order() => controller.rankingRows.Select(r => r.character.name).ToList();
    }

    [Fact]
    public void Comparison_puts_the_higher_value_first()
    {
        var high = new RankingRow { totalValue = 900 };
        var low = new RankingRow { totalValue = 100 };
        // A negative result sorts first, so an ascending sort puts the richest owner at the top.
        Assert.True(high.CompareTo(low) < 0);
        Assert.True(low.CompareTo(high) > 0);
        Assert.Equal(0, low.CompareTo(new RankingRow { totalValue = 100 }));
    }

    [Fact]
    public void With_no_plots_in_the_scene_an_unlock_never_opens_the_board()
    {
        using var world = new TestWorld();
        var board = new GameObject("Board");
        board.SetActive(false);
        var page = board.AddComponent<ResultsBoard>();
        var controller = MatchTestKit.AddMatchController(configure: g => g.resultsBoard = page);
        var owner = AddCarrier("Owner");
        controller.OnUnlock(owner, 0, null);
        controller.OnUnlock(owner, 100, null);
        // With no plots this is true from the start, so the controller can't open the board on
        // this answer alone.
        Assert.True(controller.IsAllUnlocked());
        Assert.False(board.activeSelf);
    }
}

/// <summary>A plot's unlock up to the match's end: what goes on sale, when the match ends, what the board counts.</summary>
public class UnlockEndTests
{
    /// <summary>
    /// Makes an active plot, whose own behaviour runs. Neighbours are passed in, so they have to be
    /// created before the plot that opens them.
    /// </summary>
    private static Plot LivePlot(int id, params Plot[] neighbours)
    {
        var plot = new GameObject("Plot" + id).AddComponent<Plot>();
        plot.plotId = id;
        plot.unlockValue = 1000;
        plot.plotsToOpenOnUnlock.AddRange(neighbours);
        return plot;
    }

    /// <summary>A match controller (plots 1–99 start for sale, the rest disabled) with a results board.</summary>
    private static (MatchController controller, GameObject board, TestCharacter owner) Match()
    {
        var board = new GameObject("Board");
        // The board starts hidden, so that activeSelf turning true can only mean the match has
        // ended.
        board.SetActive(false);
        var page = board.AddComponent<ResultsBoard>();
        var controller = MatchTestKit.AddMatchController(configure: g => g.resultsBoard = page);
        var owner = new GameObject("Player001") { tag = Tags.Rival }.AddComponent<TestCharacter>();
        // Registers the owner in advance; otherwise its first sale would only make the row and its
        // house would be missing from the totals.
        controller.OnUnlock(owner, 0, null);
        return (controller, board, owner);
    }

    [Fact]
    public void A_neighbour_already_built_stays_built_and_only_one_not_yet_available_goes_on_sale()
    {
        using var world = new TestWorld();
        var built = LivePlot(100);
        var notYet = LivePlot(101);
        var plot = LivePlot(1, built, notYet);
        var (_, _, owner) = Match();
        world.Frame();
        // Id 100 starts disabled like 101, so it is built by hand after the first frame has set
        // the starting kinds.
        built.ChangeTo(PlotKind.DonutShop);
        Assert.Equal(PlotKind.Disabled, notYet.kind);

        plot.ShowUnlockFlow(PlotKind.FruitStand, owner);
        // Two seconds cover both the credit and the later step that offers the neighbours.
        world.Run(2f);
        Assert.Equal(PlotKind.DonutShop, built.kind);
        // Only the disabled neighbour becomes Locked, the kind of a plot for sale. Doing the same
        // to the built one would wipe out its shop.
        Assert.Equal(PlotKind.Locked, notYet.kind);
    }

    [Fact]
    public void The_last_plot_sold_does_not_end_the_match_while_its_neighbours_are_about_to_go_on_sale()
    {
        using var world = new TestWorld();
        var next = LivePlot(100);
        var last = LivePlot(1, next);
        var (controller, board, owner) = Match();
        world.Frame();
        last.ShowUnlockFlow(PlotKind.FruitStand, owner);
        world.Run(1f); // credited, neighbour not yet offered
        // At this moment plot 1 is sold and plot 100 is still disabled, so nothing is for sale.
        // The board must stay shut all the same, because a neighbour is due.
        Assert.False(board.activeSelf);
        world.Run(1f);
        Assert.Equal(PlotKind.Locked, next.kind);
        Assert.False(board.activeSelf);

        next.ShowUnlockFlow(PlotKind.DonutShop, owner); // no neighbours: sold out once credited
        world.Run(1f);
        Assert.True(board.activeSelf);
        Assert.Equal(2, controller.rankingRows[0].totalHouse);
    }

    [Fact]
    public void A_plot_paid_just_before_time_is_up_counts_and_the_open_board_never_changes()
    {
        using var world = new TestWorld();
        var late = LivePlot(1);
        LivePlot(2); // still for sale: only the clock ends this match
        var (controller, board, owner) = Match();
        MatchTestKit.RunTo(world.Engine, 3 + MatchController.MatchSeconds - 0.25);
        // The sale starts 0.25 s before the clock runs out, so its credit may still be pending
        // when the match ends.
        late.ShowUnlockFlow(PlotKind.FruitStand, owner);
        MatchTestKit.RunTo(world.Engine, 3 + MatchController.MatchSeconds + 0.1);
        Assert.True(board.activeSelf);
        var row = controller.rankingRows[0];
        // The pending sale must be in the row by the time the board is open, with its value of
        // 1000 and its house.
        Assert.Equal((1000, 1), (row.totalValue, row.totalHouse));
        // Runs past the moment when the delayed credit would normally arrive, to show that it is
        // not counted a second time.
        world.Run(2f);
        Assert.Equal((1000, 1), (row.totalValue, row.totalHouse));
    }
}
