/*
 * Tests how ParkLoader reads a park file and how it words a refusal. Most cases start from one
 * small valid park, which Edit changes through a JSON tree before it is parsed again as text. The
 * refusals are compared by a piece of their message, because an author mending a park by hand has
 * only that message to find the faulty plot and field. The remaining tests cover a missing file,
 * the defaults of omitted fields and the two spellings of one kind.
 */
using System.Text.Json.Nodes;
using Fairground.Game.Plots;
using Fairground.Game.SceneBuilding;

namespace Fairground.Tests.SceneBuilding;

public class ParkLoaderTests
{
    /// <summary>A small valid park; each broken case edits one thing of it.</summary>
    private const string Small = """
    {
      "ground": { "width": 60, "depth": 60 },
      "spawn": [0, 0],
      "plots": [
        { "id": 0, "position": [0, -8], "kinds": ["moneyGenerator"], "cost": 0 },
        { "id": 1, "position": [10, 0], "kinds": ["donutShop"], "cost": 300, "neighbours": [100] },
        { "id": 100, "position": [20, 0], "kinds": ["carousel"], "cost": 1200 }
      ]
    }
    """;

    /// <summary>
    /// The text is parsed anew on each call, so a change made for one case cannot leak into
    /// another.
    /// </summary>
    private static string Edit(Action<JsonObject> change)
    {
        var root = JsonNode.Parse(Small)!.AsObject();
        change(root);
        return root.ToJsonString();
    }

    /// <summary>
    /// The index is the place in the list and not the id: index 2 is plot 100.
    /// </summary>
    private static JsonObject Plot(JsonObject root, int index) => root["plots"]![index]!.AsObject();

    /// <summary>
    /// The ground is 60 wide and centred on the origin, so coordinates run from -30 to 30. That is
    /// why a spawn at 40 and a pickup at 31 are outside, and why a plot at 29 with size 8, spanning
    /// 25 to 33, sticks out. A capacity of 20 by 20 by 20 gives the 8000 blocks refused. A plot
    /// without an id is named by its list index, as in "plot #1". Numbers written as text are
    /// refused, not converted.
    /// </summary>
    public static TheoryData<string, string> Broken => new()
    {
        { "{ \"ground\": ", "park.json: not valid JSON" },
        { "[1, 2]", "park.json: the park must be an object" },
        { Edit(r => r.Remove("plots")), "park.json: \"plots\" is missing" },
        { Edit(r => r["plots"] = new JsonArray()), "\"plots\" must hold at least one plot" },
        { Edit(r => r["ground"] = "big"), "park.json: ground: \"ground\" must be an object, got \"big\"" },
        { Edit(r => r["spawn"] = new JsonArray(0, 40)), "park.json: \"spawn\" [0, 40] lies outside the ground" },
        { Edit(r => r["colour"] = 1), "park.json: unknown field \"colour\"" },
        { Edit(r => Plot(r, 1)["cost"] = -5), "park.json: plot 1: \"cost\" must be a whole number from 0 to 1000000000, got -5" },
        { Edit(r => Plot(r, 1)["cost"] = 2e9), "park.json: plot 1: \"cost\" must be a whole number from 0 to 1000000000, got 2000000000" },
        { Edit(r => Plot(r, 1)["cost"] = 250.5), "plot 1: \"cost\" must be a whole number" },
        { Edit(r => Plot(r, 1)["cost"] = "300"), "plot 1: \"cost\" must be a whole number from 0 to 1000000000, got \"300\"" },
        { Edit(r => Plot(r, 1).Remove("cost")), "park.json: plot 1: \"cost\" is missing" },
        { Edit(r => Plot(r, 1).Remove("id")), "park.json: plot #1: \"id\" is missing" },
        { Edit(r => Plot(r, 1)["kinds"] = new JsonArray("flyingSaucer")), "plot 1: \"kinds\"[0] names no kind a plot can be built as: \"flyingSaucer\"" },
        { Edit(r => Plot(r, 1)["kinds"] = new JsonArray("locked")), "plot 1: \"kinds\"[0] names no kind" },
        { Edit(r => Plot(r, 1)["kinds"] = new JsonArray()), "plot 1: \"kinds\" is empty" },
        { Edit(r => Plot(r, 1)["kinds"] = null), "plot 1: \"kinds\" must be a list, got null" },
        { Edit(r => Plot(r, 2)["id"] = 1), "park.json: plot 1: \"id\" is used by another plot too" },
        { Edit(r => Plot(r, 1)["neighbours"] = new JsonArray(7)), "plot 1: \"neighbours\" names plot 7, which does not exist" },
        { Edit(r => Plot(r, 2)["neighbours"] = new JsonArray(100)), "plot 100: \"neighbours\" names the plot itself" },
        { Edit(r => Plot(r, 2)["neighbours"] = new JsonArray(1)), "plot 100: \"neighbours\" names plot 1, which is open or for sale from the start" },
        { Edit(r => Plot(r, 0)["neighbours"] = new JsonArray(100)), "plot 1: \"neighbours\" names plot 100, which plot 0 already lists" },
        { Edit(r => Plot(r, 1)["nBlockGeneratePerMinute"] = -1), "plot 1: \"nBlockGeneratePerMinute\" must be a number from 0 to 6000, got -1" },
        { Edit(r => Plot(r, 1)["nCostTakePerMinute"] = 1e300), "plot 1: \"nCostTakePerMinute\" must be a number from 0 to 6000" },
        { Edit(r => Plot(r, 1)["position"] = new JsonArray(29, 0)), "plot 1: \"position\" [29, 0] with \"size\" [8, 8] reaches outside the ground" },
        { Edit(r => Plot(r, 1)["position"] = new JsonArray(1)), "plot 1: \"position\" must be a list of 2 numbers" },
        { Edit(r => Plot(r, 1)["container"] = JsonNode.Parse("{\"capacity\":[20,20,20]}")), "plot 1: container: \"capacity\" makes 8000 blocks" },
        { Edit(r => Plot(r, 1)["generateBlock"] = "yes"), "plot 1: \"generateBlock\" must be true or false" },
        { Edit(r => r["settings"] = JsonNode.Parse("{\"numberOfOpponent\":2147483647}")), "park.json: settings: \"numberOfOpponent\" must be a whole number from 0 to 50" },
        { Edit(r => r["colors"] = JsonNode.Parse("{\"playerColor\":\"red\"}")), "park.json: colors: \"playerColor\" must be a colour" },
        { Edit(r => r["pickups"] = new JsonArray(new JsonArray(0, 31))), "park.json: \"pickups\"[0] [0, 31] lies outside the ground" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_park_file_is_refused_with_a_message_naming_the_file_the_plot_and_the_field(string json, string expected)
    {
        var e = Assert.Throws<ParkFileException>(() => ParkLoader.Parse(json, "park.json"));
        // The expected text is only part of the message, so some rows leave out the file name or
        // the end of the sentence.
        Assert.Contains(expected, e.Message);
        // Three spaces and "at" begin a stack trace line, which must not reach the reader of the
        // message.
        Assert.DoesNotContain("   at ", e.Message);
    }

    /// <summary>
    /// The values echoed here are huge, hold control characters or span several lines. Long ones
    /// must be cut, a newline must appear as a backslash and n, and an object spread over lines
    /// must come out compact, as {"a":1,"b":2}. In the last row the kinds list is acceptable
    /// although it spans lines; the refusal concerns model.
    /// </summary>
    public static TheoryData<string, string> Flooding => new()
    {
        { Edit(r => Plot(r, 1)[new string('k', 5_000_000) + "\0"] = 1), "unknown field \"kkkk" },
        { Edit(r => Plot(r, 1)["kinds"] = new JsonArray("flying\nsaucer\0" + new string('s', 100_000))), "names no kind a plot can be built as: \"flying\\nsaucer\\0sss" },
        { Small.Replace("\"cost\": 300", "\"cost\": {\n\"a\": 1,\n\"b\": 2\n}"), "got {\"a\":1,\"b\":2}" },
        { Small.Replace("\"kinds\": [\"donutShop\"]", "\"kinds\": [\n\"donutShop\",\n\"park\"\n], \"model\": [\n1\n]"), "got [1]" },
    };

    [Theory]
    [MemberData(nameof(Flooding))]
    public void An_echoed_value_is_a_short_excerpt_on_one_line(string json, string expected)
    {
        var e = Assert.Throws<ParkFileException>(() => ParkLoader.Parse(json, "park.json"));
        Assert.Contains(expected, e.Message);
        Assert.DoesNotContain('\n', e.Message);
        Assert.DoesNotContain('\0', e.Message);
        // The limit of 400 characters holds even for the field name of five million.
        Assert.InRange(e.Message.Length, 1, 400);
    }

    [Fact]
    public void A_missing_file_is_refused_with_its_name()
    {
        var e = Assert.Throws<ParkFileException>(() => ParkLoader.Load("/nonexistent/dir/mine.json"));
        // Equality is checked, not containment: the message gives the bare file name without its
        // folders.
        Assert.Equal("mine.json: does not exist", e.Message);
    }

    [Fact]
    public void The_small_park_reads_its_fields_and_defaults()
    {
        var park = ParkLoader.Parse(Small, "small.json");
        Assert.Equal(new Vector2(60, 60), park.groundSize);
        Assert.Equal(3, park.plots.Count);
        var shop = park.FindPlot(1)!;
        Assert.Equal(new Vector2(10, 0), shop.position);
        Assert.Equal(new[] { PlotKind.DonutShop }, shop.kinds);
        // The file gives no model, so it follows from kinds. The number of opponents, the colours
        // and the entry point below are likewise filled in, the last from the spawn.
        Assert.Equal(PlotKind.DonutShop, shop.model);
        Assert.Equal(new[] { 100 }, shop.neighbours);
        Assert.Null(shop.container);
        Assert.Equal(5, park.settings.numberOfOpponent);
        Assert.NotEmpty(park.settings.ownerColours!.opponentColors);
        Assert.Equal(park.playerSpawn, park.parkInPoint);
    }

    [Theory]
    [InlineData("gondol")]
    [InlineData("gondola")]
    public void A_plot_kind_reads_in_the_stored_spelling_and_in_the_right_one(string text)
    {
        // The kind is placed on plot 100, the third in the list, and both spellings must give the
        // same enum value.
        var park = ParkLoader.Parse(Edit(r => Plot(r, 2)["kinds"] = new JsonArray(text)), "park.json");
        Assert.Equal(new[] { PlotKind.Gondola }, park.FindPlot(100)!.kinds);
    }
}
