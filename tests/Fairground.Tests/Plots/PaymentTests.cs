/*
 * Covers paying for a plot with carried blocks, each worth 100, at a pad that takes one per
 * interval. PlotRig makes the plot and its carriers, and Stand keeps the carriers on the pad while
 * the world runs for the given seconds. The pad counts what is paid, shows it as text and bar, and
 * on reaching the cost hides itself and hands the plot to the payer. The tests differ in who
 * stands there, what they hold and when, since a tick can be used up without a payment.
 */
using Fairground.Game.Characters;
using Fairground.Game.Match;
using Fairground.Game.Money;
using Fairground.Game.Plots;
using Fairground.Tests.Money;

namespace Fairground.Tests.Plots;

public class PaymentTests
{
    [Theory]
    [InlineData(1000, 120f, 10, "1000/1000")]
    [InlineData(250, 120f, 3, "300/250")]
    public void A_rival_pays_one_block_per_interval_until_the_cost_is_reached(int cost, float rate, int ticks, string finalText)
    {
        using var world = new TestWorld();
        var rig = PlotRig.MakePlot(3, cost, rate, kinds: PlotKind.DonutShop);
        var rival = PlotRig.Carrier<Rival>(Tags.Rival, 20);
        world.Frame();

        // At 120 blocks a minute a tick comes every 0.5 seconds; the extra 0.02 carries the run
        // safely past the first one. The later stand adds the remaining ticks, 4.5 seconds for
        // ten.
        PlotRig.Stand(world, rig.pad, 0.52f, rival);
        Assert.Equal(100, rig.pad.paid);
        Assert.Equal($"100/{cost}", rig.pad.textUnlockVal!.text);
        Assert.Equal(100f / cost, rig.pad.fillBarUnlock!.fillAmount, 4);

        PlotRig.Stand(world, rig.pad, (ticks - 1) * 0.5f, rival);
        Assert.Equal(ticks * 100, rig.pad.paid);
        // Only whole blocks are taken and the surplus is kept in the count: a cost of 250 needs
        // three blocks and ends at 300/250.
        Assert.Equal(finalText, rig.pad.textUnlockVal.text);
        Assert.False(rig.pad.gameObject.activeSelf);   // the pad hides itself for good
        Assert.Same(rival, rig.plot.occupiedBy);
        Assert.Equal(PlotKind.DonutShop, rig.plot.kind);
    }

    [Fact]
    public void A_pad_of_the_highest_cost_shows_paid_and_total_without_making_a_string_at_a_payment()
    {
        using var world = new TestWorld();
        var rig = PlotRig.MakePlot(6, cost: 1_000_000_000);
        world.Frame();
        var pad = rig.pad;
        pad.paid = 100;
        // One update runs before measuring, so that one-time allocations are not counted against
        // the 99 payments in the loop.
        pad.UpdateUnlockValues();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int paid = 200; paid <= 10_000; paid += 100)
        {
            pad.paid = paid;
            pad.UpdateUnlockValues();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal("10000/1000000000", pad.textUnlockVal!.text);
        // The paid amount has not changed since the last update, yet the text must be written
        // again. Skipping the write on an unchanged amount alone would leave the foreign text
        // standing.
        pad.textUnlockVal.text = "written elsewhere";
        pad.UpdateUnlockValues();
        Assert.Equal("10000/1000000000", pad.textUnlockVal.text);
    }

    [Theory]
    [InlineData(0, 0, PlotKind.Park, PlotKind.Park, "0/0")]               // costs nothing: the first tick, even with an empty stack
    [InlineData(100, 2, null, PlotKind.EmptyFloor, "100/100")]           // no content: opened as an empty floor, not left half-sold
    public void A_paid_pad_hides_and_its_plot_becomes_the_first_kind_of_its_content(int cost, int blocks, PlotKind? content, PlotKind becomes, string text)
    {
        using var world = new TestWorld();
        // With null content the kinds argument is left out altogether, which gives a plot with
        // nothing to become.
        var rig = content is { } kind ? PlotRig.MakePlot(4, cost: cost, kinds: kind) : PlotRig.MakePlot(4, cost: cost);
        var rival = PlotRig.Carrier<Rival>(Tags.Rival, blocks);
        world.Frame();
        PlotRig.Stand(world, rig.pad, 0.6f, rival);
        Assert.False(rig.pad.gameObject.activeSelf);
        Assert.Equal(becomes, rig.plot.kind);
        Assert.Equal(text, rig.pad.textUnlockVal!.text);
    }

    [Fact]
    public void A_rival_pays_without_wallet_haptic_or_sound()
    {
        using var world = new TestWorld();
        MatchState.Current.Wallet.Add(700);
        var rig = PlotRig.MakePlot(6, kinds: PlotKind.DonutShop);
        var rival = PlotRig.Carrier<Rival>(Tags.Rival, 5);
        world.Frame();
        // Ticks at 0.5, 1.0 and 1.5 seconds take three of the five blocks, while the human's
        // wallet keeps its 700.
        PlotRig.Stand(world, rig.pad, 1.6f, rival);
        Assert.Equal(300, rig.pad.paid);
        Assert.Equal(700, MatchState.Current.Wallet.Money);
        Assert.Equal(0, world.Engine.Haptics.PulseCount);
    }

    [Fact]
    public void The_human_with_an_empty_stack_pays_from_its_first_follower_that_holds_a_block()
    {
        using var world = new TestWorld();
        // The wallet matches the three blocks the second follower holds. A follower's block counts
        // as the human's money, so the payment lowers it to 200.
        MatchState.Current.Wallet.Add(300);
        var rig = PlotRig.MakePlot(7, kinds: PlotKind.DonutShop);
        var human = PlotRig.Carrier<Player>(Tags.Player, 0);
        // Comes first but holds nothing, so the search must go on past it.
        var empty = PlotRig.Follower(human, 0);
        var holding = PlotRig.Follower(human, 3);
        world.Frame();

        PlotRig.Stand(world, rig.pad, 0.52f, human);
        Assert.Equal(100, rig.pad.paid);
        Assert.Equal(0, empty.moneyStack.heldCount);
        Assert.Equal(2, holding.moneyStack.heldCount);
        Assert.Equal(200, MatchState.Current.Wallet.Money);
        Assert.Equal(0, world.Engine.Haptics.PulseCount);   // a follower's block: no pulse
    }

    [Fact]
    public void A_tick_is_spent_without_payment_while_a_block_of_the_payer_is_in_flight()
    {
        using var world = new TestWorld();
        var rig = PlotRig.MakePlot(8, takePerMinute: 60, kinds: PlotKind.DonutShop);
        var rival = PlotRig.Carrier<Rival>(Tags.Rival, 3);
        // Blocks 0 to 2 are held, so index 3 is the next place. Reserving it and raising heldCount
        // to 4 makes a block that is already counted but has not yet landed.
        var reserved = rival.moneyStack.allBlocks[3];
        StackBlock.SetReserved(reserved, true);
        rival.moneyStack.heldCount = 4;
        world.Frame();

        PlotRig.Stand(world, rig.pad, 1.02f, rival);   // the tick at 1 s is spent
        Assert.Equal(0, rig.pad.paid);
        Assert.Equal("0/1000", rig.pad.textUnlockVal!.text);
        // The time is stamped although nothing was paid, so the next try comes a full second
        // later, not as soon as the block lands.
        float spentAt = rig.pad.lastTimeCostTaken;
        Assert.InRange(spentAt, 0.99f, 1.05f);

        StackBlock.SetReserved(reserved, false);           // the flight arrives
        reserved.SetActive(true);
        // This ends at about 1.92 seconds, before the next tick near 2; the 0.2 seconds after it
        // pass that tick and pay.
        PlotRig.Stand(world, rig.pad, 0.9f, rival);
        Assert.Equal(0, rig.pad.paid);            // still within the full interval
        PlotRig.Stand(world, rig.pad, 0.2f, rival);
        Assert.Equal(100, rig.pad.paid);
    }

    [Fact]
    public void Two_carriers_on_one_pad_share_its_interval()
    {
        using var world = new TestWorld();
        var rig = PlotRig.MakePlot(9, takePerMinute: 60, kinds: PlotKind.DonutShop);
        var a = PlotRig.Carrier<Rival>(Tags.Rival, 10);
        var b = PlotRig.Carrier<Rival>(Tags.Rival, 10);
        world.Frame();
        // Three ticks in 3.05 seconds give 300 in all; an interval kept for each carrier would
        // give 600.
        PlotRig.Stand(world, rig.pad, 3.05f, a, b);
        Assert.Equal(300, rig.pad.paid);
    }

    [Theory]
    [InlineData("Untagged")]
    [InlineData(Tags.Visitor)]
    public void Only_carriers_tagged_as_players_pay(string tag)
    {
        using var world = new TestWorld();
        var rig = PlotRig.MakePlot(10, kinds: PlotKind.DonutShop);
        var other = PlotRig.Carrier<Rival>(tag, 5);
        world.Frame();
        PlotRig.Stand(world, rig.pad, 1.1f, other);
        Assert.Equal(0, rig.pad.paid);
        // The tag is checked before the time is stamped, so a visitor on the pad cannot use up a
        // carrier's tick.
        Assert.Equal(0f, rig.pad.lastTimeCostTaken);
    }

    [Fact]
    public void A_contact_tagged_as_player_but_without_a_carrier_stamps_the_interval_and_hides_the_arrow()
    {
        using var world = new TestWorld();
        var rig = PlotRig.MakePlot(11, kinds: PlotKind.DonutShop);
        rig.plot.indicatorArrow = new GameObject("Arrow");
        var impostor = new GameObject("Impostor") { tag = Tags.Player };
        world.Frame();
        // Lets more than one interval pass, so that the direct call below is not turned away as
        // too early.
        world.Run(0.6f);
        rig.pad.TakeMoneyToUnlock(impostor);
        Assert.False(rig.plot.indicatorArrow.activeSelf);
        // The stamp and the arrow come before the search for a carrier, so they happen even when
        // none is found.
        Assert.True(rig.pad.lastTimeCostTaken > 0);
        Assert.Equal(0, rig.pad.paid);
    }

    [Fact]
    public void Nothing_is_paid_once_the_match_is_over()
    {
        using var world = new TestWorld();
        var holder = new GameObject("Match");
        holder.SetActive(false);
        var controller = holder.AddComponent<MatchController>();
        controller.isGameFinished = true;
        MatchState.Current.Controller = controller;
        var rig = PlotRig.MakePlot(13, kinds: PlotKind.DonutShop);
        var rival = PlotRig.Carrier<Rival>(Tags.Rival, 5);
        world.Frame();
        // Two seconds would be enough for four blocks; the finished match alone stops them.
        PlotRig.Stand(world, rig.pad, 2f, rival);
        Assert.Equal(0, rig.pad.paid);
    }

    [Fact]
    public void A_paid_amount_set_before_the_first_frame_shows_at_once()
    {
        using var world = new TestWorld();
        var rig = PlotRig.MakePlot(14, kinds: PlotKind.DonutShop);
        rig.pad.paid = 400;
        // The first frame writes the text from the amount already set, without resetting it, and
        // gives the plot the pad's total as its unlock value.
        world.Frame();
        Assert.Equal(400, rig.pad.paid);
        Assert.Equal("400/1000", rig.pad.textUnlockVal!.text);
        Assert.Equal(0f, rig.pad.fillBarUnlock!.fillAmount);  // the bar moves only on payment
        Assert.Equal(1000, rig.plot.unlockValue);
    }
}
