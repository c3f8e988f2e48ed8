/*
 * These tests follow the chosen difficulty from the settings file or the command line into a
 * running match, and the best results from a finished match into the records file. The settings
 * and records tests write real files in a temporary folder and reopen them with a second store, so
 * a value that stayed only in memory would fail. The match tests configure an engine, load the
 * match scene and then look at its controller, rivals or results board. Records are keyed by park
 * and difficulty, and each of their three values improves on its own.
 */
using Fairground.Desktop.Cli;
using Fairground.Game.Characters;
using Fairground.Game.Match;
using Fairground.Game.Presentation;
using Fairground.Game.SceneBuilding;
using Fairground.Game.Simulation;

namespace Fairground.Tests.Presentation;

/// <summary>Where the difficulty comes from (settings file, command line) and the records kept per park and difficulty.</summary>
public sealed class DifficultyAndRecordsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so the random name keeps cases from seeing
    /// each other's files. This is only a path: a test that needs the folder beforehand creates it
    /// itself.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "fairground-records-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The match and command line tests never create the folder, and deleting a missing one would
    /// throw, hence the check.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    [Theory]
    [InlineData("hard", Difficulty.Hard)]
    [InlineData("easy", Difficulty.Easy)]
    [InlineData("Very hard", Difficulty.Normal)] // a name it does not know: the default
    [InlineData(null, Difficulty.Normal)]
    public void The_settings_file_keeps_the_chosen_difficulty(string? stored, Difficulty expected)
    {
        Directory.CreateDirectory(folder);
        // The null case writes no file at all, so it covers a first start with an empty folder.
        if (stored != null)
            File.WriteAllText(Path.Combine(folder, SettingsStore.FileName), $"{{\"strings\": {{\"{GameSettingsStore.DifficultyKey}\": \"{stored}\"}}}}");
        using var world = new TestWorld();
        SettingsStore.OpenIn(world.Engine, folder);
        Assert.Equal(expected, GameSettingsStore.Difficulty);

        // Storing the difficulty after the expected one makes the written value differ from the
        // one read at the start, and the separate store below shows that it reached the disk.
        GameSettingsStore.SetDifficulty(DifficultyNames.Next(expected));
        GameSettingsStore.Save();
        var again = PrefsStore.Open(Path.Combine(folder, SettingsStore.FileName), new LogBuffer());
        Assert.Equal(DifficultyNames.Key(DifficultyNames.Next(expected)), again.GetString(GameSettingsStore.DifficultyKey));
    }

    [Theory]
    [InlineData(null, Difficulty.Hard)]          // the settings' choice
    [InlineData(Difficulty.Easy, Difficulty.Easy)] // the command line's wins
    public void A_match_plays_its_rivals_at_the_chosen_difficulty(Difficulty? fromCommandLine, Difficulty expected)
    {
        using var world = new TestWorld();
        // The setting is hard in both cases, so an easy match can only come from the command line
        // option.
        world.Engine.Settings.SetString(GameSettingsStore.DifficultyKey, "hard");
        GameBoot.Configure(world.Engine, new GameOptions { seed = 1, difficulty = fromCommandLine, headless = true }, ParkLoader.Load(null));
        world.Engine.Scenes.LoadNow(GameBoot.MatchScene);
        world.Run(0.2f);
        Assert.Equal(expected, MatchState.Current.Controller!.matchSettings.difficulty);
        var rivals = new List<Rival>();
        GameObject.FindObjectsOfType(rivals);
        // Assert.All passes on an empty list, so without this check a scene with no rivals would
        // pass the strategy test.
        Assert.NotEmpty(rivals);
        Type strategy = expected == Difficulty.Easy ? typeof(EasyRivalStrategy) : typeof(HardRivalStrategy);
        Assert.All(rivals, r => Assert.IsType(strategy, r.strategy));
    }

    [Theory]
    [InlineData("hard", Difficulty.Hard)]
    [InlineData("EASY", Difficulty.Easy)]
    public void The_command_line_takes_a_difficulty(string value, Difficulty expected)
    {
        // The upper-case EASY case shows that letter case does not matter.
        var r = CommandLine.Parse(["--difficulty", value], new StringWriter(), new StringWriter());
        Assert.Equal(expected, r.Options!.Difficulty);
        // The parsed value must also survive the conversion to the options the game itself takes.
        Assert.Equal(expected, r.Options.ToGameOptions(1).difficulty);
    }

    [Fact]
    public void A_bad_difficulty_on_the_command_line_names_the_choices_and_exits_with_two()
    {
        var err = new StringWriter();
        var r = CommandLine.Parse(["--difficulty", "insane"], new StringWriter(), err);
        Assert.Equal(CommandLine.UsageExitCode, r.ExitCode);
        Assert.Contains("--difficulty: expected easy, normal or hard, got 'insane'", err.ToString());
    }

    [Fact]
    public void Records_are_kept_per_park_and_difficulty_and_fall_only_to_a_better_result()
    {
        // The folder does not exist yet here, so entering the first record has to create it as
        // well as the file.
        var path = Path.Combine(folder, ParkRecords.FileName);
        var store = PrefsStore.Open(path, new LogBuffer(), "records");

        var first = ParkRecords.Enter(store, "park.json", Difficulty.Hard, 9000, 7, 3);
        Assert.True(first.Before.IsEmpty);
        Assert.False(first.AnyFell); // the first match sets the records, beating none
        Assert.Equal(new ParkRecord(9000, 7, 3), first.After);

        // A lower rank is better, so 8000, 6 and rank 4 lose to 9000, 7 and rank 3 on all three
        // counts and nothing changes.
        var worse = ParkRecords.Enter(store, "park.json", Difficulty.Hard, 8000, 6, 4);
        Assert.False(worse.AnyFell);
        Assert.Equal(new ParkRecord(9000, 7, 3), worse.After);

        var better = ParkRecords.Enter(store, "park.json", Difficulty.Hard, 8500, 6, 1); // only the rank falls
        Assert.True(better.AnyFell);
        // The record is merged value by value: 9000 and 7 stay from the first match and rank 1
        // comes from this one, so the result matches no single match played.
        Assert.Equal(new ParkRecord(9000, 7, 1), better.After);

        Assert.True(ParkRecords.Best(store, "park.json", Difficulty.Normal).IsEmpty);
        // The same file name under another folder counts as another park, because the whole path
        // given is part of the key.
        Assert.True(ParkRecords.Best(store, "/other/park.json", Difficulty.Hard).IsEmpty);
        // Written as they changed: a new process reads them back.
        Assert.Equal(new ParkRecord(9000, 7, 1), ParkRecords.Best(PrefsStore.Open(path, new LogBuffer()), "park.json", Difficulty.Hard));
    }

    [Fact]
    public void A_damaged_records_file_is_set_aside_with_one_warning()
    {
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, ParkRecords.FileName);
        // The JSON stops in the middle of an entry with its braces open, so it cannot be parsed.
        File.WriteAllText(path, "{\"ints\": {\"park.json|hard|BestValue\": 12");
        using var world = new TestWorld();

        var store = ParkRecords.OpenIn(world.Engine, folder);

        Assert.True(ParkRecords.Best(store, "park.json", Difficulty.Hard).IsEmpty);
        var warning = Assert.Single(world.Log);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains("The records in " + path, warning.Text);
        Assert.True(File.Exists(path + ".damaged"));
        // The store must stay usable after the damage: the new record goes to the original path,
        // and a fresh store reads the 100 back from there.
        ParkRecords.Enter(store, "park.json", Difficulty.Hard, 100, 1, 5);
        Assert.Equal(100, ParkRecords.Best(PrefsStore.Open(path, new LogBuffer()), "park.json", Difficulty.Hard).BestValue);
    }

    [Theory]
    [InlineData(false, false, true)]
    [InlineData(false, true, false)] // the bot's results are not the player's
    [InlineData(true, false, false)] // no window
    public void Only_a_window_match_played_by_the_player_enters_records(bool headless, bool autoplay, bool keeps)
    {
        using var world = new TestWorld();
        GameBoot.Configure(world.Engine, new GameOptions { seed = 1, headless = headless, autoplay = autoplay }, ParkLoader.Load(null));
        world.Engine.Scenes.LoadNow(GameBoot.MatchScene);
        // A null park on the results board means that the match enters no records.
        Assert.Equal(keeps ? ParkRecords.BundledPark : null, MatchState.Current.Controller!.resultsBoard!.recordsPark);
    }

    [Theory]
    [InlineData(99, true)]  // a worse rank held before: it falls
    [InlineData(1, false)]
    public void The_results_board_shows_the_difficulty_the_best_and_says_when_a_record_falls(int heldRank, bool falls)
    {
        using var world = new TestWorld();
        var records = world.Engine.Records;
        // The held value and house count are far beyond what a match reaches in 0.2 seconds, so
        // the rank alone decides. The player ranks 1: against a held 99 the record falls, while
        // against a held 1 it is only equalled, which does not count. It is entered before the
        // scene loads, so the board finds it in the engine's store.
        ParkRecords.Enter(records, ParkRecords.BundledPark, Difficulty.Hard, 50000, 30, heldRank);
        GameBoot.Configure(world.Engine, new GameOptions { seed = 1, difficulty = Difficulty.Hard }, ParkLoader.Load(null));
        world.Engine.Scenes.LoadNow(GameBoot.MatchScene);
        world.Run(0.2f);
        var board = MatchState.Current.Controller!.resultsBoard!;

        // The board is switched on by hand instead of playing the match to its end, and the frame
        // after it lets the board fill in its texts.
        board.gameObject.SetActive(true);
        world.Frame();

        Assert.StartsWith("Difficulty: Hard   Your best: 50000 · 30 houses · ", board.recordText!.text);
        Assert.Equal(falls, board.newBestText!.gameObject.activeSelf);
        Assert.Equal(ResultsBoard.NewBestText, board.newBestText.text);
        // Nobody has bought anything yet: the player, registered first, ranks first.
        Assert.Equal(1, ParkRecords.Best(records, ParkRecords.BundledPark, Difficulty.Hard).BestRank);
    }
}
