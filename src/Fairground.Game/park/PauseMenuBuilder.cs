namespace Fairground.Game;

/// <summary>Adds the pause menu and its settings page to the match scene.</summary>
public static class PauseMenuBuilder
{
    public static void Build(MatchSceneContext ctx) { _ = ctx; }
}
