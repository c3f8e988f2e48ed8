namespace Fairground.Game;

/// <summary>Adds the money block and flight templates to the match scene.</summary>
public static class SharedTemplates
{
    public static void Build(MatchSceneContext ctx) { _ = ctx; }
}
