/*
 * Steps a rival through its choice between collecting money and paying for a plot, and checks its
 * flag, target, pad list and agent after each step. A full stack first raises isAtMoneyGenerator;
 * the step after that lists the pads for sale and picks one. An empty stack sends it back to
 * collecting. Tests therefore count frames exactly, and set the match flags before the first one
 * because the rival decides nothing outside a running match.
 */
using System.Numerics;
using Fairground.Game.Characters;
using static Fairground.Tests.Characters.RivalTestScene;
using Fairground.Game.Match;

namespace Fairground.Tests.Characters;

/// <summary>The rival's collect-or-pay decision, one physics step per frame.</summary>
public sealed class RivalDecisionTests : IDisposable
{
    /// <summary>
    /// The test runner makes a new instance of the class for each test, so each gets its own world.
    /// The fixed seed makes random choices repeat from run to run.
    /// </summary>
    private readonly TestWorld world = new(seed: 7);

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Drops the height, so that distances to a pad are measured on the ground only.
    /// </summary>
    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);

    [Fact]
    public void A_full_stack_only_sets_the_flag_then_the_nearest_pad_wins_the_next_step()
    {
        MatchFlags();
        var far = Pad(new Vector3(30, 0, 0), 1);
        // This pad and the next are equally far from the rival, 10 units each. The tie goes to the
        // one that comes first in the list, which is not sorted by distance.
        var near = Pad(new Vector3(0, 0, 10), 2);
        var alsoNear = Pad(new Vector3(-10, 0, 0), 3);
        var rival = Rival(new Vector3(0, 1, 0), Stack(3, shown: 3));

        world.Frame();
        Assert.True(rival.isAtMoneyGenerator);
        Assert.Null(rival.targetPad);
        Assert.Empty(rival.plotAreasToUnlock);

        world.Frame();
        Assert.Equal(new[] { far, near, alsoNear }, rival.plotAreasToUnlock);
        Assert.Same(near, rival.targetPad);
        var agent = rival.GetComponent<NavMeshAgent>()!;
        Assert.Equal(new Vector3(0, 1, 10), agent.destination); // the pad's x and z at the rival's own height
        world.Run(1f);
        Assert.InRange(rival.anim!.GetFloat("Speed"), 0.95f, 1f); // up to its full speed on the way
    }

    [Fact]
    public void A_pad_bought_by_someone_else_on_the_way_is_dropped_for_the_nearest_remaining_one()
    {
        MatchFlags();
        var far = Pad(new Vector3(30, 0, 0), 1);
        var target = Pad(new Vector3(0, 0, 10), 2);
        var other = Pad(new Vector3(-12, 0, 0), 3);
        var rival = Rival(Vector3.Zero, Stack(3, shown: 3));
        world.Frame();
        world.Frame();
        Assert.Same(target, rival.targetPad);

        // The sale removes the pad from the rival's list, and within the same step the nearest of
        // the rest takes its place: 12 units away against 30. The rival stays in the paying phase
        // throughout.
        Buy(target);
        world.Frame();

        Assert.Same(other, rival.targetPad);
        Assert.Equal(new[] { far, other }, rival.plotAreasToUnlock);
        Assert.True(rival.isAtMoneyGenerator);
    }

    [Fact]
    public void Standing_on_the_pad_it_stays_while_it_has_blocks_and_gives_the_plot_up_when_empty()
    {
        MatchFlags();
        // The pad is only 0.3 away, within the 0.5 that counts as arrived, so the rival stands
        // still from the start.
        var pad = Pad(new Vector3(0, 0, 0.3f));
        var stack = Stack(3, shown: 3);
        var rival = Rival(Vector3.Zero, stack);
        world.Frame();
        world.Frame();
        world.Run(0.5f);
        Assert.Same(pad, rival.targetPad);
        Assert.True(rival.isAtMoneyGenerator);
        Assert.Equal(0f, rival.anim!.GetFloat("Speed"));

        Empty(stack); // the pad took every block
        world.Frame();

        // Running empty on the pad itself ends the whole round: flag, target and list are all
        // cleared, so the next round looks for pads afresh. Running empty on the way keeps the
        // target and the list instead.
        Assert.False(rival.isAtMoneyGenerator);
        Assert.Null(rival.targetPad);
        Assert.Empty(rival.plotAreasToUnlock);
    }

    [Fact]
    public void Pushed_off_the_pad_it_walks_back_to_the_centre_and_its_walk_follows_its_real_speed()
    {
        MatchFlags();
        var pad = Pad(new Vector3(0, 0, 6));
        var rival = Rival(Vector3.Zero, Stack(3, shown: 3));
        world.Frame();
        world.Run(3f);
        Assert.True(Vector3.Distance(Flat(rival.transform.position), Flat(pad.transform.position)) <= 0.5f);

        rival.transform.position = new Vector3(1.5f, 0, 6); // shoved aside by other walkers after it arrived
        // These 100 frames are 2 s, enough to walk back the 1.5 units. Distance per frame divided
        // by 0.02 s gives the real speed to hold against the animation.
        for (int i = 0; i < 100; i++)
        {
            var before = rival.transform.position;
            world.Frame();
            float moved = Vector3.Distance(before, rival.transform.position) / 0.02f;
            // No walking on the spot: the walk plays as fast as the rival really went (a frame late at most).
            if (moved < 0.01f) Assert.True(rival.anim!.GetFloat("Speed") < 0.5f, $"walks on the spot at frame {i}");
        }
        Assert.True(Vector3.Distance(Flat(rival.transform.position), Flat(pad.transform.position)) <= 0.5f, $"stays at {rival.transform.position}");
        Assert.Equal(0f, rival.anim!.GetFloat("Speed"));
    }

    [Fact]
    public void Emptied_on_the_way_it_collects_again_and_keeps_its_target_pad_for_the_next_round()
    {
        MatchFlags();
        var target = Pad(new Vector3(0, 0, 40), 1);
        var stack = Stack(3, shown: 3);
        var rival = Rival(Vector3.Zero, stack);
        world.Frame();
        world.Frame();
        Assert.Same(target, rival.targetPad);

        Empty(stack); // paid out at another pad it walked through
        world.Frame();
        Assert.False(rival.isAtMoneyGenerator);
        Assert.Same(target, rival.targetPad);
        // The list still holds the old target, and that is why the closer pad added below goes
        // unnoticed.
        Assert.Single(rival.plotAreasToUnlock);

        Fill(stack);
        var nearer = Pad(new Vector3(0, 0, 5), 2); // not seen: the list is only rebuilt when empty
        world.Frame(); // flag
        world.Frame(); // paying again
        Assert.True(rival.isAtMoneyGenerator);
        Assert.Same(target, rival.targetPad);
        Assert.DoesNotContain(nearer, rival.plotAreasToUnlock);
    }

    [Fact]
    public void With_no_pad_for_sale_it_waits_in_the_paying_phase_and_finds_a_pad_that_comes_later()
    {
        MatchFlags();
        var rival = Rival(Vector3.Zero, Stack(2, shown: 2));
        // Ten steps pass with nothing for sale. The list stays empty, so it is rebuilt at each
        // step and a new pad is found in the very next frame.
        world.Run(0.2f);
        Assert.True(rival.isAtMoneyGenerator);
        Assert.Null(rival.targetPad);
        Assert.Equal(0f, rival.anim!.GetFloat("Speed"));

        var pad = Pad(new Vector3(5, 0, 0));
        world.Frame();
        Assert.Same(pad, rival.targetPad);
    }

    /// <summary>
    /// The rows are a match still counting down and one already finished. One rival has a full
    /// stack and one an empty stack, so both the paying and the collecting choice are covered, and
    /// 0.5 s is far more than the two steps a choice needs.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void It_decides_nothing_before_the_count_down_ends_or_after_the_match(bool counted, bool finished)
    {
        MatchFlags(counted, finished);
        Pad(new Vector3(5, 0, 0));
        PickUp(new Vector3(0, 0, 3));
        var full = Rival(Vector3.Zero, Stack(2, shown: 2));
        var empty = Rival(new Vector3(1, 0, 0), Stack(2));
        world.Run(0.5f);
        Assert.False(full.isAtMoneyGenerator);
        Assert.Null(full.targetPad);
        Assert.Null(empty.currentMoneyToCollect);
    }

    [Fact]
    public void The_stack_rides_on_the_mount_point_even_before_the_match_starts()
    {
        MatchFlags(counted: false);
        // The rival is made from a template, so its parts are in place when its creation code
        // runs. That code has already unparented the stack object, named the follow-up point after
        // the clone and set the scale before any frame.
        var template = new Template("Rival", () =>
        {
            var go = new GameObject("Rival") { tag = Tags.Rival };
            go.AddComponent<NavMeshAgent>().speed = 5;
            var mount = new GameObject("Mount");
            mount.transform.SetParent(go.transform, false);
            mount.transform.localPosition = new Vector3(0, 0.1f, -0.1f);
            var stackObject = new GameObject("StackObject");
            stackObject.transform.SetParent(go.transform, false);
            var made = go.AddComponent<Rival>();
            made.moneyStack = Stack(2);
            made.stackFollowUpPoint = mount;
            made.stackToFollow = stackObject;
            return go;
        });
        var rival = GameObject.Instantiate(template).GetComponent<Rival>()!;

        Assert.Null(rival.stackToFollow!.transform.parent);
        Assert.Equal("RivalFollowUpPoint" + "Rival(Clone)", rival.followUpPoint!.name);
        Assert.Equal(new Vector3(6, 6, 6), rival.transform.localScale);

        // Moving and turning the rival shows that the stack takes both position and heading from
        // the mount point, although it is no longer a child of the rival.
        rival.transform.position = new Vector3(3, 0, 4);
        rival.transform.localEulerAngles = new Vector3(0, 90, 0);
        world.Frame();
        var expected = rival.stackFollowUpPoint!.transform.position;
        Assert.True(Vector3.Distance(expected, rival.stackToFollow.transform.position) < 1e-4f);
        Assert.Equal(90f, rival.stackToFollow.transform.localEulerAngles.Y, 2);
    }

    [Fact]
    public void Money_targets_ignore_distance_and_a_target_taken_by_someone_else_is_replaced_at_the_next_step()
    {
        MatchFlags();
        var near = PickUp(new Vector3(2, 0, 0));
        var far = PickUp(new Vector3(0, 0, 50));
        var rival = Rival(Vector3.Zero, Stack(5));
        int nearCount = 0;
        const int trials = 400;
        for (int i = 0; i < trials; i++)
        {
            // Clearing the target forces a new draw at each step. Always taking the nearer pick-up
            // would give 400 hits; an even draw gives about 200, and the bounds are 160 and 240.
            rival.currentMoneyToCollect = null;
            world.Frame();
            if (rival.currentMoneyToCollect == near) nearCount++;
        }
        Assert.InRange(nearCount, trials * 0.4, trials * 0.6);

        var agent = rival.GetComponent<NavMeshAgent>()!;
        var taken = rival.currentMoneyToCollect!;
        // The replacement is chosen in the step that notices the loss, but the agent's destination
        // follows one step later, so the old one is kept for comparison.
        var before = agent.destination;
        taken.SetActive(false);
        world.Frame();
        var replacement = taken == near ? far : near;
        Assert.Same(replacement, rival.currentMoneyToCollect);
        Assert.Equal(before, agent.destination); // it turns to the new target only at the next step
        world.Frame();
        Assert.Equal(replacement.transform.position, agent.destination);
    }

    [Fact]
    public void Without_any_pick_up_it_has_no_target_and_tries_again_later()
    {
        MatchFlags();
        var rival = Rival(Vector3.Zero, Stack(5));
        // Five steps without a pick-up leave the target null and do no harm; the search is
        // repeated at each step, so one new frame is enough.
        world.Run(0.1f);
        Assert.Null(rival.currentMoneyToCollect);
        var money = PickUp(new Vector3(4, 0, 0));
        world.Frame();
        Assert.Same(money, rival.currentMoneyToCollect);
    }

    /// <summary>
    /// The pad is for sale from the start, yet the rival goes for the money first because its stack
    /// is empty. Filling the stack by hand then turns it round: 12 units back to the pad, with 8 s
    /// allowed.
    /// </summary>
    [Fact]
    public void Collecting_then_paying_walks_it_from_the_pick_up_to_the_pad()
    {
        MatchFlags();
        var pad = Pad(new Vector3(-6, 0, 0));
        var stack = Stack(1);
        var money = PickUp(new Vector3(6, 0, 0));
        var rival = Rival(Vector3.Zero, stack);
        Assert.True(world.RunUntil(() => Vector3.Distance(rival.transform.position, money.transform.position) <= 0.2f, 5));
        Fill(stack); // the pick-up's flight arrived
        Assert.True(world.RunUntil(() => Vector3.Distance(Flat(rival.transform.position), Flat(pad.transform.position)) <= 0.5f, 8));
        Assert.Same(pad, rival.targetPad);
    }
}
