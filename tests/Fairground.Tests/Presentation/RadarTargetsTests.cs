/*
 * Tests that RadarTargets, placed on the same object as the radar, rewrites taggedObjects on each
 * frame from the pads that are active and for sale, and that the arrows follow.
 */
using Fairground.Game.Plots;
using Fairground.Game.Presentation;

namespace Fairground.Tests.Presentation;

public class RadarTargetsTests
{
    [Fact]
    public void The_targets_are_the_active_pay_pads_of_plots_for_sale_refreshed_every_frame()
    {
        using var world = new TestWorld();
        var (radar, _) = RadarRig.Make();
        radar.gameObject.AddComponent<RadarTargets>();

        PlotArea Area(string name, PlotKind kind, bool active)
        {
            var go = new GameObject(name);
            var area = go.AddComponent<PlotArea>();
            area.kind = kind;
            go.SetActive(active);
            return area;
        }
        var forSale = Area("PadForSale", PlotKind.Locked, true);
        // Two near misses that must stay out: the right kind but inactive, and active but of
        // another kind.
        Area("PadOfDisabledPlot", PlotKind.Locked, false);
        Area("Shop", PlotKind.DonutShop, true);
        var later = Area("PadLater", PlotKind.Locked, false);

        world.Frame();
        Assert.Equal(new[] { forSale.gameObject }, radar.taggedObjects);

        later.gameObject.SetActive(true); // a neighbour goes on sale
        forSale.gameObject.SetActive(false); // paid: the pad hides itself
        world.Frame();
        Assert.Equal(new[] { later.gameObject }, radar.taggedObjects);
        // The arrows match after the same single frame, so the targets must be refreshed before
        // the radar's upkeep runs.
        Assert.Equal(new[] { later.gameObject }, radar.ArrowsOf(0).Select(a => a.tar));
    }
}
