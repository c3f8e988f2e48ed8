/*
 * Pins down where world labels may be drawn: off active graphics that cover them, and out of a
 * keep-clear box. The tests drive one label room in a fixed order: set the box, refresh, add
 * labels, arrange, then read each place back by the index that adding returned. Labels only ever
 * move upwards here, and one that is not pushed stays even if it overlaps another.
 */
namespace Fairground.Tests.Platform;

public class WorldLabelRoomTests
{
    [Fact]
    public void Labels_are_covered_only_by_active_covering_graphics()
    {
        using var world = new TestWorld();
        world.Engine.Screen.SetSize(1280, 720);
        var canvas = GameObject.CreateUI("Hud").AddComponent<Canvas>();
        var panel = GameObject.CreateUI("Panel", canvas.transform);
        panel.rectTransform.Place(Vector2.One, Vector2.One, Vector2.One, new Vector2(-10, -10), new Vector2(200, 100)); // x 1070…1270, y 610…710
        var image = panel.AddComponent<Image>();
        var plain = GameObject.CreateUI("Plain", canvas.transform);
        plain.rectTransform.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(200, 100));
        plain.AddComponent<Image>(); // not covering: labels may show beside it

        var room = world.Engine.Ui.WorldLabels;
        room.Refresh();
        Assert.Empty(room.Covers);
        // Until this flag is set the panel's image covers nothing. Once it is, the rectangle at x
        // 1000…1100 reaches into the panel from 1070 on, while the one at 900…1000 ends short of
        // it. The third lies over the plain image, which never gets the flag.
        image.coversWorldLabels = true;
        room.Refresh();
        Assert.True(room.IsCovered(new Rect(1000, 650, 100, 20)));
        Assert.False(room.IsCovered(new Rect(900, 650, 100, 20)));
        Assert.False(room.IsCovered(new Rect(50, 50, 20, 20)));
        panel.SetActive(false);
        room.Refresh();
        Assert.False(room.IsCovered(new Rect(1000, 650, 100, 20)));
    }

    /// <summary>A label: its rectangle's bottom-left corner and whether it is the box owner's own (80 × 30 pixels each).</summary>
    public record struct Label(float X, float Y, bool Own = false);

    // The keep-clear box of every case: x 620…660, y 280…340.
    private static readonly Rect Box = new(620, 280, 40, 60);

    /// <summary>
    /// Each row gives the labels and the y expected for each, in the order they were added. In
    /// "lifted onto a label above", the label at 300 goes to the box's top at 340 and would reach
    /// 370, into the label at 350…380, so it ends at 380.
    /// </summary>
    public static TheoryData<string, Label[], float[]> Arrangements => new()
    {
        { "clear of the box: stays", [new(600, 341)], [341] },
        { "in the box: leaves upwards", [new(600, 300)], [340] },
        { "the owner's own label stays in its box", [new(600, 300, Own: true)], [300] },
        // The player's sign stays, the price label in the box lands above the box and then above the sign.
        { "in the box and then on the owner's sign: past the sign", [new(600, 290), new(610, 335, Own: true)], [365, 335] },
        { "clear of the box but on the owner's sign: moves up off it", [new(600, 350), new(610, 345, Own: true)], [375, 345] },
        { "lifted onto a label above: past that one too", [new(600, 300), new(630, 350)], [380, 350] },
        { "two in the box: the lower goes first, the other above it", [new(600, 310), new(590, 290)], [370, 340] },
        { "far from the box: labels that overlap there are left alone", [new(100, 100), new(120, 110)], [100, 110] },
    };

    [Theory, MemberData(nameof(Arrangements))]
    public void Labels_make_room_for_the_keep_clear_box_its_owners_labels_and_each_other(string what, Label[] labels, float[] placedY)
    {
        using var world = new TestWorld();
        var room = world.Engine.Ui.WorldLabels;
        room.keepClear = Box;
        room.Refresh();
        // ToArray adds the labels here, in order; a lazy query would add them only when read,
        // after Arrange.
        var index = labels.Select(l => room.AddLabel(new Rect(l.X, l.Y, 80, 30), l.Own)).ToArray();
        room.Arrange();
        var placed = index.Select(room.Placed).ToArray();
        Assert.True(placedY.SequenceEqual(placed.Select(r => r.y)), $"{what}: placed at y {string.Join(", ", placed.Select(r => r.y))}");
        Assert.Equal(labels.Select(l => l.X), placed.Select(r => r.x));
        for (int i = 0; i < placed.Length; i++)
        {
            if (placed[i].y == labels[i].Y) continue; // one that stayed may overlap what it overlapped before
            // A lifted label may rest exactly on the box's top edge at 340, so sharing an edge
            // must not count as overlapping.
            Assert.False(placed[i].Overlaps(Box), $"{what}: label {i} is still in the box");
            for (int j = 0; j < placed.Length; j++)
                Assert.False(j != i && placed[i].Overlaps(placed[j]), $"{what}: label {i} lands on label {j}");
        }
    }

    /// <summary>
    /// The two labels overlap each other, and neither moves: without a box there is nothing to
    /// start a push.
    /// </summary>
    [Fact]
    public void Without_a_keep_clear_box_every_label_stays()
    {
        using var world = new TestWorld();
        var room = world.Engine.Ui.WorldLabels;
        room.Refresh();
        int a = room.AddLabel(new Rect(600, 300, 80, 30), ownsKeepClear: true), b = room.AddLabel(new Rect(610, 310, 80, 30), false);
        room.Arrange();
        Assert.Equal(300f, room.Placed(a).y);
        Assert.Equal(310f, room.Placed(b).y);
    }
}
