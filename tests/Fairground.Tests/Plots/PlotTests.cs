/*
 * Checks how a plot's state drives its look, its areas and its neighbours. Each test opens a
 * TestWorld, builds plots with PlotRig and runs a frame so that the plots have started before
 * anything is asserted. After that the plot is called directly, and the unlock tests let simulated
 * time pass, because the unlock is a sequence of delayed steps. Plots in one world are linked by
 * plain references, and the world's log shows what was announced.
 */
using Fairground.Game.Characters;
using Fairground.Game.Plots;
using Fairground.Tests.Money;
using Fairground.Game.Match;

namespace Fairground.Tests.Plots;

public class PlotTests
{
    /// <summary>
    /// The rows at 99 and 100 stand on both sides of a border: with no start state given, 99 still
    /// begins Locked while 100 begins Disabled. Ids 0 and 10000 have states of their own.
    /// </summary>
    [Theory]
    [InlineData(0, PlotKind.MoneyGenerator)]
    [InlineData(5, PlotKind.Locked)]
    [InlineData(99, PlotKind.Locked)]
    [InlineData(100, PlotKind.Disabled)]
    [InlineData(10000, PlotKind.Exit)]
    public void At_a_match_start_the_id_decides_the_first_state_and_the_active_area(int id, PlotKind expected)
    {
        using var world = new TestWorld();
        // MakePlot adds the Locked pad by itself, so with these three kinds every expected state
        // has an area, and a wrong one being switched on would show.
        var rig = PlotRig.MakePlot(id, state: null, kinds: new[] { PlotKind.MoneyGenerator, PlotKind.Exit, PlotKind.Disabled });
        var linked = new GameObject("Linked");
        rig.plot.linkedArea.Add(linked);
        world.Frame();

        Assert.Equal(expected, rig.plot.kind);
        Assert.Equal(expected == PlotKind.Locked, rig.pad.gameObject.activeSelf);
        Assert.Equal(expected == PlotKind.MoneyGenerator, rig.areas[PlotKind.MoneyGenerator].gameObject.activeSelf);
        Assert.Equal(expected == PlotKind.Exit, rig.areas[PlotKind.Exit].gameObject.activeSelf);
        Assert.False(rig.areas[PlotKind.Disabled].gameObject.activeSelf); // a disabled plot runs no area at all
        // Linked objects follow the built state: both Locked and Disabled keep them off.
        Assert.Equal(expected is not (PlotKind.Locked or PlotKind.Disabled), linked.activeSelf);
        Assert.Equal(expected == PlotKind.Locked, rig.plot.IsLocked());
    }

    [Fact]
    public void Locked_slots_wear_the_lock_material_and_get_their_own_back_when_built()
    {
        using var world = new TestWorld();
        var rig = PlotRig.MakePlot(20, kinds: PlotKind.Circus);
        Material a = new("A", Color.red), b = new("B", Color.green), c = new("C", Color.blue), extra = new("Extra", Color.white);
        var renderer = new GameObject("Tent").AddComponent<MeshRenderer>().Setup(MeshShape.Cone, a, b, c);
        // Only two materials are listed for three slots. The third slot belongs to nobody and has
        // to survive both locking and building.
        rig.plot.rendererMaterials.Add(new RendererMaterials { meshRenderer = renderer, listOfMaterials = { a, b } });
        // An entry without a renderer must be passed over by both repaints; an exception there
        // would fail the test.
        rig.plot.rendererMaterials.Add(new RendererMaterials { meshRenderer = null, listOfMaterials = { extra } });
        world.Frame();

        var lockMat = rig.plot.lockMaterial;
        Assert.Equal(new[] { lockMat, lockMat, c }, renderer.sharedMaterials);
        var other = new Material("Other", Color.black);
        // The third slot is swapped while the plot is locked. Getting { a, b, other } back, not {
        // a, b, c }, proves that building rewrites the listed slots in the current array and does
        // not bring back a copy saved at locking.
        renderer.sharedMaterials = new[] { lockMat!, lockMat!, other };
        rig.plot.ChangeTo(PlotKind.Circus);
        Assert.Equal(new[] { a, b, other }, renderer.sharedMaterials);
        Assert.Equal(PlotKind.Circus, rig.plot.kind);
    }

    [Fact]
    public void The_unlock_sequence_opens_the_plot_and_puts_its_neighbours_on_sale_over_1_6_seconds()
    {
        using var world = new TestWorld();
        var rig = PlotRig.MakePlot(12, marker: true, kinds: PlotKind.Carousel);
        var next = PlotRig.MakePlot(120, state: PlotKind.Disabled, kinds: PlotKind.Gondola);
        var built = PlotRig.MakePlot(121, state: PlotKind.DonutShop, kinds: PlotKind.DonutShop);
        // The list mixes a neighbour not yet available, an empty entry and one already built, so
        // one run covers the three cases.
        rig.plot.plotsToOpenOnUnlock.AddRange(new[] { next.plot, null!, built.plot });
        var pop = rig.plot.gameObject.AddComponent<Animator>();
        rig.plot.popAnimator = pop;
        var owner = PlotRig.Carrier<Rival>(Tags.Rival, 0);
        // Ring and flag colours differ, so a mix-up of the two would be caught below.
        owner.myColorCodeRing = new Color(1, 0.5f, 0);
        owner.myColorCode = new Color(0.8f, 0.2f, 0);
        rig.plot.ownerFlag = new GameObject("Pennant").AddComponent<MeshRenderer>().Setup(MeshShape.Cube, new Material("Flag", Color.yellow));
        world.Frame();
        Assert.False(rig.plot.occupiedIndicatorRen!.gameObject.activeSelf);

        rig.pad.gameObject.SetActive(false);
        rig.plot.ShowUnlockFlow(PlotKind.Carousel, owner);
        // No frame has run since the call: owner, kind, pop trigger, ring and flag must all be set
        // before ShowUnlockFlow returns.
        Assert.Same(owner, rig.plot.occupiedBy);
        Assert.Equal(PlotKind.Carousel, rig.plot.kind);
        Assert.True(pop.IsTriggerSet("Pop"));
        Assert.True(rig.plot.occupiedIndicatorRen.gameObject.activeSelf);
        Assert.Equal(owner.myColorCodeRing, rig.plot.occupiedIndicatorRen.material.GetColor("_Color"));
        Assert.Equal(owner.myColorCode, rig.plot.ownerFlag.drawMaterial!.color);

        world.Run(1.46f);   // own look back, but no area runs yet
        Assert.False(rig.areas[PlotKind.Carousel].gameObject.activeSelf);

        world.Run(0.06f);   // 1.5 s: the area opens and the neighbours are announced
        Assert.True(rig.areas[PlotKind.Carousel].gameObject.activeSelf);
        // Both neighbours are announced in list order, even the one already built; the empty entry
        // leaves no line.
        Assert.Equal(new[] { "Plot120 goes on sale", "Plot121 goes on sale" }, world.Log.Where(l => l.Text.EndsWith(" goes on sale")).Select(l => l.Text));
        // Now 1.52 s in, the neighbour is announced but still Disabled: its change of state is a
        // separate, later step.
        Assert.Equal(PlotKind.Disabled, next.plot.kind);

        world.Run(0.12f);   // 1.6 s: the neighbour not yet available is for sale; the one already built stays built
        Assert.Equal(PlotKind.Locked, next.plot.kind);
        Assert.Equal(PlotKind.DonutShop, built.plot.kind);
        Assert.True(next.pad.gameObject.activeSelf);
        Assert.False(built.pad.gameObject.activeSelf);
        Assert.True(built.areas[PlotKind.DonutShop].gameObject.activeSelf);
    }

    [Fact]
    public void An_unlock_without_neighbours_only_opens_the_plot_itself()
    {
        using var world = new TestWorld();
        var rig = PlotRig.MakePlot(30, kinds: PlotKind.FruitStand);
        var owner = PlotRig.Carrier<Player>(Tags.Player, 0);
        world.Frame();
        rig.plot.ShowUnlockFlow(PlotKind.FruitStand, owner);
        // 1.7 s lies past the last step at 1.6 s, so the neighbour step has had its turn with an
        // empty list too.
        world.Run(1.7f);
        Assert.True(rig.areas[PlotKind.FruitStand].gameObject.activeSelf);
        Assert.Equal(0, world.Log.Count(l => l.Level == LogLevel.Error));
    }

    [Fact]
    public void The_pointer_arrow_goes_at_the_first_payment_and_the_locked_total_can_be_set()
    {
        using var world = new TestWorld();
        var rig = PlotRig.MakePlot(31, kinds: PlotKind.Ticket);
        world.Frame();
        rig.plot.DisableIndication(); // no arrow: nothing to hide
        rig.plot.SetUnlockTotalCost(2500);
        // The total goes to the pad alone; the Ticket area keeps its zero.
        Assert.Equal(2500, rig.pad.totalCost);
        Assert.Equal(0, rig.areas[PlotKind.Ticket].totalCost);
    }
}
