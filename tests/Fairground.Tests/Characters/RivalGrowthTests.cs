/*
 * Checks how a rival's speed follows its body scale and what touching a pick-up does to its stack.
 * The scene helpers build rivals, followers and stacks in a seeded world that xUnit creates anew
 * for each test case and Dispose tears down. The tests call SetExtraSpeed, TouchMoney or GiveBlock
 * directly and read the resulting fields, so nobody has to walk anywhere first.
 */
using System.Numerics;
using Fairground.Game.Characters;
using Fairground.Game.Match;
using Fairground.Game.Money;
using static Fairground.Tests.Characters.RivalTestScene;

namespace Fairground.Tests.Characters;

/// <summary>The rival's growth bonus and its pick-ups.</summary>
public sealed class RivalGrowthTests : IDisposable
{
    private readonly TestWorld world = new(seed: 3);

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The bonus is the starting speed times the growth: 5 × 0.6 = 3 makes 8, and 5 × 1 makes 10.
    /// The followers start at 4, so ending on the same figure shows they took the rival's speed.
    /// </summary>
    [Theory]
    [InlineData(8f, 3f, 8f)]   // first house: 8 / 5 − 1 = 0.6
    [InlineData(10f, 5f, 10f)] // second house: a = 1
    public void Growth_speeds_up_the_rival_over_the_fixed_divisor_and_its_followers_match_it(float scale, float extra, float speed)
    {
        MatchFlags();
        var rival = Rival(Vector3.Zero, Stack(2), speed: 5f);
        var first = Follower(Stack(1), agentSpeed: 4f, id: 7);
        var second = Follower(Stack(1), agentSpeed: 4f, id: 7);
        first.SetCharacter(rival);
        second.SetCharacter(rival);

        rival.transform.localScale = new Vector3(scale, scale, scale);
        rival.SetExtraSpeed();

        Assert.Equal(extra, rival.extraSpeed, 4);
        Assert.Equal(speed, rival.GetComponent<NavMeshAgent>()!.speed, 4);
        Assert.Equal(speed, first.agent!.speed, 4);
        Assert.Equal(speed, second.agent!.speed, 4);
        // Both templates carry id 7, so 0 and 1 show that joining renumbers followers in order.
        Assert.Equal(0, first.id);
        Assert.Equal(1, second.id);
    }

    [Fact]
    public void A_pick_up_reserves_a_block_and_hides_for_five_seconds_without_touching_the_wallet()
    {
        MatchFlags();
        Flights();
        var stack = Stack(3);
        var rival = Rival(Vector3.Zero, stack);
        var money = PickUp(new Vector3(0.1f, 0, 0));
        world.Frame();

        rival.TouchMoney(money);

        Assert.False(money.activeSelf);
        Assert.Equal(1, stack.heldCount);
        Assert.True(StackBlock.IsReserved(stack.allBlocks[0]));
        Assert.Equal(0, MatchState.Current.Wallet.Money);
        Assert.Equal(0, world.Engine.Haptics.PulseCount);
        // The two runs bracket the delay: still hidden at 4.9 seconds, back at 5.1.
        world.Run(4.9f);
        Assert.False(money.activeSelf);
        world.Run(0.2f);
        Assert.True(money.activeSelf);
    }

    [Fact]
    public void A_full_stack_or_an_untagged_object_takes_nothing()
    {
        MatchFlags();
        Flights();
        var stack = Stack(2, shown: 2);
        var rival = Rival(Vector3.Zero, stack);
        var money = PickUp(Vector3.Zero);
        var bench = new GameObject("Bench");
        world.Frame();

        // Both blocks are already held, so there is none to hand out.
        Assert.False(rival.GiveBlock(out var block, true));
        Assert.Null(block);
        rival.TouchMoney(money);
        rival.TouchMoney(bench);
        Assert.True(money.activeSelf);
        Assert.True(bench.activeSelf);
        Assert.Equal(2, stack.heldCount);
    }
}
