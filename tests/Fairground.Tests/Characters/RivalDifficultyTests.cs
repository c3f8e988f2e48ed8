using System.Numerics;
using Fairground.Game.Characters;
using Fairground.Game.Match;
using Fairground.Game.Plots;
using static Fairground.Tests.Characters.RivalTestScene;

namespace Fairground.Tests.Characters;

/// <summary>What the difficulty changes in a rival: Hard's choices and followers on small parks, Easy's pace.</summary>
public sealed class RivalDifficultyTests : IDisposable
{
    private readonly TestWorld world = new(seed: 7);

    public void Dispose() => world.Dispose();

    private static void At(Difficulty difficulty) => MatchFlags().matchSettings.difficulty = difficulty;

    private static PlotArea PricedPad(Vector3 at, int plotId, int cost)
    {
        var pad = Pad(at, plotId);
        pad.totalCost = cost;
        pad.nCostTakePerMinute = 240;
        return pad;
    }

    [Fact]
    public void Hard_takes_the_near_pick_up_every_time_and_on_its_way_to_a_kept_pad_the_one_along_the_way()
    {
        At(Difficulty.Hard);
        var near = PickUp(new Vector3(2, 0, 0));
        PickUp(new Vector3(0, 0, 50));
        var rival = Rival(Vector3.Zero, Stack(5));
        for (int i = 0; i < 20; i++)
        {
            rival.currentMoneyToCollect = null;
            world.Frame();
            Assert.Same(near, rival.currentMoneyToCollect);
        }

        near.SetActive(false);
        var aside = PickUp(new Vector3(-5, 0, 0));
        var onTheWay = PickUp(new Vector3(0, 0, 6)); // a step farther, but towards the pad
        rival.targetPad = PricedPad(new Vector3(0, 0, 30), 1, 1000);
        rival.currentMoneyToCollect = null;
        world.Frame();
        Assert.Same(onTheWay, rival.currentMoneyToCollect);
        Assert.NotSame(aside, rival.currentMoneyToCollect);
    }

    [Theory]
    [InlineData(12f, true)]  // 1000 for a 12-unit walk beats 300 for a 5-unit one
    [InlineData(40f, false)] // not for a 40-unit walk
    public void Hard_weighs_a_pads_worth_against_the_walk_to_it(float dearDistance, bool dearWins)
    {
        At(Difficulty.Hard);
        var cheap = PricedPad(new Vector3(5, 0, 0), 1, 300);
        var dear = PricedPad(new Vector3(0, 0, dearDistance), 2, 1000);
        var rival = Rival(Vector3.Zero, Stack(12, shown: 12));
        world.Frame();
        world.Frame();
        Assert.Same(dearWins ? dear : cheap, rival.targetPad);
    }

    [Fact]
    public void Hard_leaves_a_pad_someone_else_is_paying_at_for_a_free_one_of_equal_worth()
    {
        At(Difficulty.Hard);
        var shared = PricedPad(new Vector3(10, 0, 0), 1, 500);
        var free = PricedPad(new Vector3(-10, 0, 0), 2, 500);
        Rival(new Vector3(10, 0, 0), Stack(4)); // stands on the first pad
        var rival = Rival(Vector3.Zero, Stack(6, shown: 6));
        world.Frame();
        world.Frame();
        Assert.Same(free, rival.targetPad);
        Assert.NotSame(shared, rival.targetPad);
    }

    [Theory]
    [InlineData(false, true)] // the other rival has no house yet: its pad is left to it
    [InlineData(true, false)] // it has one: its pad is as good as any
    public void Hard_with_a_house_leaves_the_pad_a_rival_without_one_is_paying_for(bool otherHasHouse, bool leavesIt)
    {
        At(Difficulty.Hard);
        var theirs = PricedPad(new Vector3(10, 0, 0), 1, 500);
        var free = PricedPad(new Vector3(-10, 0, 0), 2, 500);
        var other = Rival(new Vector3(0, 0, 30), Stack(4)); // away collecting, its pad kept
        other.targetPad = theirs;
        theirs.paid = 100; // one block fewer to pay: without the rule this pad wins
        theirs.lastPayer = other;
        if (otherHasHouse) Follower(Stack(2)).SetCharacter(other);
        var rival = Rival(Vector3.Zero, Stack(6, shown: 6));
        Follower(Stack(2)).SetCharacter(rival);
        world.Frame();
        world.Frame();
        Assert.Same(leavesIt ? free : theirs, rival.targetPad);
    }

    [Theory]
    [InlineData(false, true)] // no house yet: the pad it can finish with its 12 blocks
    [InlineData(true, false)] // with one: the dearer pad, worth more for the time
    public void Hard_without_a_house_goes_for_a_pad_it_can_finish_alone(bool hasHouse, bool takesTheCheapOne)
    {
        At(Difficulty.Hard);
        var dear = PricedPad(new Vector3(5, 0, 0), 1, 2000);
        var cheap = PricedPad(new Vector3(0, 0, 15), 2, 300);
        var rival = Rival(Vector3.Zero, Stack(12, shown: 12));
        if (hasHouse) Follower(Stack(2)).SetCharacter(rival);
        world.Frame();
        world.Frame();
        Assert.Same(takesTheCheapOne ? cheap : dear, rival.targetPad);
    }

    [Fact]
    public void Normal_takes_the_first_of_two_equal_pads_whoever_pays_there()
    {
        At(Difficulty.Normal);
        var shared = PricedPad(new Vector3(10, 0, 0), 1, 500);
        PricedPad(new Vector3(-10, 0, 0), 2, 500);
        Rival(new Vector3(10, 0, 0), Stack(4));
        var rival = Rival(Vector3.Zero, Stack(6, shown: 6));
        world.Frame();
        world.Frame();
        Assert.Same(shared, rival.targetPad);
    }

    [Fact]
    public void Hard_stays_on_its_pad_while_its_followers_carry_blocks_and_keeps_the_pad_when_all_are_spent()
    {
        At(Difficulty.Hard);
        var pad = PricedPad(new Vector3(0, 0, 0.3f), 1, 100000);
        var stack = Stack(3, shown: 3);
        var rival = Rival(Vector3.Zero, stack);
        var followerStack = Stack(2, shown: 2);
        Follower(followerStack).SetCharacter(rival);
        world.Frame();
        world.Frame();
        world.Run(0.3f);
        Assert.Same(pad, rival.targetPad);

        Empty(stack); // its own blocks are paid; the follower's are still to come
        world.Run(0.1f);
        Assert.True(rival.isAtMoneyGenerator);
        Assert.Same(pad, rival.targetPad);

        Empty(followerStack);
        world.Frame();
        Assert.False(rival.isAtMoneyGenerator); // collecting again ...
        Assert.Same(pad, rival.targetPad); // ... for the same pad
    }

    [Theory]
    [InlineData(Difficulty.Hard, true)]
    [InlineData(Difficulty.Normal, false)]
    public void A_hard_rivals_follower_goes_after_a_pick_up_in_its_range_away_from_the_rival(Difficulty difficulty, bool hunts)
    {
        At(difficulty);
        var rival = Rival(Vector3.Zero, Stack(2, shown: 2)); // full, no pad for sale: it stands where it is
        var follower = Follower(Stack(2));
        follower.SetCharacter(rival);
        var inRange = PickUp(new Vector3(12, 0, 0));
        PickUp(new Vector3(0, 0, -HardRivalStrategy.ErrandRadius - 10)); // beyond its range round the rival
        PickUp(new Vector3(-8, 0, 0)); // nearer, but left to the rival standing beside it
        Rival(new Vector3(-14, 0, 0), Stack(2, shown: 2));
        world.Run(5f);
        var at = follower.transform.position;
        if (hunts) Assert.True(Vector3.Distance(at, inRange.transform.position) < 1f, $"the follower stands at {at}");
        else Assert.True(Vector3.Distance(at, Vector3.Zero) < 0.5f, $"the follower walked to {at}"); // already beside its rival

        inRange.SetActive(false); // collected by someone: nothing left in range, it comes back to its place
        world.Run(5f);
        Assert.True(Vector3.Distance(follower.transform.position, rival.transform.position + follower.placeOffset) < 7f);
    }

    [Fact]
    public void A_hard_rivals_follower_takes_a_pick_up_beside_a_rival_that_has_a_house()
    {
        At(Difficulty.Hard);
        var rival = Rival(Vector3.Zero, Stack(2, shown: 2));
        var follower = Follower(Stack(2));
        follower.SetCharacter(rival);
        PickUp(new Vector3(12, 0, 0));
        var beside = PickUp(new Vector3(-8, 0, 0)); // nearer, beside another rival that owns a house
        var other = Rival(new Vector3(-14, 0, 0), Stack(2, shown: 2));
        Follower(Stack(2)).SetCharacter(other);
        world.Run(5f);
        var at = follower.transform.position;
        Assert.True(Vector3.Distance(at, beside.transform.position) < 1f, $"the follower stands at {at}");
    }

    [Fact]
    public void Easy_walks_slower_and_stands_a_moment_before_acting_on_a_new_target()
    {
        At(Difficulty.Easy);
        var money = PickUp(new Vector3(8, 0, 0));
        var rival = Rival(Vector3.Zero, Stack(5), speed: 4f);
        var agent = rival.GetComponent<NavMeshAgent>()!;
        Assert.Equal(4f * EasyRivalStrategy.Speed, agent.speed, 4);

        world.Frame();
        Assert.Same(money, rival.currentMoneyToCollect);
        world.Run(EasyRivalStrategy.Pause * 0.8f);
        Assert.False(agent.hasPath);
        world.Run(EasyRivalStrategy.Pause * 0.4f);
        Assert.Equal(money.transform.position, agent.destination);
    }
}
