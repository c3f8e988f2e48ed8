using Fairground.Game.SceneBuilding;

namespace Fairground.Desktop.Cli;

/// <summary>Everything the command line decided, already validated.</summary>
public sealed class RunOptions
{
    public const int DefaultSeed = 1;

    public string DataDir = PrefsStore.DefaultDataFolder();
    public int Seed = DefaultSeed;
    public double? QuitAfterSeconds;
    public string? ScreenshotFile;
    public bool Headless;
    public bool Autoplay;
    public int? Rivals;
    /// <summary>The rivals' difficulty from the command line; none: the settings' choice (headless: Normal).</summary>
    public Fairground.Game.Match.Difficulty? Difficulty;
    public string? ParkFile;
    public int Matches = 1;
    public int Jobs = 1;
    public string? JsonFile;
    public bool Check;
    public int? BenchFrames;
    /// <summary>Bench a whole bot-played match in the window, to its results board.</summary>
    public bool BenchMatch;
    public int? RenderTestBlocks;
    public bool MusicTest;
    public int WindowWidth = 1280;
    public int WindowHeight = 720;
    public bool Verbose;

    /// <summary>The game's own view of these options for one match.</summary>
    public Fairground.Game.SceneBuilding.GameOptions ToGameOptions(int seed) => new()
    {
        seed = seed,
        rivals = Rivals,
        difficulty = Difficulty,
        parkFile = ParkFile,
        autoplay = Autoplay || BenchFrames.HasValue || BenchMatch,
        headless = Headless,
        effects = !Headless,
        showTitle = !Headless && !Autoplay && !BenchFrames.HasValue && !BenchMatch && !QuitAfterSeconds.HasValue,
    };
}
