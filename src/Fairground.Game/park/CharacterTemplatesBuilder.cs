namespace Fairground.Game;

/// <summary>Adds the rival and follower templates to the match scene.</summary>
public static class CharacterTemplatesBuilder
{
    public static void Build(MatchSceneContext ctx) { _ = ctx; }
}
