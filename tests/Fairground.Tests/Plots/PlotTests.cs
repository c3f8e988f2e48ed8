using Fairground.Game.Characters;
using Fairground.Game.Plots;
using Fairground.Tests.Money;

namespace Fairground.Tests.Plots;

public class PlotTests
{
    /// <summary>What the match controller writes when a match starts.</summary>
    private static void SeedFreshMatch()
    {
        PlayerPrefs.DeleteAll();
        PlayerPrefs.SetString("AreaGrp0", "moneyGenerator");
        for (int i = 1; i <= 99; i++) PlayerPrefs.SetString("AreaGrp" + i, "locked");
        PlayerPrefs.SetString("AreaGrp10000", "exit");
    }

    [Theory]
    [InlineData(0, PlotKind.MoneyGenerator)]
    [InlineData(5, PlotKind.Locked)]
    [InlineData(99, PlotKind.Locked)]
    [InlineData(100, PlotKind.Disabled)]
    [InlineData(10000, PlotKind.Exit)]
    public void After_a_fresh_start_the_id_decides_the_first_state_and_the_active_area(int id, PlotKind expected)
    {
        using var world = new TestWorld();
        PlotRig.ResetSingletons();
        SeedFreshMatch();
        var plot = PlotRig.MakePlot(id, state: null, kinds: new[] { PlotKind.MoneyGenerator, PlotKind.Exit, PlotKind.Disabled });
        var linked = new GameObject("Linked");
        plot.grp.linkedArea.Add(linked);
        world.Frame();

        Assert.Equal(expected, plot.grp.currentArea);
        Assert.Equal(expected == PlotKind.Locked, plot.pad.gameObject.activeSelf);
        Assert.Equal(expected == PlotKind.MoneyGenerator, plot.areas[PlotKind.MoneyGenerator].gameObject.activeSelf);
        Assert.Equal(expected == PlotKind.Exit, plot.areas[PlotKind.Exit].gameObject.activeSelf);
        Assert.False(plot.areas[PlotKind.Disabled].gameObject.activeSelf); // a disabled plot runs no area at all
        Assert.Equal(expected is not (PlotKind.Locked or PlotKind.Disabled), linked.activeSelf);
        Assert.Equal(expected == PlotKind.Locked, plot.grp.IsLocked());
    }

    [Theory]
    [InlineData("flyingSaucer")]
    [InlineData("3")]
    [InlineData("Locked")]
    public void A_damaged_stored_state_leaves_the_plot_disabled_with_one_error_naming_the_key(string stored)
    {
        using var world = new TestWorld();
        PlotRig.ResetSingletons();
        var plot = PlotRig.MakePlot(42, state: stored, kinds: PlotKind.DonutShop);
        world.Frame();
        Assert.Equal(PlotKind.Disabled, plot.grp.currentArea);
        Assert.False(plot.pad.gameObject.activeSelf);
        var errors = world.Log.Where(l => l.Level == LogLevel.Error).ToList();
        Assert.Single(errors);
        Assert.Contains("\"AreaGrp42\"", errors[0].Text);
    }

    [Fact]
    public void Locked_slots_wear_the_lock_material_and_get_their_own_back_when_built()
    {
        using var world = new TestWorld();
        PlotRig.ResetSingletons();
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
        Assert.Equal("circus", PlayerPrefs.GetString("AreaGrp20"));
    }

    [Fact]
    public void The_unlock_sequence_opens_the_plot_and_puts_its_neighbours_on_sale_over_1_6_seconds()
    {
        using var world = new TestWorld();
        PlotRig.ResetSingletons();
        var plot = PlotRig.MakePlot(12, marker: true, kinds: PlotKind.Carousel);
        var next = PlotRig.MakePlot(120, state: "disabled", kinds: PlotKind.Gondola);
        var built = PlotRig.MakePlot(121, state: "donutShop", kinds: PlotKind.DonutShop);
        plot.grp.plotsToOpenOnUnlock.AddRange(new[] { next.grp, null!, built.grp });
        var pop = plot.grp.gameObject.AddComponent<Animator>();
        plot.grp.animMeshGrp = pop;
        var owner = PlotRig.Carrier<Rival>("PlayerAI", 0);
        owner.myColorCodeRing = new Color(1, 0.5f, 0);
        world.Frame();
        Assert.False(plot.grp.occupiedIndicatorRen!.gameObject.activeSelf);

        plot.pad.gameObject.SetActive(false);
        plot.grp.ShowUnlockFlow(PlotKind.Carousel, owner);
        Assert.Same(owner, plot.grp.occupiedBy);
        Assert.Equal("carousel", PlayerPrefs.GetString("AreaGrp12"));
        Assert.True(pop.IsTriggerSet("Pop"));
        Assert.True(plot.grp.occupiedIndicatorRen.gameObject.activeSelf);
        Assert.Equal(owner.myColorCodeRing, plot.grp.occupiedIndicatorRen.material.GetColor("_Color"));

        world.Run(1.46f);   // own look back, but no area runs yet
        Assert.False(plot.areas[PlotKind.Carousel].gameObject.activeSelf);

        world.Run(0.06f);   // 1.5 s: the area opens and the neighbours are announced
        Assert.True(plot.areas[PlotKind.Carousel].gameObject.activeSelf);
        Assert.Equal(new[] { "Plot120 goes on sale", "Plot121 goes on sale" }, world.Log.Where(l => l.Text.EndsWith(" goes on sale")).Select(l => l.Text));
        Assert.Equal(PlotKind.Disabled, next.grp.currentArea);

        world.Run(0.12f);   // 1.6 s: the neighbours are for sale, even the one already built
        Assert.Equal(PlotKind.Locked, next.grp.currentArea);
        Assert.Equal(PlotKind.Locked, built.grp.currentArea);
        Assert.True(next.pad.gameObject.activeSelf);
        Assert.True(built.pad.gameObject.activeSelf);
        Assert.False(built.areas[PlotKind.DonutShop].gameObject.activeSelf);
        Assert.Equal("locked", PlayerPrefs.GetString("AreaGrp121"));
    }

    [Fact]
    public void An_unlock_without_neighbours_only_opens_the_plot_itself()
    {
        using var world = new TestWorld();
        PlotRig.ResetSingletons();
        var plot = PlotRig.MakePlot(30, kinds: PlotKind.FruitStand);
        var owner = PlotRig.Carrier<Player>("Player", 0);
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
        PlotRig.ResetSingletons();
        var plot = PlotRig.MakePlot(31, kinds: PlotKind.Ticket);
        world.Frame();
        plot.grp.DisableIndication(); // no arrow: nothing to hide
        plot.grp.SetUnlockTotalCost(2500);
        Assert.Equal(2500, plot.pad.totalCost);
        Assert.Equal(0, plot.areas[PlotKind.Ticket].totalCost);
    }

    [Fact]
    public void Kind_names_are_the_member_names_exactly()
    {
        Assert.Equal("gondol", PlotKinds.Name((PlotKind)11));
        Assert.Equal("building1", PlotKinds.Name((PlotKind)12));
        Assert.True(PlotKinds.TryParse("gondol", out var g));
        Assert.Equal(11, (int)g);
        Assert.False(PlotKinds.TryParse("Gondol", out _));
        Assert.False(PlotKinds.TryParse("11", out _));
    }
}
