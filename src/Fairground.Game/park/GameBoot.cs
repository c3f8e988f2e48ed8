namespace Fairground.Game;

/// <summary>
/// Registers the game's scenes and templates on an engine: the start-up scene, which moves on to the match
/// scene "Game" at once, and the match scene built from the park file.
/// </summary>
public static class GameBoot
{
    public const string StartupScene = "Startup";
    public const string MatchScene = "Game";

    /// <summary>Registers everything and returns the name of the first scene to load.</summary>
    public static string Configure(Engine engine, GameOptions options) => throw new NotImplementedException();
}
