/*
 * Checks how a match sets up its rivals: their names, start positions, ranking rows and colours.
 * The tests build a TestWorld, optionally register a RandomPoints resource, then add a player and
 * a MatchController. The set-up needs the player first, because positions are taken relative to
 * it. It then creates the rivals and the rows, which the tests read back through Rivals() and
 * controller.rankingRows.
 */
using Fairground.Game.Characters;
using Fairground.Game.Match;

namespace Fairground.Tests.Match;

public class RivalSetupTests
{
    /// <summary>
    /// The padding is not to a fixed width: numbers below 10 get two zeros and the larger ones here
    /// get one, so 100 becomes 0100.
    /// </summary>
    [Theory]
    [InlineData(1, "001")]
    [InlineData(9, "009")]
    [InlineData(10, "010")]
    [InlineData(99, "099")]
    [InlineData(100, "0100")]
    public void Player_numbers_have_leading_zeros(int n, string expected) =>
        Assert.Equal(expected, MatchController.GetPlayerNumber(n));

    /// <summary>
    /// Registers a resource whose child objects are the start points, given in world coordinates.
    /// It has to run before the controller sets the rivals up.
    /// </summary>
    private static void RegisterStartPoints(params (Vector3 at, bool active)[] points) =>
        Resources.Register("RandomPoints", new Template("RandomPoints", () =>
        {
            var root = new GameObject("RandomPoints");
            root.transform.position = new Vector3(100, 100, 100); // the root itself is no start point
            foreach (var (at, active) in points)
            {
                var p = new GameObject("Point");
                p.transform.SetParent(root.transform, false);
                // The root sits at (100, 100, 100), so its position is taken off to make the world
                // position equal to at: (10, 0, 20) is stored as (-90, -100, -80). Code that read
                // local positions would therefore fail the test.
                p.transform.localPosition = at - root.transform.position;
                p.SetActive(active);
            }
            return root;
        }));

    private static List<Rival> Rivals()
    {
        var list = new List<Rival>();
        GameObject.FindObjectsOfType(list);
        return list;
    }

    [Fact]
    public void Rivals_are_named_and_placed_on_the_active_start_points_then_at_random_around_the_player()
    {
        using var world = new TestWorld(seed: 7);
        // The second of the three points is inactive and must be skipped, which leaves two points
        // for five rivals.
        RegisterStartPoints((new Vector3(10, 0, 20), true), (new Vector3(-8, 9, 3), false), (new Vector3(-30, 5, -40), true));
        var player = MatchTestKit.AddPlayer(new Vector3(50, 1.5f, -50));
        var controller = MatchTestKit.AddMatchController(rivals: 5, g => g.rivalTemplate = MatchTestKit.RivalTemplate());
        world.Frame();

        var rivals = Rivals();
        Assert.Equal(new[] { "Player001", "Player002", "Player003", "Player004", "Player005" }, rivals.Select(r => r.name));
        // X and Z come from the start point but the height comes from the player: the points lie
        // at 0 and 5, yet both rivals stand at 1.5.
        Assert.Equal(new Vector3(10, 1.5f, 20), rivals[0].transform.position);
        Assert.Equal(new Vector3(-30, 1.5f, -40), rivals[1].transform.position);
        var randomOnes = rivals.Skip(2).Select(r => r.transform.position).ToList();
        foreach (var p in randomOnes)
        {
            // The player stands at X 50 and Z -50, so the bounds allow 20 units either way on each
            // axis.
            Assert.InRange(p.X, 30f, 70f);
            Assert.InRange(p.Z, -70f, -30f);
            Assert.Equal(1.5f, p.Y);
        }
        // Three different positions show that a new spot is drawn for each rival rather than one
        // shared by them.
        Assert.Equal(3, randomOnes.Distinct().Count());
        Assert.All(rivals, r => Assert.True(r.gameObject.activeSelf));

        // One row each, with nothing yet.
        Assert.Equal(6, controller.rankingRows.Count);
        Assert.Contains(controller.rankingRows, r => r.character == player);
        Assert.All(controller.rankingRows, r => Assert.Equal((0, 0), (r.totalValue, r.totalHouse)));
        Assert.Equal(Color.white, player.myColorCodeRing);
    }

    [Fact]
    public void Without_start_points_every_rival_starts_around_the_player()
    {
        using var world = new TestWorld(seed: 3);
        MatchTestKit.AddPlayer(new Vector3(0, 2, 0));
        MatchTestKit.AddMatchController(rivals: 3, g => g.rivalTemplate = MatchTestKit.RivalTemplate());
        foreach (var r in Rivals())
        {
            Assert.InRange(r.transform.position.X, -20f, 20f);
            Assert.InRange(r.transform.position.Z, -20f, 20f);
        }
        // The loop above would pass on an empty list, so this count is what proves the rivals
        // exist. The test runs no frame of its own, so they must be there once AddMatchController
        // returns.
        Assert.Equal(3, Rivals().Count);
    }

    [Fact]
    public void The_set_up_waits_for_the_human_player()
    {
        using var world = new TestWorld();
        var controller = MatchTestKit.AddMatchController(rivals: 2, g => g.rivalTemplate = MatchTestKit.RivalTemplate());
        // Time passes without a player here, and the set-up must keep waiting instead of giving up
        // or placing rivals without a centre.
        world.Run(0.2f);
        Assert.Empty(Rivals());

        MatchTestKit.AddPlayer();
        world.Frame();
        Assert.Equal(2, Rivals().Count);
        world.Run(0.2f);
        Assert.Equal(2, Rivals().Count); // once only
        Assert.Equal(2, controller.rankingRows.Count);
    }

    [Fact]
    public void No_rivals_when_none_are_asked_for_and_a_clear_error_when_the_template_is_missing()
    {
        using (var world = new TestWorld())
        {
            MatchTestKit.AddPlayer();
            // The template is missing here as well, but with no rivals asked for that must not be
            // logged as an error.
            var controller = MatchTestKit.AddMatchController(rivals: 0);
            world.Frame();
            Assert.Single(controller.rankingRows);
            Assert.Equal(0, world.Engine.Log.ErrorCount);
        }
        using (var world = new TestWorld())
        {
            MatchTestKit.AddPlayer();
            var controller = MatchTestKit.AddMatchController(rivals: 4);
            world.Frame();
            Assert.Empty(Rivals());
            // The missing template costs only the rivals: the player still gets its row and the
            // match can go on.
            Assert.Single(controller.rankingRows);
            var error = Assert.Single(world.Log, l => l.Level == LogLevel.Error);
            Assert.Contains("rivalTemplate", error.Text);
        }
    }

    [Fact]
    public void Rival_colours_come_from_the_table_by_index_and_repeat_at_random_beyond_it()
    {
        using var world = new TestWorld();
        var colors = MatchTestKit.Colors(rivals: 3);
        for (int i = 0; i < 3; i++) Assert.Equal(colors.opponentColors[i], colors.GetRivalColour(i));
        // Past the end of the table the pick is random, so only membership can be checked, not
        // which colour comes back.
        for (int i = 3; i < 20; i++) Assert.Contains(colors.GetRivalColour(i), colors.opponentColors);
        // A table that was never filled has no colour to repeat, and the call must throw rather
        // than return a default.
        Assert.Throws<InvalidOperationException>(() => new OwnerColours().GetRivalColour(0));
    }
}
