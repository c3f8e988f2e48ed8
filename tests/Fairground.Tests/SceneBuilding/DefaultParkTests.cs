/*
 * Holds the shipped park to the rules its design depends on, such as price ranges, plot counts and
 * the presence of every buildable kind. These go beyond what the loader needs to accept a file.
 * The test loads the park once, sorts the plots into groups by id and checks each group, including
 * that purchases can lead to all the later plots.
 */
using Fairground.Game.Plots;
using Fairground.Game.SceneBuilding;

namespace Fairground.Tests.SceneBuilding;

public class DefaultParkTests
{
    [Fact]
    public void The_default_park_loads_and_keeps_its_own_rules()
    {
        var park = ParkLoader.Load(null);
        Assert.Equal(new Vector2(90, 90), park.groundSize);
        var zero = park.FindPlot(0)!;
        Assert.Equal(PlotKind.MoneyGenerator, zero.kinds[0]);
        Assert.True(zero.generateBlock && zero.container != null);
        // Plot positions are two-dimensional, so their Y becomes Z in the world.
        Assert.True(Vector3.Distance(park.playerSpawn, new Vector3(zero.position.X, 0, zero.position.Y)) < 12);
        Assert.Equal(PlotKind.Exit, park.FindPlot(10000)!.kinds[0]);

        // Ids carry meaning: 1 to 99 are for sale from the start, and 100 to 9999 open up later
        // through neighbours.
        var forSale = park.plots.Where(p => p.id is >= 1 and <= 99).ToList();
        Assert.InRange(forSale.Count, 6, 8);
        Assert.All(forSale, p => Assert.InRange(p.cost, 200, 900));
        var later = park.plots.Where(p => p.id is >= 100 and < 10000).ToList();
        Assert.True(later.Count >= 16);
        Assert.All(park.plots, p => Assert.Equal(0, p.cost % 100));
        Assert.True(later.Max(p => p.cost) >= 2000);

        // Every later plot is reachable: some plot on sale from the start leads to it.
        var reached = new HashSet<int>();
        // The search spreads from the plots for sale along their neighbours. Add returns false for
        // a plot already seen, so none is queued twice by it and loops in the graph end.
        var queue = new Queue<int>(forSale.Select(p => p.id));
        while (queue.Count > 0)
            foreach (var n in park.FindPlot(queue.Dequeue())!.neighbours)
                if (reached.Add(n)) queue.Enqueue(n);
        Assert.All(later, p => Assert.Contains(p.id, reached));

        var built = Enum.GetValues<PlotKind>().Where(k => k is not (PlotKind.Locked or PlotKind.Disabled));
        // Only the first entry of kinds counts, so a kind offered merely as a later choice would
        // not pass.
        Assert.All(built, k => Assert.Contains(park.plots, p => p.kinds[0] == k));
        Assert.All(park.plots.Where(p => p.kinds[0] is not (PlotKind.Park or PlotKind.EmptyFloor or PlotKind.Exit)),
            p => Assert.True(p.generateBlock && p.container != null, $"plot {p.id} produces nothing"));
        Assert.Contains(park.plots, p => p.kinds[0] == PlotKind.EmptyFloor && p.kindsToBuild.Count > 0);

        Assert.InRange(park.moneyPickups.Count, 50, 70);
        Assert.True(park.startPoints.Count >= 5);
        Assert.NotEmpty(park.wanderPoints);
        Assert.Equal(5, park.settings.numberOfOpponent);
        Assert.Equal(5, park.settings.ownerColours!.opponentColors.Count);
        Assert.NotEqual("", park.buildPageHeaders.GetHeader(PlotKind.FruitStand));
    }
}
