/*
 * Checks how a money stack builds, fills and empties its blocks. MoneyStackLayoutTests looks at
 * where the blocks go, how many there are and what a rebuild does; MoneyStackFillTests starts from
 * an empty stack and follows adding, reserving and removing. The blocks come into being in a
 * frame, so a test sets the fields first, runs world.Frame() and then reads allBlocks. Reserved
 * blocks count in heldCount although they are still hidden, so the count and the number of shown
 * blocks can differ.
 */
using Fairground.Game.Match;
using Fairground.Game.Money;
using Fairground.Game.Presentation;
using Fairground.Game.SceneBuilding;
using static Fairground.Tests.Money.MoneyFixture;

namespace Fairground.Tests.Money;

/// <summary>
/// Covers the two ways to place blocks, by grid and by assigned places, and the state a stack has
/// right after it is built.
/// </summary>
public class MoneyStackLayoutTests
{
    /// <summary>
    /// Capacity (2, 3, 4) means two rows of three blocks in each of four layers. The offset's x
    /// parts blocks in a row, its z parts rows and its y parts layers. Index 23 is 3 layers of 6,
    /// plus 1 row of 3, plus 2: x is 2 times 0.6, z is 0.4 and y is 0.5 plus 3 times 0.3, which
    /// makes 1.4.
    /// </summary>
    [Theory]
    [InlineData(0, 0f, 0.5f, 0f)]
    [InlineData(1, 0.6f, 0.5f, 0f)]
    [InlineData(2, 1.2f, 0.5f, 0f)]
    [InlineData(3, 0f, 0.5f, 0.4f)]
    [InlineData(6, 0f, 0.8f, 0f)]
    [InlineData(23, 1.2f, 1.4f, 0.4f)]
    public void Grid_counts_layers_by_z_rows_by_x_and_blocks_in_a_row_by_y(int index, float x, float y, float z)
    {
        using var world = new TestWorld();
        var box = Stack(Templates().blockTemplate, new Vector3(2, 3, 4), new Vector3(0.6f, 0.3f, 0.4f), new Vector3(0, 0.5f, 0));
        world.Frame();
        Assert.Equal(24, box.allBlocks.Count);
        AssertNear(new Vector3(x, y, z), box.allBlocks[index].transform.localPosition);
        Assert.Same(box.transform, box.allBlocks[index].transform.parent);
    }

    /// <summary>
    /// A count of 2.5 becomes 3. One zero or negative axis is enough to leave the stack without
    /// blocks, whatever the other two are.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 1f, 1f, 3)]
    [InlineData(0f, 3f, 3f, 0)]
    [InlineData(2f, -1f, 3f, 0)]
    [InlineData(2f, 2f, 0f, 0)]
    public void Fractional_counts_round_up_and_a_non_positive_count_gives_no_blocks(float cx, float cy, float cz, int blocks)
    {
        using var world = new TestWorld();
        var box = Stack(Templates().blockTemplate, new Vector3(cx, cy, cz), new Vector3(1, 1, 1));
        world.Frame();
        Assert.Equal(blocks, box.allBlocks.Count);
        Assert.Equal(blocks, box.heldCount);
        // A stack without blocks counts as full too, since it holds 0 of 0. AddBlock then has
        // nothing to give and returns null.
        Assert.True(box.IsFull());
        if (blocks == 0) Assert.Null(box.AddBlock(false));
    }

    /// <summary>
    /// Three places in two layers give six blocks; with no layers there are none and the loop at
    /// the end checks nothing.
    /// </summary>
    [Theory]
    [InlineData(2, 6)]
    [InlineData(0, 0)]
    public void Assigned_layout_repeats_the_templates_per_layer(int layers, int blocks)
    {
        using var world = new TestWorld();
        // The grid capacity is left at zero, so any block that appears must come from the assigned
        // places.
        var box = Stack(Templates().blockTemplate, default);
        box.useAssignAlignment = true;
        box.nAssignHeight = layers;
        box.assignOffset = 0.25f;
        for (int i = 0; i < 3; i++)
        {
            var t = new GameObject("Place" + i);
            t.transform.localPosition = new Vector3(i, 0.1f, -i);
            t.transform.localEulerAngles = new Vector3(0, 30 * i, 0);
            box.listOfAssignBlock.Add(t);
        }
        world.Frame();
        Assert.Equal(blocks, box.allBlocks.Count);
        // Starts at 3 to look at the second layer. Block 3 repeats place 0 one assignOffset
        // higher, at 0.1 plus 0.25, which is 0.35, and block 4 repeats place 1 with its turn of 30
        // degrees.
        for (int i = 3; i < blocks; i++)
        {
            var b = box.allBlocks[i].transform;
            AssertNear(new Vector3(i - 3, 0.35f, -(i - 3)), b.localPosition);
            Assert.Equal(30 * (i - 3), b.localEulerAngles.Y, 2);
        }
    }

    /// <summary>
    /// With emptyOut the six blocks are still built, but they are hidden and not counted.
    /// </summary>
    [Theory]
    [InlineData(false, 6, true)]
    [InlineData(true, 0, false)]
    public void EmptyOut_decides_whether_the_stack_starts_full(bool emptyOut, int count, bool shown)
    {
        using var world = new TestWorld();
        var box = Stack(Templates().blockTemplate, new Vector3(1, 2, 3), Vector3.One, emptyOut: emptyOut);
        world.Frame();
        Assert.Equal(count, box.heldCount);
        Assert.Equal(!emptyOut, box.IsFull());
        Assert.All(box.allBlocks, b => Assert.Equal(shown, b.activeSelf));
    }

    [Fact]
    public void A_rebuild_makes_new_blocks_and_restarts_the_count()
    {
        using var world = new TestWorld();
        var box = Stack(Templates().blockTemplate, new Vector3(1, 2, 5), Vector3.One);
        world.Frame();
        // Takes blocks 9 down to 5 away by naming each as the source, so the stack is no longer
        // full and the rebuild has something to restore.
        for (int i = 0; i < 5; i++) box.RemoveBlock(null, box.allBlocks[9 - i], null, false);
        // Kept from before the rebuild: its destruction proves that the blocks were made anew and
        // not merely shown again.
        var old = box.allBlocks[0];
        box.updateAgain = true;
        world.Frame();
        Assert.False(box.updateAgain);
        Assert.True(old.IsDestroyed);
        Assert.Equal(10, box.allBlocks.Count);
        Assert.Equal(10, box.heldCount);
        Assert.All(box.allBlocks, b => Assert.True(b.activeSelf && !b.IsDestroyed));
    }

    [Fact]
    public void A_missing_block_template_is_named_in_the_log()
    {
        using var world = new TestWorld();
        // The null template must not make the frame throw. The stack stays empty and logs an error
        // that names the field to set.
        var box = Stack(null!, new Vector3(1, 1, 1));
        world.Frame();
        Assert.Empty(box.allBlocks);
        Assert.Contains(world.Log, l => l.Level == LogLevel.Error && l.Text.Contains("blockTemplate"));
    }
}

/// <summary>
/// Covers a stack in use: which block an add or a remove picks, what the count and the full marker
/// do, and when a flight is launched.
/// </summary>
public class MoneyStackFillTests
{
    /// <summary>
    /// Capacity (1, blocks, 1) puts the blocks in a single row, so an index follows the place along
    /// x. Pass the context that the launcher was built from when a test needs both to share
    /// templates.
    /// </summary>
    private static MoneyStack EmptyStack(TestWorld world, int blocks = 10, MatchSceneContext? ctx = null)
    {
        var box = Stack((ctx ?? Templates()).blockTemplate, new Vector3(1, blocks, 1), new Vector3(0.5f, 0.25f, 0.3f), emptyOut: true);
        world.Frame();
        return box;
    }

    [Fact]
    public void Reserved_blocks_stay_hidden_and_count_until_their_flight_arrives()
    {
        using var world = new TestWorld();
        var box = EmptyStack(world);
        var a = box.AddBlock(true);
        var b = box.AddBlock(true);
        Assert.Same(box.allBlocks[0], a);
        Assert.Same(box.allBlocks[1], b);
        Assert.False(a!.activeSelf || b!.activeSelf);
        Assert.True(StackBlock.IsReserved(a) && StackBlock.IsReserved(b));
        Assert.Equal(2, box.heldCount);
        Assert.True(box.IsAnyInUse());
        Assert.True(box.IsAvailable());
        // The two reserved blocks are hidden but taken, so an add without a flight skips them and
        // shows the third at once.
        var c = box.AddBlock(false);
        Assert.Same(box.allBlocks[2], c);
        Assert.True(c!.activeSelf);
        Assert.Equal(3, box.heldCount);
    }

    /// <summary>
    /// 250 holds two whole hundreds and the 50 left over shows nothing. 99 holds none, and a
    /// negative amount leaves the empty stack as it was.
    /// </summary>
    [Theory]
    [InlineData(250, 2)]
    [InlineData(99, 0)]
    [InlineData(-250, 0)]
    public void AddMoney_shows_a_block_per_whole_hundred(int amount, int shown)
    {
        using var world = new TestWorld();
        var box = EmptyStack(world);
        box.AddMoney(amount);
        Assert.Equal(shown, box.heldCount);
        Assert.Equal(shown, box.allBlocks.Count(b => b.activeSelf));
    }

    [Fact]
    public void Removing_towards_a_destination_hides_the_top_block_and_flies_from_it()
    {
        using var world = new TestWorld();
        var ctx = Templates();
        var manager = Launcher(ctx, 1);
        var box = EmptyStack(world, 10, ctx);
        for (int i = 0; i < 5; i++) box.AddBlock(false);
        var marker = new GameObject("Marker");
        marker.transform.position = new Vector3(5, 0, 5);
        // The stack is not given the launcher, yet the removal uses its pooled flight. The flight
        // starts where the hidden block 4 stands and ends at the marker.
        box.RemoveBlock(marker, null, null, true);

        Assert.Equal(4, box.heldCount);
        Assert.False(box.allBlocks[4].activeSelf);
        Assert.Equal(4, box.allBlocks.Count(b => b.activeSelf));
        var flight = manager.listOfMoney[0].GetComponentInParent<MoneyFlight>()!;
        Assert.True(flight.moneyMesh!.gameObject.activeSelf);
        Assert.Same(marker, flight.toPoint);
        AssertNear(box.allBlocks[4].transform.position, flight.points[0].transform.position);
        // isTaking true: a collect-style flight keeps its path under the flight object.
        Assert.Same(flight.transform, flight.bezierCurve!.transform.parent!.parent);
    }

    [Fact]
    public void Removing_with_neither_destination_nor_source_also_hides_the_lowest_shown_block()
    {
        using var world = new TestWorld();
        var ctx = Templates();
        var manager = Launcher(ctx, 1);
        var box = EmptyStack(world, 10, ctx);
        for (int i = 0; i < 3; i++) box.AddBlock(false);
        box.maxReached = new GameObject("Max");
        // With three shown, block 2 goes as the top one and block 0 as the lowest shown, but the
        // count drops by one, from 3 to 2. No destination means no flight, so the pooled walker
        // stays inactive.
        box.RemoveBlock(null, null, null, false);
        Assert.Equal(2, box.heldCount);
        Assert.False(box.allBlocks[2].activeSelf);
        Assert.False(box.allBlocks[0].activeSelf);
        Assert.True(box.allBlocks[1].activeSelf);
        Assert.False(manager.listOfMoney[0].gameObject.activeSelf);
        Assert.False(box.maxReached.activeSelf);
    }

    [Fact]
    public void Removing_from_an_empty_stack_takes_nothing_but_hides_the_marker()
    {
        using var world = new TestWorld();
        var box = EmptyStack(world);
        box.maxReached = new GameObject("Max");
        // The count stays at zero and does not go negative; the full marker is switched off even
        // though no block was taken.
        box.RemoveBlock(new GameObject("To"), null, null, false);
        Assert.Equal(0, box.heldCount);
        Assert.False(box.maxReached.activeSelf);
    }

    /// <summary>
    /// The stack has ten blocks, so three are exactly 30 percent and pass, while two are 20 percent
    /// and do not.
    /// </summary>
    [Theory]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void MinFill_means_at_least_thirty_percent(int filled, bool minFill)
    {
        using var world = new TestWorld();
        var box = EmptyStack(world);
        for (int i = 0; i < filled; i++) box.AddBlock(false);
        Assert.Equal(minFill, box.IsMinFill());
    }

    [Fact]
    public void A_gap_lower_in_the_stack_is_filled_first()
    {
        using var world = new TestWorld();
        var box = EmptyStack(world);
        for (int i = 0; i < 3; i++) box.AddBlock(false);
        // Names block 1 as the source. Block 2 is then reported as the lowest shown, and the next
        // add goes back to block 0 instead of carrying on with block 3.
        box.RemoveBlock(null, box.allBlocks[1], null, true);
        Assert.True(box.IsAnyActive(out var lowest));
        Assert.Same(box.allBlocks[2], lowest);
        Assert.Same(box.allBlocks[0], box.AddBlock(false));
    }

    /// <summary>An empty stack with a full marker above it and a camera up and behind.</summary>
    private static (MoneyStack box, GameObject camera) StackWithMarker(TestWorld world)
    {
        var box = EmptyStack(world);
        var camObject = new GameObject("Camera");
        camObject.transform.position = new Vector3(0, 10, -10);
        // The stack gets no camera reference of its own; the match state is where the test
        // supplies one, before the frame that turns the marker.
        MatchState.Current.Camera = new CameraManager { camera = camObject.AddComponent<Camera>() };
        box.maxReached = new GameObject("Max");
        box.maxReached.transform.position = new Vector3(0, 2, 0);
        return (box, camObject);
    }

    [Fact]
    public void The_full_marker_turns_towards_the_camera()
    {
        using var world = new TestWorld();
        var (box, camObject) = StackWithMarker(world);
        world.Frame();
        var toCamera = Vector3.Normalize(camObject.transform.position - box.maxReached!.transform.position);
        // A dot product above 0.999 allows a deviation of about two and a half degrees.
        Assert.True(Vector3.Dot(toCamera, box.maxReached.transform.forward) > 0.999f);
    }

    [Fact]
    public void A_switched_off_stack_keeps_its_rebuild_for_when_it_is_switched_on()
    {
        using var world = new TestWorld();
        var box = EmptyStack(world);
        world.Frame();
        box.updateAgain = true;
        box.enabled = false;
        world.Frame();
        // The flag still being set shows that no rebuild ran while the stack was off. It is
        // cleared in the first frame after switching on.
        Assert.True(box.updateAgain);
        box.enabled = true;
        world.Frame();
        Assert.False(box.updateAgain);
    }
}
