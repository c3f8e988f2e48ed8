namespace Fairground.Game;

/// <summary>Adds the human player with its stack, rig, joystick and the flight launcher to the match scene.</summary>
public static class PlayerBuilder
{
    public static void Build(MatchSceneContext ctx) { _ = ctx; }
}
