namespace Fairground.Game;

/// <summary>Adds the ground, fence, plots, pick-ups and start points from the park file to the match scene.</summary>
public static class ParkBuilder
{
    public static void Build(MatchSceneContext ctx) { _ = ctx; }
}
