/*
 * Checks what happens when the player touches a money pick-up: wallet, haptics, stack, and the
 * pick-up's return. Most contacts are delivered by hand through MoneyFixture.TriggerEnter, with
 * the pick-up placed far off so that physics adds none; one test walks the player into it instead.
 */
using Fairground.Game.Match;
using Fairground.Tests.Money;
using static Fairground.Tests.Characters.PlayerFixture;

namespace Fairground.Tests.Characters;

public class PlayerPickupTests
{
    [Fact]
    public void Each_pick_up_adds_100_flies_into_a_reserved_block_and_comes_back_after_5_seconds()
    {
        using var world = new TestWorld();
        MatchRunning();
        var p = Built(out _);
        world.Frame();
                var a = Pickup();
        var b = Pickup("BigMoneyBag");

        MoneyFixture.TriggerEnter(p, a);
        MoneyFixture.TriggerEnter(p, b);
        Assert.Equal(200, MatchState.Current.Wallet.Money);
        Assert.Equal((2, HapticType.HeavyImpact), (world.Engine.Haptics.PulseCount, world.Engine.Haptics.LastPulse)); // a heavy pulse each
        Assert.False(a.gameObject.activeSelf);
        // The places are counted at once, while the blocks are still in flight; a second later
        // they have landed and are shown.
        Assert.Equal(2, p.moneyStack.heldCount);
        Assert.True(p.moneyStack.IsAnyInUse());

        world.Run(1f);
        Assert.False(p.moneyStack.IsAnyInUse());
        Assert.True(p.moneyStack.allBlocks[0].activeSelf && p.moneyStack.allBlocks[1].activeSelf);
        // This makes 4.8 s since the touch, just short of the 5 s wait; the next 0.4 s passes it.
        world.Run(3.8f);
        Assert.False(a.gameObject.activeSelf);
        world.Run(0.4f);
        Assert.True(a.gameObject.activeSelf && b.gameObject.activeSelf);
    }

    /// <summary>
    /// The match is on a part of the tag and is case-sensitive: "BigMoneyBag" counts in the test
    /// above, "money" does not.
    /// </summary>
    [Theory]
    [InlineData("Coin")]
    [InlineData("money")]
    public void Only_tags_containing_Money_count(string tag)
    {
        using var world = new TestWorld();
        MatchRunning();
        var p = Built(out _);
        world.Frame();
        var other = Pickup(tag);
        MoneyFixture.TriggerEnter(p, other);
        Assert.True(other.gameObject.activeSelf);
        Assert.Equal(0, p.moneyStack.heldCount);
    }

    [Fact]
    public void Walking_through_a_pick_up_collects_it()
    {
        using var world = new TestWorld();
        MatchRunning();
        var p = Built(out _);
                var pickup = Pickup();
        pickup.transform.position = new Vector3(0, 0.5f, 4);
        world.Engine.Input.SetAxis("Vertical", 1);
        // No contact is delivered by hand here, so the pick-up can only vanish through a real
        // overlap on the player's way.
        Assert.True(world.RunUntil(() => !pickup.gameObject.activeSelf, 2f));
        Assert.Equal(100, MatchState.Current.Wallet.Money);
        Assert.Equal(1, p.moneyStack.heldCount);
    }

    [Fact]
    public void A_full_stack_shows_its_marker_until_a_second_after_the_last_touch()
    {
        using var world = new TestWorld();
        MatchRunning();
        var p = Bare(MoneyFixture.Templates(), stackBlocks: 1);
        world.Frame();
        // The stack has room for a single block, so this one fills it and each later touch is
        // refused: the pick-up stays active and the count stays 1.
        p.moneyStack.AddBlock(false);
        var marker = p.moneyStack.maxReached!;
        var money = Pickup();
        // The touches come 0.4 s apart, and each restarts the marker's second. Timed from the
        // second touch, the marker would be gone by the check at 0.9 s after the third.
        for (int i = 0; i < 3; i++)
        {
            MoneyFixture.TriggerEnter(p, money);
            Assert.True(marker.activeSelf);
            world.Run(0.4f);
        }
        Assert.True(money.gameObject.activeSelf);
        world.Run(0.5f); // 0.9 s after the third touch
        Assert.True(marker.activeSelf);
        world.Run(0.2f);
        Assert.False(marker.activeSelf);
        Assert.Equal(1, p.moneyStack.heldCount);
    }
}
