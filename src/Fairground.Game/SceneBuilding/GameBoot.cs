using Fairground.Game.Match;

namespace Fairground.Game.SceneBuilding;

/// <summary>
/// Registers the game's scenes on an engine: the title scene, the start-up scene (which moves on to the match
/// scene at once) and the match scene "Game" built from the park file.
/// </summary>
public static class GameBoot
{
    public const string TitleScene = "Title";
    public const string StartupScene = "Startup";
    public const string MatchScene = "Game";

    /// <summary>Loads the park (throws <see cref="ParkFileException"/> for a bad file), registers the scenes and returns the first scene's name.</summary>
    public static string Configure(Engine engine, GameOptions options) => Configure(engine, options, ParkLoader.Load(options.parkFile));

    /// <summary>Registers everything for an already loaded park (many matches of one park share it).</summary>
    public static string Configure(Engine engine, GameOptions options, ParkDefinition park)
    {
        engine.Scenes.Register(TitleScene, () => TitleSceneBuilder.Build(options));
        engine.Scenes.Register(StartupScene, StartupSceneBuilder.Build);
        // Every match starts from a new engine's state, whatever ran before it (the title, an earlier match): the
        // clock at 0 and the random stream seeded afresh. The run's first match takes the run's seed and each
        // later one (Retry, Restart, a new game from the title) the next, as a headless batch numbers its matches,
        // so each is the headless match of its seed.
        int firstSeed = engine.Random.Seed, started = 0;
        engine.Scenes.Register(MatchScene, () =>
        {
            int seed = unchecked(firstSeed + started++);
            engine.RestartClock();
            engine.Random.Reseed(seed);
            MatchState.Current.Seed = seed;
            MatchSceneBuilder.Build(options, park);
        });
        return options.showTitle && !options.autoplay && !options.headless ? TitleScene : StartupScene;
    }
}
