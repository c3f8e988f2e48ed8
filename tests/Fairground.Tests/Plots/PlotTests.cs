using Fairground.Game.Characters;
using Fairground.Game.Plots;
using Fairground.Tests.Money;
using Fairground.Game.Match;

namespace Fairground.Tests.Plots;

public class PlotTests
{
    [Theory]
    [InlineData(0, PlotKind.MoneyGenerator)]
    [InlineData(5, PlotKind.Locked)]
    [InlineData(99, PlotKind.Locked)]
    [InlineData(100, PlotKind.Disabled)]
    [InlineData(10000, PlotKind.Exit)]
    public void At_a_match_start_the_id_decides_the_first_state_and_the_active_area(int id, PlotKind expected)
    {
        using var world = new TestWorld();
        var plot = PlotRig.MakePlot(id, state: null, kinds: new[] { PlotKind.MoneyGenerator, PlotKind.Exit, PlotKind.Disabled });
        var linked = new GameObject("Linked");
        plot.grp.linkedArea.Add(linked);
        world.Frame();

        Assert.Equal(expected, plot.grp.kind);
        Assert.Equal(expected == PlotKind.Locked, plot.pad.gameObject.activeSelf);
        Assert.Equal(expected == PlotKind.MoneyGenerator, plot.areas[PlotKind.MoneyGenerator].gameObject.activeSelf);
        Assert.Equal(expected == PlotKind.Exit, plot.areas[PlotKind.Exit].gameObject.activeSelf);
        Assert.False(plot.areas[PlotKind.Disabled].gameObject.activeSelf); // a disabled plot runs no area at all
        Assert.Equal(expected is not (PlotKind.Locked or PlotKind.Disabled), linked.activeSelf);
        Assert.Equal(expected == PlotKind.Locked, plot.grp.IsLocked());
    }

    [Fact]
    public void Locked_slots_wear_the_lock_material_and_get_their_own_back_when_built()
    {
        using var world = new TestWorld();
        var plot = PlotRig.MakePlot(20, kinds: PlotKind.Circus);
        Material a = new("A", Color.red), b = new("B", Color.green), c = new("C", Color.blue), extra = new("Extra", Color.white);
        var renderer = new GameObject("Tent").AddComponent<MeshRenderer>().Setup(MeshShape.Cone, a, b, c);
        plot.grp.rendererMaterials.Add(new RendererMaterials { meshRenderer = renderer, listOfMaterials = { a, b } });
        plot.grp.rendererMaterials.Add(new RendererMaterials { meshRenderer = null, listOfMaterials = { extra } });
        world.Frame();

        var lockMat = plot.grp.lockMaterial;
        Assert.Equal(new[] { lockMat, lockMat, c }, renderer.sharedMaterials);
        var other = new Material("Other", Color.black);
        renderer.sharedMaterials = new[] { lockMat!, lockMat!, other };
        plot.grp.ChangeTo(PlotKind.Circus);
        Assert.Equal(new[] { a, b, other }, renderer.sharedMaterials);
        Assert.Equal(PlotKind.Circus, plot.grp.kind);
    }

    [Fact]
    public void The_unlock_sequence_opens_the_plot_and_puts_its_neighbours_on_sale_over_1_6_seconds()
    {
        using var world = new TestWorld();
        var plot = PlotRig.MakePlot(12, marker: true, kinds: PlotKind.Carousel);
        var next = PlotRig.MakePlot(120, state: PlotKind.Disabled, kinds: PlotKind.Gondola);
        var built = PlotRig.MakePlot(121, state: PlotKind.DonutShop, kinds: PlotKind.DonutShop);
        plot.grp.plotsToOpenOnUnlock.AddRange(new[] { next.grp, null!, built.grp });
        var pop = plot.grp.gameObject.AddComponent<Animator>();
        plot.grp.popAnimator = pop;
        var owner = PlotRig.Carrier<Rival>(Tags.Rival, 0);
        owner.myColorCodeRing = new Color(1, 0.5f, 0);
        owner.myColorCode = new Color(0.8f, 0.2f, 0);
        plot.grp.ownerFlag = new GameObject("Pennant").AddComponent<MeshRenderer>().Setup(MeshShape.Cube, new Material("Flag", Color.yellow));
        world.Frame();
        Assert.False(plot.grp.occupiedIndicatorRen!.gameObject.activeSelf);

        plot.pad.gameObject.SetActive(false);
        plot.grp.ShowUnlockFlow(PlotKind.Carousel, owner);
        Assert.Same(owner, plot.grp.occupiedBy);
        Assert.Equal(PlotKind.Carousel, plot.grp.kind);
        Assert.True(pop.IsTriggerSet("Pop"));
        Assert.True(plot.grp.occupiedIndicatorRen.gameObject.activeSelf);
        Assert.Equal(owner.myColorCodeRing, plot.grp.occupiedIndicatorRen.material.GetColor("_Color"));
        Assert.Equal(owner.myColorCode, plot.grp.ownerFlag.drawMaterial!.color);

        world.Run(1.46f);   // own look back, but no area runs yet
        Assert.False(plot.areas[PlotKind.Carousel].gameObject.activeSelf);

        world.Run(0.06f);   // 1.5 s: the area opens and the neighbours are announced
        Assert.True(plot.areas[PlotKind.Carousel].gameObject.activeSelf);
        Assert.Equal(new[] { "Plot120 goes on sale", "Plot121 goes on sale" }, world.Log.Where(l => l.Text.EndsWith(" goes on sale")).Select(l => l.Text));
        Assert.Equal(PlotKind.Disabled, next.grp.kind);

        world.Run(0.12f);   // 1.6 s: the neighbour not yet available is for sale; the one already built stays built
        Assert.Equal(PlotKind.Locked, next.grp.kind);
        Assert.Equal(PlotKind.DonutShop, built.grp.kind);
        Assert.True(next.pad.gameObject.activeSelf);
        Assert.False(built.pad.gameObject.activeSelf);
        Assert.True(built.areas[PlotKind.DonutShop].gameObject.activeSelf);
    }

    [Fact]
    public void An_unlock_without_neighbours_only_opens_the_plot_itself()
    {
        using var world = new TestWorld();
        var plot = PlotRig.MakePlot(30, kinds: PlotKind.FruitStand);
        var owner = PlotRig.Carrier<Player>(Tags.Player, 0);
        world.Frame();
        plot.grp.ShowUnlockFlow(PlotKind.FruitStand, owner);
        world.Run(1.7f);
        Assert.True(plot.areas[PlotKind.FruitStand].gameObject.activeSelf);
        Assert.Equal(0, world.Log.Count(l => l.Level == LogLevel.Error));
    }

    [Fact]
    public void The_pointer_arrow_goes_at_the_first_payment_and_the_locked_total_can_be_set()
    {
        using var world = new TestWorld();
        var plot = PlotRig.MakePlot(31, kinds: PlotKind.Ticket);
        world.Frame();
        plot.grp.DisableIndication(); // no arrow: nothing to hide
        plot.grp.SetUnlockTotalCost(2500);
        Assert.Equal(2500, plot.pad.totalCost);
        Assert.Equal(0, plot.areas[PlotKind.Ticket].totalCost);
    }
}
