/*
 * Builds the match scene's UI with MatchUiBuilder and checks that it is wired to the controller,
 * follows the park's settings and fits the window. Tests go through BuildScene, which registers
 * the build as the "Game" scene and loads it at once, so that a retry can run the same build
 * again. They then inspect the returned context, its controller and the objects found by name.
 * Sounds and the current controller are read from the shared MatchState.Current, which a reload
 * points at the new match.
 */
using Fairground.Game.Match;
using Fairground.Game.Presentation;
using Fairground.Game.SceneBuilding;

namespace Fairground.Tests.Match;

public class MatchUiBuilderTests
{
    /// <summary>
    /// Returns the context of the first load. A later reload runs the same callback and makes a new
    /// context, but the caller keeps the old one, which lets a test tell the two matches apart. A
    /// null rivals leaves the number to the park's settings.
    /// </summary>
    private static MatchSceneContext BuildScene(TestWorld world, int? rivals, Action? onBuild = null, ParkDefinition? park = null)
    {
        MatchSceneContext? ctx = null;
        world.Engine.Scenes.Register("Game", () =>
        {
            onBuild?.Invoke();
            ctx = new MatchSceneContext(new GameOptions { rivals = rivals }, park ?? new ParkDefinition());
            ctx.rivalStartPoints.Add(new Vector3(5, 0, 5));
            ctx.rivalStartPoints.Add(new Vector3(-5, 0, 8));
            MatchUiBuilder.Build(ctx);
            MatchTestKit.AddPlayer();
        });
        world.Engine.Scenes.LoadNow("Game");
        return ctx!;
    }

    /// <summary>
    /// Finds active objects only, so a hidden page must be switched on before its parts are looked
    /// up. Throwing here names the missing object instead of failing later on a null.
    /// </summary>
    private static GameObject Named(string name) => GameObject.Find(name) ?? throw new InvalidOperationException($"no active '{name}'");

    [Theory]
    [InlineData(null, 2)]
    [InlineData(4, 4)]
    public void The_park_files_settings_and_colours_rule_the_match_and_the_command_line_overrides_its_rivals(int? rivals, int expected)
    {
        // Starts from the real park file and replaces just two sections, so the rest of the
        // document stays valid for the parser.
        var root = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "assets", "park.json")))!;
        root["settings"] = System.Text.Json.Nodes.JsonNode.Parse("""{ "numberOfOpponent": 2, "show60SecWarning": false }""");
        root["colors"] = System.Text.Json.Nodes.JsonNode.Parse("""
            { "playerColor": "#102030", "playerRingColor": "#405060", "opponentColors": ["#FF0000", "#00FF00"] }
            """);
        var park = ParkLoader.Parse(root.ToJsonString(), "small.json");
        using var world = new TestWorld();
        var controller = BuildScene(world, rivals, park: park).matchController;
        // With no rivals given on the command line the file's 2 stands; with 4 given, the 4 wins
        // over it.
        Assert.Equal(expected, controller.matchSettings.numberOfOpponent);
        Assert.False(controller.matchSettings.show60SecWarning);
        var colors = controller.matchSettings.ownerColours!;
        Assert.Equal(Color.FromBytes(0x10, 0x20, 0x30), colors.playerColor);
        Assert.Equal(new[] { Color.FromBytes(255, 0, 0), Color.FromBytes(0, 255, 0) }, colors.opponentColors);
    }

    [Fact]
    public void The_match_ui_is_wired_to_the_controller()
    {
        using var world = new TestWorld();
        var ctx = BuildScene(world, rivals: 3);
        var controller = ctx.matchController;

        // A higher order is drawn on top: the pages, at 10, cover both the read-outs at 0 and the
        // controls at 1.
        Assert.Equal((0, 1, 10), (ctx.hudCanvas.sortingOrder, ctx.controlCanvas.sortingOrder, ctx.pageCanvas.sortingOrder));
        Assert.Equal(3, controller.matchSettings.numberOfOpponent);
        var colors = controller.matchSettings.ownerColours!;
        Assert.Same(ctx.park.settings.ownerColours, colors);
        Assert.DoesNotContain(colors.playerColor, colors.opponentColors);
        Assert.NotNull(controller.textCountDown);
        Assert.NotNull(controller.textCurrency);
        Assert.NotNull(controller.textCounter);
        Assert.False(controller.text60SecLeft!.gameObject.activeSelf);
        // The list has six rows although this match has only four owners, and all start hidden.
        // The results board below has exactly one row per owner: 3 rivals and the human.
        Assert.Equal(6, controller.rankingListRows.Count);
        Assert.All(controller.rankingListRows, r => Assert.False(r.rect.gameObject.activeSelf));

        var page = controller.resultsBoard!;
        Assert.False(page.gameObject.activeSelf);
        Assert.Same(ctx.controlCanvas, page.controlCanvas);
        Assert.Equal(4, page.boardRowObjects.Count);
        foreach (var row in page.boardRowObjects)
            foreach (var path in new[] { "Columns/PlayerName", "Columns/MoneyValue", "Columns/HouseValue", "Columns/Rank" })
                Assert.NotNull(row.transform.Find(path)?.gameObject.GetComponent<Text>());

        var points = GameObject.Instantiate(Resources.Load("RandomPoints")!);
        // The pattern "is var t" always matches; it only gives the transform a name for use in the
        // same expression, so the null branch is never taken. The children must keep the order in
        // which the start points were added.
        Assert.Equal(new[] { new Vector3(5, 0, 5), new Vector3(-5, 0, 8) }, points.transform is var t
            ? Enumerable.Range(0, t.childCount).Select(i => t.GetChild(i).position) : null);
        Assert.NotNull(Resources.Load("WinnerEffect"));

        var sound = MatchState.Current.Sounds!;
        Assert.Equal(AudioGroup.Music, sound.bgAudioSource!.group);
        Assert.True(sound.bgAudioSource.loop);
        Assert.Equal(4, sound.listOfSFXSource.Count);
        // The expected number is worked out from the enum, leaving out values for which neither
        // source has a clip, so it keeps up when sounds are added.
        int clips = Enum.GetValues<SoundClip>().Count(c => (SoundBank.Get(c) ?? FeedbackSounds.Get(c)) != null);
        Assert.Equal(clips, sound.listOfSounds.Count);
        Assert.All(sound.listOfSounds, r => Assert.NotNull(r.clip));

        world.Frame();
        Assert.Equal("0", controller.textCurrency!.text);
        Assert.Equal("3", controller.textCounter!.text);
    }

    [Theory]
    [InlineData(null, 6)]
    [InlineData(0, 1)]
    [InlineData(12, 8)]
    public void Board_rows_cover_every_owner_up_to_eight(int? rivals, int rows)
    {
        using var world = new TestWorld();
        var ctx = BuildScene(world, rivals);
        // One row for each rival and one for the human, at most 8: no override means 5 + 1 = 6, 0
        // rivals give 1, and 12 rivals give 13 owners but 8 rows. The limit is on rows only; the
        // number of rivals stays 12.
        Assert.Equal(rows, ctx.matchController.resultsBoard!.boardRowObjects.Count);
        Assert.Equal(rivals ?? 5, ctx.matchController.matchSettings.numberOfOpponent);
    }

    [Theory]
    [InlineData(640, 480)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1200)]
    [InlineData(3840, 2160)]
    [InlineData(1280, 1024)]
    public void The_read_outs_and_the_board_stay_on_screen_at_any_window_size(int w, int h)
    {
        using var world = new TestWorld();
        world.Engine.Screen.SetSize(w, h);
        // Seven rivals and the human fill all 8 board rows, the tallest board there is.
        var ctx = BuildScene(world, rivals: 7);
        var controller = ctx.matchController;
        // Everything that starts hidden is shown first: the board so that Named can find its
        // button and panel, the rest so that the layout is measured with all of it in place.
        controller.text60SecLeft!.gameObject.SetActive(true);
        foreach (var r in controller.rankingListRows) r.rect.gameObject.SetActive(true);
        controller.resultsBoard!.gameObject.SetActive(true);

        // Reaches half a pixel beyond the window on each side, so that rounding in the layout does
        // not count as leaving the screen.
        var screen = new Rect(-0.5f, -0.5f, w + 1, h + 1);
        var shown = new List<RectTransform>
        {
            controller.textCountDown!.rectTransform, controller.textCurrency!.rectTransform, controller.textCounter!.rectTransform,
            controller.text60SecLeft.rectTransform, Named("RetryButton").rectTransform, Named("Panel").rectTransform,
        };
        shown.AddRange(controller.rankingListRows.Select(r => r.rect));
        foreach (var rt in shown)
        {
            var r = rt.ScreenRect();
            Assert.True(screen.Contains(new Vector2(r.xMin, r.yMin)) && screen.Contains(new Vector2(r.xMax, r.yMax)),
                $"'{rt.name}' at {r} leaves the {w}×{h} screen");
        }
        // Read-outs in the top corners do not overlap the clock.
        var clock = controller.textCountDown.rectTransform.ScreenRect();
        // One pixel of overlap is allowed for rounding on either side of the clock.
        Assert.True(controller.textCurrency.rectTransform.ScreenRect().xMax <= clock.xMin + 1);
        Assert.True(controller.rankingListRows[0].rect.ScreenRect().xMin >= clock.xMax - 1);
    }

    [Fact]
    public void The_retry_button_starts_a_new_match()
    {
        using var world = new TestWorld();
        int builds = 0;
        var ctx = BuildScene(world, rivals: 0, onBuild: () => builds++);
        world.Frame();
        // Opening the board hides the controls on its next frame, which is the state in which a
        // player would press Retry.
        ctx.matchController.resultsBoard!.gameObject.SetActive(true);
        world.Frame();
        Assert.False(ctx.controlCanvas.enabled);

        var button = Named("RetryButton").rectTransform.ScreenRect();
        // The click goes to a point on the screen and not straight to the handler, so this also
        // proves that the button can be reached and nothing lies over it. The reload itself waits
        // for the end of the next frame.
        world.Engine.Ui.Click(button.center);
        world.Frame();

        Assert.Equal(2, builds);
        Assert.NotSame(ctx.matchController, MatchState.Current.Controller!);
        Assert.False(MatchState.Current.Controller!.isGameFinished);
    }
}
