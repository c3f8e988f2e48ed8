/*
 * Pins down how a locked plot's pay pad takes money from a carrier standing on it: who may pay,
 * how often, from which stack, what is stored and what the last payment triggers. Tests build a
 * plot and carriers with AreaRig, run one frame so that the pad reads its stored amount, then let
 * AreaRig.Stand call TakeMoneyToUnlock after each 0.02 s step. The interval is 60 s divided by the
 * pad's takes per minute, so 0.5 s at the rig's default of 120, and a block is worth 100. Standing
 * times run slightly past the tick they wait for.
 */
using Fairground.Game;

namespace Fairground.Tests.Areas;

public class PaymentTests
{
    /// <summary>
    /// Blocks are not split. At cost 1000 the tenth payment meets the price exactly; at cost 250
    /// the pad holds 200 after two payments, still too little, and the third brings it to 300,
    /// which is kept and shown as 300/250.
    /// </summary>
    [Theory]
    [InlineData(1000, 120f, 10, "1000/1000")]
    [InlineData(250, 120f, 3, "300/250")]
    public void A_rival_pays_one_block_per_interval_until_the_cost_is_reached(int cost, float rate, int ticks, string finalText)
    {
        using var world = new TestWorld();
        AreaRig.ResetSingletons();
        var plot = AreaRig.MakePlot(3, cost, rate, kinds: eAreaFor.donutShop);
        var rival = AreaRig.Carrier<PlayerAI>("PlayerAI", 20);
        world.Frame();

        // Covers the tick at 0.5 s but not the one at 1 s, so exactly one block is paid.
        AreaRig.Stand(world, plot.pad, 0.52f, rival);
        Assert.Equal(100, plot.pad.currentCost);
        Assert.Equal($"100/{cost}", plot.pad.textUnlockVal!.text);
        // The key joins the plot id and the area's kind, here 3 and locked; changing either part
        // would lose amounts already stored.
        Assert.Equal(100, PlayerPrefs.GetInt("CurrentCostOfAreaGrp3typeOfArealockedCurrentCost"));
        Assert.Equal(100f / cost, plot.pad.fillBarUnlock!.fillAmount, 4);

        // The remaining payments need 4.5 s for ten ticks and 1 s for three. Stand stops calling
        // the pad once it is inactive.
        AreaRig.Stand(world, plot.pad, (ticks - 1) * 0.5f, rival);
        Assert.Equal(ticks * 100, plot.pad.currentCost);
        Assert.Equal(finalText, plot.pad.textUnlockVal.text);
        Assert.False(plot.pad.gameObject.activeSelf);   // the pad hides itself for good
        Assert.Same(rival, plot.grp.occupiedBy);
        Assert.Equal(eAreaFor.donutShop, plot.grp.currentArea);
    }

    /// <summary>
    /// With no block to give, the unlock cannot come from a payment: the 0 already paid meets the
    /// price of 0, and the text 0/0 confirms that nothing was counted.
    /// </summary>
    [Fact]
    public void A_plot_that_costs_nothing_unlocks_at_the_first_tick_even_with_an_empty_stack()
    {
        using var world = new TestWorld();
        AreaRig.ResetSingletons();
        var plot = AreaRig.MakePlot(4, cost: 0, kinds: eAreaFor.park);
        var rival = AreaRig.Carrier<PlayerAI>("PlayerAI", 0);
        world.Frame();
        AreaRig.Stand(world, plot.pad, 0.52f, rival);
        Assert.False(plot.pad.gameObject.activeSelf);
        Assert.Equal(eAreaFor.park, plot.grp.currentArea);
        Assert.Equal("0/0", plot.pad.textUnlockVal!.text);
    }

    /// <summary>
    /// Without kinds the pad's content list is empty, so there is nothing to turn the plot into and
    /// it falls back to the empty floor. One block covers the price of 100.
    /// </summary>
    [Fact]
    public void A_pay_pad_with_no_content_opens_its_plot_as_an_empty_floor()
    {
        using var world = new TestWorld();
        AreaRig.ResetSingletons();
        var plot = AreaRig.MakePlot(5, cost: 100);
        var rival = AreaRig.Carrier<PlayerAI>("PlayerAI", 2);
        world.Frame();
        AreaRig.Stand(world, plot.pad, 0.6f, rival);
        Assert.Equal(eAreaFor.emptyFloor, plot.grp.currentArea);
        Assert.Equal("emptyFloor", PlayerPrefs.GetString("AreaGrp5"));
    }

    [Fact]
    public void A_rival_pays_without_wallet_haptic_or_sound()
    {
        using var world = new TestWorld();
        AreaRig.ResetSingletons();
        // A filled wallet makes a wrong debit visible: the ticks at 0.5, 1 and 1.5 s move 300 onto
        // the pad while the coins stay at 700.
        PlayerPrefs.SetInt("Coins", 700);
        var plot = AreaRig.MakePlot(6, kinds: eAreaFor.donutShop);
        var rival = AreaRig.Carrier<PlayerAI>("PlayerAI", 5);
        world.Frame();
        AreaRig.Stand(world, plot.pad, 1.6f, rival);
        Assert.Equal(300, plot.pad.currentCost);
        Assert.Equal(700, PlayerPrefs.GetInt("Coins"));
        Assert.Equal(0, world.Engine.Haptics.PulseCount);
    }

    [Fact]
    public void The_human_with_an_empty_stack_pays_from_its_first_follower_that_holds_a_block()
    {
        using var world = new TestWorld();
        AreaRig.ResetSingletons();
        // For the human a paid block also costs 100 coins, so one payment takes the wallet from
        // 300 to 200.
        PlayerPrefs.SetInt("Coins", 300);
        var plot = AreaRig.MakePlot(7, kinds: eAreaFor.donutShop);
        var human = AreaRig.Carrier<Player>("Player", 0);
        // The follower without blocks comes first in the list, so the test fails if the search
        // stops at the first follower instead of the first one holding a block.
        var empty = AreaRig.Follower(human, 0);
        var holding = AreaRig.Follower(human, 3);
        world.Frame();

        AreaRig.Stand(world, plot.pad, 0.52f, human);
        Assert.Equal(100, plot.pad.currentCost);
        Assert.Equal(0, empty.myContainer.currentActiveBlock);
        Assert.Equal(2, holding.myContainer.currentActiveBlock);
        Assert.Equal(200, PlayerPrefs.GetInt("Coins"));
        Assert.Equal(0, world.Engine.Haptics.PulseCount);   // a follower's block: no pulse
    }

    [Fact]
    public void A_tick_is_spent_without_payment_while_a_block_of_the_payer_is_in_flight()
    {
        using var world = new TestWorld();
        AreaRig.ResetSingletons();
        var plot = AreaRig.MakePlot(8, takePerMinute: 60, kinds: eAreaFor.donutShop);
        var rival = AreaRig.Carrier<PlayerAI>("PlayerAI", 3);
        // Three blocks are shown, so index 3 is the first free one. Renaming it and raising the
        // count to 4 while it stays inactive imitates a block that is reserved but has not landed.
        var reserved = rival.myContainer.listOfSpawnBlocks[3];
        reserved.name = "MoneyInUse";
        rival.myContainer.currentActiveBlock = 4;
        world.Frame();

        AreaRig.Stand(world, plot.pad, 1.02f, rival);   // the tick at 1 s is spent
        Assert.Equal(0, plot.pad.currentCost);
        // No payment means no write, so the key must not exist, not even with a value of 0.
        Assert.False(PlayerPrefs.HasKey("CurrentCostOfAreaGrp8typeOfArealockedCurrentCost"));
        Assert.Equal("0/1000", plot.pad.textUnlockVal!.text);
        float spentAt = plot.pad.lastTimeCostTaken;
        Assert.InRange(spentAt, 0.99f, 1.05f);

        reserved.name = "Money";                           // the flight arrives
        reserved.SetActive(true);
        // The spent tick restarted the interval at about 1 s, so the next payment is due at about
        // 2 s. This stretch ends near 1.9 s and the following one near 2.1 s.
        AreaRig.Stand(world, plot.pad, 0.9f, rival);
        Assert.Equal(0, plot.pad.currentCost);            // still within the full interval
        AreaRig.Stand(world, plot.pad, 0.2f, rival);
        Assert.Equal(100, plot.pad.currentCost);
    }

    [Fact]
    public void Two_carriers_on_one_pad_share_its_interval()
    {
        using var world = new TestWorld();
        AreaRig.ResetSingletons();
        var plot = AreaRig.MakePlot(9, takePerMinute: 60, kinds: eAreaFor.donutShop);
        var a = AreaRig.Carrier<PlayerAI>("PlayerAI", 10);
        var b = AreaRig.Carrier<PlayerAI>("PlayerAI", 10);
        world.Frame();
        // The time of the last take belongs to the pad, not to the carrier: 3.05 s at one take per
        // second gives three payments, 300 and not 600, however many stand there.
        AreaRig.Stand(world, plot.pad, 3.05f, a, b);
        Assert.Equal(300, plot.pad.currentCost);
    }

    /// <summary>
    /// The tag is checked before the interval is stamped, so lastTimeCostTaken stays 0 although two
    /// intervals pass.
    /// </summary>
    [Theory]
    [InlineData("Untagged")]
    [InlineData("Customer")]
    public void Only_carriers_tagged_as_players_pay(string tag)
    {
        using var world = new TestWorld();
        AreaRig.ResetSingletons();
        var plot = AreaRig.MakePlot(10, kinds: eAreaFor.donutShop);
        var other = AreaRig.Carrier<PlayerAI>(tag, 5);
        world.Frame();
        AreaRig.Stand(world, plot.pad, 1.1f, other);
        Assert.Equal(0, plot.pad.currentCost);
        Assert.Equal(0f, plot.pad.lastTimeCostTaken);
    }

    [Fact]
    public void A_contact_tagged_as_player_but_without_a_carrier_stamps_the_interval_and_hides_the_arrow()
    {
        using var world = new TestWorld();
        AreaRig.ResetSingletons();
        var plot = AreaRig.MakePlot(11, kinds: eAreaFor.donutShop);
        plot.grp.indicatorArrow = new GameObject("Arrow");
        // Has the right tag but no Character component. The pad hides the arrow and stamps the
        // time before it finds that there is nobody to charge.
        var impostor = new GameObject("Impostor") { tag = "Player" };
        world.Frame();
        // Lets the 0.5 s interval run out first; a call made earlier would not count as a tick.
        world.Run(0.6f);
        plot.pad.TakeMoneyToUnlock(impostor);
        Assert.False(plot.grp.indicatorArrow.activeSelf);
        Assert.True(plot.pad.lastTimeCostTaken > 0);
        Assert.Equal(0, plot.pad.currentCost);
    }

    [Fact]
    public void Nothing_is_paid_once_the_match_is_over()
    {
        using var world = new TestWorld();
        AreaRig.ResetSingletons();
        var holder = new GameObject("Match");
        holder.SetActive(false);
        var gm = holder.AddComponent<GameManager>();
        gm.isGameFinished = true;
        GameManager.instance = gm;
        var plot = AreaRig.MakePlot(13, kinds: eAreaFor.donutShop);
        var rival = AreaRig.Carrier<PlayerAI>("PlayerAI", 5);
        world.Frame();
        // Two seconds would be enough for four payments in a running match.
        AreaRig.Stand(world, plot.pad, 2f, rival);
        Assert.Equal(0, plot.pad.currentCost);
        // Drops the finished match so that it cannot block payments in a later test on this
        // thread.
        AreaRig.ResetSingletons();
    }

    [Fact]
    public void A_stored_paid_amount_is_read_at_the_first_frame()
    {
        using var world = new TestWorld();
        AreaRig.ResetSingletons();
        // Has to be stored before the first frame, which is when the pad reads it.
        PlayerPrefs.SetInt("CurrentCostOfAreaGrp14typeOfArealockedCurrentCost", 400);
        var plot = AreaRig.MakePlot(14, kinds: eAreaFor.donutShop);
        world.Frame();
        Assert.Equal(400, plot.pad.currentCost);
        Assert.Equal("400/1000", plot.pad.textUnlockVal!.text);
        // The text is refreshed from the stored 400 at once, but the bar stays at 0 and not at
        // 0.4.
        Assert.Equal(0f, plot.pad.fillBarUnlock!.fillAmount);  // the bar moves only on payment
        Assert.Equal(1000, plot.grp.unlockValue);
    }
}
