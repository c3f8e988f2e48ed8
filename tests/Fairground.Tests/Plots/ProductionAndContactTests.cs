/*
 * Checks what an area does once its plot is built: producing over time, removing visitors at the
 * exit and listing its shown money. Shop makes a donut stand with a prepared stack, and each test
 * sets the flags and the rate it needs. The production tests let simulated time run and read the
 * stack or the running total, while the other two call the area directly without running a frame.
 */
using Fairground.Game.Characters;
using Fairground.Game.Plots;
using Fairground.Game.Visitors;
using Fairground.Tests.Money;
using Fairground.Game.Match;

namespace Fairground.Tests.Plots;

public class ProductionAndContactTests
{
    /// <summary>
    /// The plot starts as a DonutShop, so its area is the active one and can produce without an
    /// unlock. The stack is attached before the first frame, and production is left unset for the
    /// caller.
    /// </summary>
    private static PlotArea Shop(int id, int capacity, int shown)
    {
        var rig = PlotRig.MakePlot(id, state: PlotKind.DonutShop, kinds: PlotKind.DonutShop);
        var shop = rig.areas[PlotKind.DonutShop];
        shop.stack = PlotRig.Stack(shown, capacity);
        return shop;
    }

    [Fact]
    public void Block_production_adds_one_block_per_interval_until_the_stack_is_full()
    {
        using var world = new TestWorld();
        var shop = Shop(40, capacity: 3, shown: 0);
        shop.generateBlock = true;
        // 30 per minute is one block every 2 s, so the checks fall at 1.9 s (none), 2.1 s (one),
        // 4.1 s (two) and 10.1 s, when five intervals have passed but the capacity of 3 holds.
        shop.nBlockGeneratePerMinute = 30;
        world.Run(1.9f);
        Assert.Equal(0, shop.stack!.heldCount);
        world.Run(0.2f);
        Assert.Equal(1, shop.stack.heldCount);
        world.Run(2f);
        Assert.Equal(2, shop.stack.heldCount);
        world.Run(6f);
        Assert.Equal(3, shop.stack.heldCount);    // full: the later intervals add nothing
    }

    [Fact]
    public void Counted_production_on_a_full_stack_adds_nothing_but_keeps_counting()
    {
        using var world = new TestWorld();
        var shop = Shop(41, capacity: 2, shown: 2);
        shop.generateMoney = true;
        shop.nMoneyGeneratePerMinute = 30;
        // 6.1 s hold three intervals of 2 s: the total reaches 3 although the stack stays at its 2
        // blocks.
        world.Run(6.1f);
        Assert.Equal(3f, shop.totalMoneyGenerated);
        Assert.Equal(2, shop.stack!.heldCount);
    }

    [Fact]
    public void Only_an_area_set_to_produce_produces_and_a_switched_off_one_waits()
    {
        using var world = new TestWorld();
        var shop = Shop(44, capacity: 3, shown: 0);
        // A rate alone starts nothing; one of the two flags has to be set.
        shop.nBlockGeneratePerMinute = 30;
        world.Run(2.1f);
        Assert.Equal(0, shop.stack!.heldCount);

        shop.generateBlock = true;
        shop.generateMoney = true; // one production for both
        shop.enabled = false;
        world.Run(2.1f);
        Assert.Equal(0, shop.stack.heldCount);
        shop.enabled = true;
        // About 4.2 s have passed, more than two intervals, and both flags are set, yet the first
        // frame after switching on yields a single block: missed intervals are not made up.
        world.Frame();
        Assert.Equal(1, shop.stack.heldCount);
    }

    [Fact]
    public void A_rate_of_zero_never_produces()
    {
        using var world = new TestWorld();
        var shop = Shop(43, capacity: 3, shown: 0);
        shop.generateBlock = true;
        shop.generateMoney = true;
        world.Run(5f);
        Assert.Equal(0f, shop.totalMoneyGenerated);
    }

    [Fact]
    public void The_exit_removes_visitors_and_ignores_everyone_else()
    {
        using var world = new TestWorld();
        var exit = Shop(10000, 1, 0);
        // Overwriting the kind is enough to make this area treat a contact as the exit does.
        exit.kind = PlotKind.Exit;
        var visitorObject = new GameObject("Visitor") { tag = Tags.Visitor };
        visitorObject.transform.SetParent(PlotRig.Holder(), false);
        var visitor = visitorObject.AddComponent<Visitor>();
        // Both flags start true so that their reset can be seen.
        visitor.isTicketed = visitor.isGoing = true;
        var visitorBody = visitorObject.AddComponent<SphereCollider>();
        var player = PlotRig.Carrier<Player>(Tags.Player, 0);
        var playerBody = player.gameObject.AddComponent<SphereCollider>();

        exit.OnTriggerEnterChild(playerBody, TriggerAction.Exit);
        // activeSelf is read because the holder is inactive: activeInHierarchy would be false for
        // both objects whatever the exit did.
        Assert.True(player.gameObject.activeSelf);
        exit.OnTriggerEnterChild(visitorBody, TriggerAction.Exit);
        Assert.False(visitorObject.activeSelf);
        Assert.False(visitor.isTicketed);
        Assert.False(visitor.isGoing);
    }

    [Fact]
    public void Active_money_lists_the_shown_blocks_in_order()
    {
        using var world = new TestWorld();
        var shop = Shop(44, capacity: 4, shown: 3);
        // Hiding the middle one of three shown blocks leaves a gap. The expected blocks 0 and 2
        // prove that the list goes by each block's active flag and not by the held count of 3.
        shop.stack!.allBlocks[1].SetActive(false);
        var list = shop.GetListOfActiveMoney();
        Assert.Equal(new[] { shop.stack.allBlocks[0], shop.stack.allBlocks[2] }, list);
    }
}
