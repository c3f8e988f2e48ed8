/*
 * Fills one MatchSceneContext by passing it through the builders in turn, so their order matters:
 * the character templates and the feedback need the match controller, the camera rig follows the
 * player, and the feedback looks through the camera.
 */
using Fairground.Game.Match;

namespace Fairground.Game.SceneBuilding;

/// <summary>Builds the match scene "Game": each subsystem's builder adds its part, in this order.</summary>
public static class MatchSceneBuilder
{
    public static MatchSceneContext Build(GameOptions options, ParkDefinition park)
    {
        var ctx = new MatchSceneContext(options, park) { match = MatchState.Of(SceneManager.GetActiveScene()) };
        ctx.match.ShowsFeedback = options.effects;
        ContactLayers.Apply(SceneManager.GetActiveScene());
        SharedTemplates.Build(ctx);
        ParkBuilder.Build(ctx);
        MatchUiBuilder.Build(ctx);
        PlayerBuilder.Build(ctx);
        CharacterTemplatesBuilder.Build(ctx);
        VisitorsBuilder.Build(ctx);
        CameraRigBuilder.Build(ctx);
        PauseMenuBuilder.Build(ctx);
        FeedbackBuilder.Build(ctx);
        // Counts afresh on each pass, so a step that adds another step gets that one run too.
        for (int i = 0; i < ctx.lateBuild.Count; i++) ctx.lateBuild[i](ctx);
        return ctx;
    }
}
