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
        engine.Scenes.Register(MatchScene, () => MatchSceneBuilder.Build(options, park));
        return options.showTitle && !options.autoplay && !options.headless ? TitleScene : StartupScene;
    }
}
