/*
 * Checks how the visitor dispatcher answers GetVisitor: it reuses a hidden visitor, makes a new
 * one, or returns null when a ticket is required and nobody suitable holds one. Each test builds a
 * dispatcher through VisitorScene, puts visitors into chosen states by setting their flags and
 * active state, and then looks at who is sent and whether the visitors list grew. Random wander
 * points, the starting crowd and a missing template are covered too.
 */
using System.Numerics;
using Fairground.Game.SceneBuilding;
using Fairground.Game.Visitors;
using static Fairground.Tests.Visitors.VisitorScene;
using Fairground.Game.Match;

namespace Fairground.Tests.Visitors;

/// <summary>Handing out visitors: reuse before copying, ticket holders, random wander points.</summary>
public sealed class VisitorDispatchTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each gets its own engine before
    /// its body runs. The fixed seed makes the random draws repeatable.
    /// </summary>
    private readonly TestWorld world = new(seed: 9);

    public void Dispose() => world.Dispose();

    [Fact]
    public void With_every_visitor_shown_a_new_copy_starts_at_the_in_point_and_joins_the_list()
    {
        var manager = Dispatcher(3);
        // Turns the in point so that the test can tell whether a new copy takes its rotation as
        // well as its position.
        manager.commonPoints!.amusementParkInPoint!.transform.localEulerAngles = new Vector3(0, 90, 0);
        var target = manager.commonPoints.listOfRandomPoint[1];
        var first = manager.GetVisitor(target, null, false)!;
        // Moved away but still shown, so it cannot be reused, and a copy that started where the
        // first one stands would be noticed.
        first.transform.position = new Vector3(30, 0, 30);

        var second = manager.GetVisitor(target, null, false)!;

        Assert.NotSame(first, second);
        Assert.Equal(new[] { first, second }, manager.visitors);
        Assert.Equal(InPoint, second.transform.position);
        Assert.Equal(90f, second.transform.localEulerAngles.Y, 2);
        Assert.True(second.gameObject.activeSelf);
        Assert.Same(target, second.currentPoint);
        Assert.Equal(Tags.Visitor, second.gameObject.tag);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_new_visitor_draws_its_clothes_once_whether_built_now_or_ahead(bool ahead)
    {
        var manager = Dispatcher(3);
        // Two copies are made ahead; handing one out must leave one ready, which the last
        // assertion checks.
        if (ahead) manager.visitorTemplate!.Prewarm(2);
        var target = manager.commonPoints!.listOfRandomPoint[0];
        var random = world.Engine.Random;

        // Read after the prewarming, so the single draw has to happen when the visitor is handed
        // out, in both cases.
        long before = random.Draws;
        var made = manager.GetVisitor(target, null, false)!;
        Assert.Equal(1, random.Draws - before);
        // One distinct colour over all the clothes means that the one draw dresses the whole
        // visitor.
        var colors = made.clothes.Select(r => r.material.color).Distinct().ToList();
        Assert.Single(colors);
        Assert.Contains(colors[0], VisitorClothes.Colors);

        made.gameObject.SetActive(false);
        before = random.Draws;
        Assert.Same(made, manager.GetVisitor(target, null, false)); // reused: dressed already
        Assert.Equal(0, random.Draws - before);
        Assert.Equal(ahead ? 1 : 0, manager.visitorTemplate!.ReadyCount);
    }

    /// <summary>
    /// Three visitors are made while all are shown, then hidden in different states. Only b is
    /// neither leaving nor riding, so it must be chosen although a comes before it in the list.
    /// </summary>
    [Fact]
    public void A_hidden_visitor_that_is_not_leaving_is_moved_to_the_in_point_and_sent_again()
    {
        var manager = Dispatcher(3);
        var target = manager.commonPoints!.listOfRandomPoint[0];
        var a = manager.GetVisitor(target, null, false)!;
        var b = manager.GetVisitor(target, null, false)!;
        var c = manager.GetVisitor(target, null, false)!;
        a.gameObject.SetActive(false);
        a.isGoing = true; // left the park: never reused
        b.gameObject.SetActive(false);
        // Placed far off, so that finding it at the in point proves it was moved there.
        b.transform.position = new Vector3(40, 0, 40);
        c.gameObject.SetActive(false);
        c.isRiding = true; // on a ride

        var sent = manager.GetVisitor(manager.commonPoints.listOfRandomPoint[2], null, false);

        Assert.Same(b, sent);
        // Still three: a reuse must not add a copy or a second entry.
        Assert.Equal(3, manager.visitors.Count);
        Assert.True(b.gameObject.activeSelf);
        Assert.Equal(InPoint, b.transform.position);
        Assert.Same(manager.commonPoints.listOfRandomPoint[2], b.currentPoint);
    }

    /// <summary>
    /// Each of the three fails one condition at first: one is hidden, one is leaving and one has no
    /// ticket. The answer is then null and the list stays at three, since a new visitor would hold
    /// no ticket.
    /// </summary>
    [Fact]
    public void A_ticket_is_required_only_shown_ticket_holders_that_stay_will_do_and_none_is_made()
    {
        var manager = Dispatcher(3);
        var target = manager.commonPoints!.listOfRandomPoint[0];
        var stall = Point("Stall", Vector3.Zero);
        var hidden = manager.GetVisitor(target, null, false)!;
        var leaving = manager.GetVisitor(target, null, false)!;
        var plain = manager.GetVisitor(target, null, false)!;
        hidden.isTicketed = true;
        hidden.gameObject.SetActive(false);
        leaving.isTicketed = true;
        leaving.isGoing = true;

        Assert.Null(manager.GetVisitor(stall, null, true));
        Assert.Equal(3, manager.visitors.Count);

        plain.isTicketed = true;
        // The second argument is the look point, which must reach the visitor along with its
        // target.
        var holder = manager.GetVisitor(stall, stall, true);
        Assert.Same(plain, holder);
        Assert.Same(stall, plain.currentPoint);
        Assert.Same(stall, plain.currentLookPoint);
    }

    [Fact]
    public void A_random_point_is_never_the_last_one_and_the_out_point_is_the_answer_when_none_is_left()
    {
        var manager = Dispatcher(3);
        var points = manager.commonPoints!;
        var counts = new Dictionary<GameObject, int>();
        // With one of three points excluded, an even choice gives about 150 draws to each of the
        // other two. The range of 110 to 190 is over four standard deviations wide on each side.
        for (int i = 0; i < 300; i++)
        {
            var p = points.GetRandomPoint(points.listOfRandomPoint[1])!;
            counts[p] = counts.GetValueOrDefault(p) + 1;
        }
        Assert.Equal(2, counts.Count);
        Assert.False(counts.ContainsKey(points.listOfRandomPoint[1]));
        Assert.All(counts.Values, n => Assert.InRange(n, 110, 190));

        // With null nothing is excluded, so a point must come back.
        Assert.NotNull(points.GetRandomPoint(null));
        var single = Dispatcher(1).commonPoints!;
        // Excluding the only point leaves nothing to choose from, and an empty list does the same
        // without any exclusion.
        Assert.Same(single.amusementParkOutPoint, single.GetRandomPoint(single.listOfRandomPoint[0]));
        single.listOfRandomPoint.Clear();
        Assert.Same(single.amusementParkOutPoint, single.GetRandomPoint(null));
    }

    [Fact]
    public void The_match_scene_starts_with_twenty_visitors_on_their_way_between_wander_points()
    {
        var manager = Dispatcher(6);
        // The number comes from a fresh ParkDefinition, so this also pins its default at twenty.
        VisitorsBuilder.SendStartingVisitors(manager, new ParkDefinition().startingVisitors);

        Assert.Equal(20, manager.visitors.Count);
        foreach (var v in manager.visitors)
        {
            Assert.True(v.gameObject.activeSelf);
            Assert.Contains(v.currentPoint!, manager.commonPoints!.listOfRandomPoint);
        }
        // The word "Random" in these names matters: visitors recognise a wander point by it.
        Assert.Equal(new[] { "RandomPoint 0", "RandomPoint 5" },
            new[] { manager.commonPoints!.listOfRandomPoint[0].name, manager.commonPoints.listOfRandomPoint[5].name });
    }

    /// <summary>
    /// The list is empty, so the dispatcher has to make a copy and cannot. The error must name the
    /// missing field.
    /// </summary>
    [Fact]
    public void A_dispatcher_without_a_visitor_template_says_so()
    {
        var manager = Dispatcher(2);
        manager.visitorTemplate = null;
        var ex = Assert.Throws<InvalidOperationException>(() => manager.GetVisitor(manager.commonPoints!.listOfRandomPoint[0], null, false));
        Assert.Contains("visitorTemplate", ex.Message);
    }
}
