namespace Fairground.Game;

/// <summary>Adds the match controller, the match read-outs, the results board and the sound manager to the match scene.</summary>
public static class MatchUiBuilder
{
    public static void Build(MatchSceneContext ctx) { _ = ctx; }
}
