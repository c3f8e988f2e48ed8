/*
 * Builds the real rival, follower and ride templates and checks the parts that other game code
 * relies on. The first two tests instantiate a template from CharacterTemplatesBuilder and inspect
 * the copy's components, stack and scale. The last one lays out hidden plot areas by hand, lets
 * VisitorsBuilder.AddRideQueues equip them, and runs it again to show that the set-up can be
 * repeated. All of them share one block template, so stacks can be checked for using it.
 */
using System.Numerics;
using Fairground.Game.Characters;
using Fairground.Game.Money;
using Fairground.Game.Plots;
using Fairground.Game.SceneBuilding;
using Fairground.Tests.Visitors;
using Fairground.Game.Match;

namespace Fairground.Tests.Characters;

/// <summary>The rival and follower templates of the match scene, and the ride set-up of the visitors' builder.</summary>
public sealed class RivalTemplateTests : IDisposable
{
    private readonly TestWorld world = new(seed: 2);

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The money tag on this block matters beyond the stacks: the ride test reads it back from a
    /// copy of a ride's own block template.
    /// </summary>
    private static readonly Template Block = new("Block", () => new GameObject("Block") { tag = Tags.Money });

    [Fact]
    public void A_rival_copy_is_a_tagged_walker_with_its_own_twelve_block_stack_detached_at_creation()
    {
        var rival = GameObject.Instantiate(new Template("Rival", () => CharacterTemplatesBuilder.BuildRival(Block))).GetComponent<Rival>()!;

        Assert.Equal(Tags.Rival, rival.gameObject.tag);
        Assert.Equal(CharacterTemplatesBuilder.RivalSpeed, rival.GetComponent<NavMeshAgent>()!.speed);
        Assert.True(rival.GetComponent<CapsuleCollider>()!.isTrigger);
        Assert.True(rival.GetComponent<Rigidbody>()!.isKinematic);
        Assert.NotNull(rival.anim);
        Assert.NotEmpty(rival.myRenderer);
        // The stack object must have no parent once the copy exists, although the template builds
        // the two together; the rival reaches it through stackToFollow instead.
        Assert.Null(rival.stackToFollow!.transform.parent);
        Assert.Same(rival.moneyStack, rival.stackToFollow.GetComponent<MoneyStack>());
        // Capacity is held as blocks along three axes, so the number that fit is their product,
        // here 12.
        var c = rival.moneyStack.capacity;
        Assert.Equal(12f, c.X * c.Y * c.Z);
        Assert.True(rival.moneyStack.emptyOut);
        Assert.Same(Block, rival.moneyStack.blockTemplate);
        Assert.Equal(6f, rival.transform.localScale.X);
    }

    [Fact]
    public void A_follower_copy_is_a_small_walker_with_a_four_block_stack_and_id_0()
    {
        var follower = GameObject.Instantiate(new Template("Follower", () => CharacterTemplatesBuilder.BuildFollower(Block))).GetComponent<Follower>()!;
        // The checks come after one frame, so they describe a follower that has begun to live in
        // the scene, with its agent still switched off.
        world.Frame();

        Assert.Equal(0, follower.id);
        Assert.False(follower.agent!.enabled);
        Assert.Equal(CharacterTemplatesBuilder.FollowerSpeed, follower.agent.speed);
        Assert.True(follower.GetComponent<CapsuleCollider>()!.isTrigger);
        var c = follower.moneyStack.capacity;
        Assert.Equal(4f, c.X * c.Y * c.Z);
        Assert.Null(follower.stackToFollow!.transform.parent);
        Assert.True(follower.transform.localScale.X < Character.BaseScale);
    }

    [Fact]
    public void Ride_areas_of_the_scene_get_a_queue_a_loop_and_an_exit_point_and_other_areas_none()
    {
        VisitorScene.Dispatcher(3);
        var kinds = new[] { PlotKind.Carousel, PlotKind.Gondola, PlotKind.Ticket, PlotKind.DonutShop };
        var areas = new List<PlotArea>();
        // The order of kinds fixes the indexes used below: 0 carousel, 1 gondola, 2 ticket, 3
        // donut shop. The first three count as rides and the last must be left alone.
        foreach (var kind in kinds)
        {
            var plot = RivalTestScene.Hidden("Plot").AddComponent<Plot>();
            var host = new GameObject("Plot " + kind);
            var go = new GameObject("Area " + kind);
            go.transform.SetParent(host.transform, false);
            go.SetActive(false); // areas of plots not built yet are hidden
            var area = go.AddComponent<PlotArea>();
            area.kind = kind;
            area.plot = plot;
            areas.Add(area);
        }

        VisitorsBuilder.AddRideQueues(SceneManager.GetActiveScene(), Block);

        for (int i = 0; i < 3; i++)
        {
            var area = areas[i];
            Assert.NotNull(area.gameObject.GetComponent<RideQueue>());
            Assert.NotNull(area.machineExitPoint);
            Assert.Equal(VisitorsBuilder.DummySeats, area.dummyRider.Count);
            Assert.NotNull(area.stack);
        }
        var rideBlock = GameObject.Instantiate(areas[0].stack!.blockTemplate!);
        Assert.Equal(Tags.Money, rideBlock.tag); // a ride's earnings are picked up like pick-ups
        Assert.Equal("Rotor", Assert.IsType<RideLoopClip>(Assert.Single(areas[0].animMachine!.clips)).partName);
        Assert.Equal("Wheel", Assert.IsType<RideLoopClip>(Assert.Single(areas[1].animMachine!.clips)).partName);
        Assert.Same(areas[0], areas[0].animMachine!.gameObject.GetComponent<RideClipEvents>()!.plotArea);
        // A ticket area gets the queue, exit point, riders and stack like the other rides, but no
        // machine to animate.
        Assert.Null(areas[2].animMachine);
        Assert.Null(areas[3].gameObject.GetComponent<RideQueue>());

        // Were the set-up not repeatable, the carousel would now hold two loop clips and
        // Assert.Single would fail.
        VisitorsBuilder.AddRideQueues(SceneManager.GetActiveScene(), Block); // a second pass adds nothing
        Assert.Single(areas[0].animMachine!.clips);
    }
}
