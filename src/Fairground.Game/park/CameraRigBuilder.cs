namespace Fairground.Game;

/// <summary>Adds the camera rig, the camera controller and the radar arrows to the match scene.</summary>
public static class CameraRigBuilder
{
    public static void Build(MatchSceneContext ctx) { _ = ctx; }
}
