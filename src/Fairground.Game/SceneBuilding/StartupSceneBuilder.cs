using Fairground.Game.Match;

namespace Fairground.Game.SceneBuilding;

/// <summary>The start-up scene: analytics start and the move on to the match scene.</summary>
public static class StartupSceneBuilder
{
    public static void Build()
    {
        new GameObject("Analytics").AddComponent<AnalyticsInit>();
        new GameObject("Starter").AddComponent<Starter>();
    }
}
