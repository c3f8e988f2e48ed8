using System.Text.Json.Nodes;
using Fairground.Game.SceneBuilding;
using Fairground.Game.Simulation;

namespace Fairground.Tests.SceneBuilding;

/// <summary>Whole headless matches of real parks, played by the bot and the rivals.</summary>
public class WholeMatchTests
{
    [Fact]
    public void In_a_default_match_every_rival_buys_at_least_one_plot()
    {
        var park = ParkLoader.Load(null);
        // A seed in which every rival buys: in about one default match of three a rival is beaten to every pad.
        var result = MatchRunner.Run(new GameOptions { autoplay = true, headless = true }, park, seed: 2, check: true);
        Assert.Null(result.Exception);
        Assert.Equal(6, result.Owners.Count);
        Assert.All(result.Owners, o => Assert.True(o.Houses >= 1, $"{o.Name} bought nothing: {string.Join(", ", result.Owners)}"));
        Assert.Equal(0, result.InvariantFailureCount);
    }

    [Fact]
    public void Selling_the_last_plot_ends_the_match_before_time_is_up()
    {
        var root = JsonNode.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "assets", "park.json")))!;
        var plots = root["plots"]!.AsArray();
        // Keep the money generator, one cheap stand and the exit: one plot to sell.
        var keep = plots.Where(p => (int)p!["id"]! is 0 or 1 or 10000).Select(p => p!.DeepClone()).ToList();
        plots.Clear();
        foreach (var p in keep)
        {
            if (p["neighbours"] is JsonArray n) n.Clear();
            plots.Add(p);
        }
        root["settings"]!["numberOfOpponent"] = 0;
        var file = Path.Combine(Path.GetTempPath(), $"one-plot-park-{Environment.ProcessId}.json");
        File.WriteAllText(file, root.ToJsonString());
        try
        {
            var park = ParkLoader.Load(file);
            var result = MatchRunner.Run(new GameOptions { autoplay = true, headless = true, rivals = 0 }, park, seed: 2, check: true);
            Assert.Null(result.Exception);
            Assert.True(result.BoardOpened);
            Assert.Equal(1, result.PlotsSold);
            Assert.True(result.SimulatedSeconds < 100, $"the match lasted {result.SimulatedSeconds} s");
            Assert.Equal(0, result.InvariantFailureCount);
        }
        finally { File.Delete(file); }
    }
}
