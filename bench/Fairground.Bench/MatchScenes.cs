using Fairground.Game.SceneBuilding;

namespace Fairground.Bench;

/// <summary>Builds the default park's match scene on a fresh engine, autoplayed, for the benchmarks.</summary>
internal static class MatchScenes
{
    /// <summary>A match of <paramref name="park"/>; <paramref name="effects"/> adds what a window match shows on top (its feedback).</summary>
    public static Engine StartMatch(int seed, ParkDefinition park, int? rivals = null, bool effects = false)
    {
        var engine = new Engine(seed);
        engine.Log.Capacity = 200;
        GameBoot.Configure(engine, new GameOptions { seed = seed, headless = true, autoplay = true, rivals = rivals, effects = effects }, park);
        engine.Scenes.LoadNow(GameBoot.MatchScene);
        return engine;
    }
}
