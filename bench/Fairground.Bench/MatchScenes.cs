using Fairground.Game.SceneBuilding;

namespace Fairground.Bench;

/// <summary>Builds the default park's match scene on a fresh engine, autoplayed, for the benchmarks.</summary>
internal static class MatchScenes
{
    public static Engine StartMatch(int seed, ParkDefinition park, int? rivals = null)
    {
        var engine = new Engine(seed);
        engine.Log.Capacity = 200;
        GameBoot.Configure(engine, new GameOptions { seed = seed, headless = true, autoplay = true, rivals = rivals }, park);
        engine.Scenes.LoadNow(GameBoot.MatchScene);
        return engine;
    }
}
