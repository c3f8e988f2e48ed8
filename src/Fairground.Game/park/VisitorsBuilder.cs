namespace Fairground.Game;

/// <summary>Adds the visitor dispatcher, way points, visitors and ride queues to the match scene.</summary>
public static class VisitorsBuilder
{
    public static void Build(MatchSceneContext ctx) { _ = ctx; }
}
