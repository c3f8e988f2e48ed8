/*
 * Checks the path, parent, scale and reuse of money flights. A typical test builds a fixture
 * scene, runs a frame so that the stack has blocks, reserves one with AddBlock(true) and passes it
 * to AnimateIt as the destination. The last argument of AnimateIt separates a collect flight
 * (true) from a pay flight (false). A walker whose object is active is under way; once it is
 * inactive the pool can use it again.
 */
using Fairground.Game.Money;
using static Fairground.Tests.Money.MoneyFixture;
using Fairground.Game.Match;

namespace Fairground.Tests.Money;

public class MoneyFlightTests
{
    /// <summary>
    /// Goes up from the pooled walker to the flight that owns it, since the points, the curve and
    /// the parent are read from the flight.
    /// </summary>
    private static MoneyFlight FlightOf(SplineWalker w) => w.GetComponentInParent<MoneyFlight>()!;

    [Fact]
    public void A_flight_to_the_human_takes_the_stack_scale_and_rides_on_the_follow_up_point()
    {
        using var world = new TestWorld();
        var ctx = Templates();
        var manager = Launcher(ctx, 1);
        var human = Carrier(ctx, Tags.Player, new Vector3(3, 0, 0));
        // An uneven figure such as 1.3 shows that the flight copies the scale of the stack's root;
        // a flight left at scale one would fail below.
        human.moneyStack.blockRoot!.localScale = new Vector3(1.3f, 1.3f, 1.3f);
        world.Frame();
        var block = human.moneyStack.AddBlock(true)!;
        manager.AnimateIt(block, new Vector3(10, 0, 10), human, true);

        var flight = FlightOf(manager.listOfMoney[0]);
        Assert.Same(human.followUpPoint!.transform, flight.transform.parent);
        AssertNear(new Vector3(1.3f, 1.3f, 1.3f), flight.transform.localScale);
        // The path begins at the position handed to AnimateIt, even though the flight now hangs
        // under the follow-up point.
        AssertNear(new Vector3(10, 0, 10), flight.points[0].transform.position);
    }

    [Fact]
    public void A_flight_to_a_rival_sizes_its_mesh_like_the_rivals_blocks()
    {
        using var world = new TestWorld();
        var ctx = Templates();
        var manager = Launcher(ctx, 1);
        var rival = Carrier(ctx, Tags.Rival, Vector3.Zero);
        world.Frame();
        // The stack is empty, so AddBlock hands out this same block 0. For a rival the 0.4 must
        // land on the mesh while the flight itself stays at world scale one; for the human the
        // flight carries the scale.
        rival.moneyStack.allBlocks[0].transform.localScale = new Vector3(0.4f, 0.4f, 0.4f);
        manager.AnimateIt(rival.moneyStack.AddBlock(true)!, new Vector3(4, 0, 0), rival, true);

        var flight = FlightOf(manager.listOfMoney[0]);
        AssertNear(Vector3.One, flight.transform.lossyScale);
        AssertNear(new Vector3(0.4f, 0.4f, 0.4f), flight.moneyMesh!.transform.localScale);
        Assert.Same(rival.followUpPoint!.transform, flight.transform.parent);
    }

    /// <summary>
    /// The destination lies at the origin, so the expected values are the offset itself: 1.5 up and
    /// 1.2 against the camera's forward direction. Yaw 0 looks along +z and gives z -1.2; yaw 90
    /// looks along +x and gives x -1.2. Without a camera the result equals that of yaw 0.
    /// </summary>
    [Theory]
    [InlineData(true, 0f, 0f, 1.5f, -1.2f)]
    [InlineData(false, 0f, 0f, 1.5f, -1.2f)]
    [InlineData(true, 90f, -1.2f, 1.5f, 0f)]
    public void The_middle_point_sits_above_the_destination_towards_the_camera(bool camera, float cameraYaw, float x, float y, float z)
    {
        using var world = new TestWorld();
        var ctx = Templates();
        var manager = Launcher(ctx, 1);
        if (camera)
        {
            var cam = new GameObject("Main Camera") { tag = "MainCamera" };
            cam.AddComponent<Camera>();
            cam.transform.localEulerAngles = new Vector3(0, cameraYaw, 0);
        }
        var to = new GameObject("To");
        FlightOf(manager.listOfMoney[0]).AnimateTo(to, new Vector3(5, 0, 5), false);
        AssertNear(new Vector3(x, y, z), FlightOf(manager.listOfMoney[0]).points[1].transform.position);
    }

    [Fact]
    public void A_collect_path_moves_with_the_carrier_and_a_pay_path_stays_in_the_world()
    {
        using var world = new TestWorld();
        var ctx = Templates();
        var manager = Launcher(ctx, 2);
        var human = Carrier(ctx, Tags.Player, Vector3.Zero);
        world.Frame();
        manager.AnimateIt(human.moneyStack.AddBlock(true)!, new Vector3(0, 0, 8), human, true);
        manager.AnimateIt(new GameObject("Marker"), new Vector3(0, 0, 8), human, false);
        var collect = FlightOf(manager.listOfMoney[0]);
        var pay = FlightOf(manager.listOfMoney[1]);
        // Both starts are read before the carrier moves, because the comparison needs the places
        // the paths had at launch.
        var collectStart = collect.points[0].transform.position;
        var payStart = pay.points[0].transform.position;

        human.followUpPoint!.transform.position += new Vector3(2, 0, 0);
        AssertNear(collectStart + new Vector3(2, 0, 0), collect.points[0].transform.position);
        AssertNear(payStart, pay.points[0].transform.position);
        // The object holding the pay curve has no parent of its own, so nothing that moves can
        // drag the path along.
        Assert.Null(pay.bezierCurve!.transform.parent!.parent);

        // Reused for a collect flight, the detached path comes home under its flight object.
        world.Run(1f);
        // Both flights have landed by now, and the pool hands out its first entry first. Two
        // launches are therefore needed before the second entry, the former pay flight, is used
        // for a collect.
        manager.AnimateIt(human.moneyStack.AddBlock(true)!, new Vector3(0, 0, 8), human, true);
        manager.AnimateIt(human.moneyStack.AddBlock(true)!, new Vector3(0, 0, 8), human, true);
        Assert.Same(pay.transform, pay.bezierCurve.transform.parent!.parent);
    }

    [Fact]
    public void Arrival_shows_the_destination_ends_its_reservation_and_idles_the_flight()
    {
        using var world = new TestWorld();
        var ctx = Templates();
        var manager = Launcher(ctx, 1);
        var human = Carrier(ctx, Tags.Player, Vector3.Zero);
        world.Frame();
        var block = human.moneyStack.AddBlock(true)!;
        manager.AnimateIt(block, new Vector3(0, 0, 6), human, true);
        // The block is reserved from AddBlock(true) until the flight lands, which is why the stack
        // reports it in use here and no longer does after arrival.
        Assert.True(human.moneyStack.IsAnyInUse());

        var walker = manager.listOfMoney[0];
        // The walker's object going inactive is the sign of arrival; the wait gives up after two
        // seconds of game time and the assertion then fails.
        Assert.True(world.RunUntil(() => !walker.gameObject.activeSelf, 2f));
        Assert.True(block.activeSelf);
        Assert.False(human.moneyStack.IsAnyInUse());
        Assert.False(FlightOf(walker).bezierCurve!.gameObject.activeSelf);
        AssertNear(block.transform.position, walker.transform.position, 1e-3f);
    }

    [Fact]
    public void An_empty_pool_grows_by_one_copy_per_flight_under_way_and_reuses_it_afterwards()
    {
        using var world = new TestWorld();
        var ctx = Templates();
        var manager = Launcher(ctx, 0);
        var human = Carrier(ctx, Tags.Player, Vector3.Zero);
        world.Frame();
        // A flight lands within the second that each round runs. The block is then taken off
        // again, because twenty rounds would otherwise use up a stack of ten. The pool must end
        // with the one copy made in round one.
        for (int round = 0; round < 20; round++)
        {
            manager.AnimateIt(human.moneyStack.AddBlock(true)!, new Vector3(0, 0, 6), human, true);
            world.Run(1f);
            human.moneyStack.RemoveBlock(null, null, null, false);
        }
        Assert.Single(manager.listOfMoney);
        Assert.Equal(1, FlightObjects());
    }

    [Fact]
    public void A_busy_pool_makes_a_copy_that_joins_it_and_an_arrived_flight_is_reused_first()
    {
        using var world = new TestWorld();
        var ctx = Templates();
        var manager = Launcher(ctx, 2);
        var human = Carrier(ctx, Tags.Player, Vector3.Zero);
        world.Frame();
        var first = manager.listOfMoney[0];
        manager.AnimateIt(human.moneyStack.AddBlock(true)!, new Vector3(0, 0, 6), human, true);
        manager.AnimateIt(human.moneyStack.AddBlock(true)!, new Vector3(0, 0, 6), human, true);
        // Two launches fit the pool of two, so the scene still holds two flights. The third launch
        // finds both busy, which raises the scene and the pool list to three together.
        Assert.Equal(2, FlightObjects());
        manager.AnimateIt(human.moneyStack.AddBlock(true)!, new Vector3(0, 0, 6), human, true);
        Assert.Equal(3, FlightObjects());
        Assert.Equal(3, manager.listOfMoney.Count);

        // One second lets all three land. The next launch must then wake the first entry and leave
        // the total at three.
        world.Run(1f);
        manager.AnimateIt(human.moneyStack.AddBlock(true)!, new Vector3(0, 0, 6), human, true);
        Assert.True(first.gameObject.activeSelf);
        Assert.Equal(3, FlightObjects());
    }

    [Fact]
    public void The_test_switch_launches_exactly_one_flight_and_clears_itself()
    {
        using var world = new TestWorld();
        var ctx = Templates();
        var manager = Launcher(ctx, 2);
        manager.fromPoint = new GameObject("From");
        manager.toPoint = new GameObject("To");
        manager.toPoint.transform.position = new Vector3(0, 0, 5);
        manager.animateNow = true;
        world.Frame();
        Assert.False(manager.animateNow);
        Assert.Equal(1, manager.listOfMoney.Count(w => w.gameObject.activeSelf));
        // A second frame shows that the switch was used up: had it stayed set, another walker
        // would have become active here.
        world.Frame();
        Assert.Equal(1, manager.listOfMoney.Count(w => w.gameObject.activeSelf));
        // The K key launches a flight as well. The count of two includes the first one, which is
        // still on its way after so few frames.
        world.Engine.Input.SetKey(KeyCode.K, true);
        world.Frame();
        Assert.Equal(2, manager.listOfMoney.Count(w => w.gameObject.activeSelf));
    }
}
