namespace Fairground.Tests.Platform;

public class WorldLabelRoomTests
{
    [Fact]
    public void Labels_are_covered_only_by_active_covering_graphics_and_lift_clear_of_the_keep_clear_box()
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
        image.coversWorldLabels = true;
        room.Refresh();
        Assert.True(room.IsCovered(new Rect(1000, 650, 100, 20)));
        Assert.False(room.IsCovered(new Rect(900, 650, 100, 20)));
        Assert.False(room.IsCovered(new Rect(50, 50, 20, 20)));
        panel.SetActive(false);
        room.Refresh();
        Assert.False(room.IsCovered(new Rect(1000, 650, 100, 20)));

        Assert.Equal(0f, room.LiftToClear(new Rect(600, 300, 80, 30)));
        room.keepClear = new Rect(620, 280, 40, 60); // y 280…340
        Assert.Equal(40f, room.LiftToClear(new Rect(600, 300, 80, 30)), 3);
        Assert.Equal(0f, room.LiftToClear(new Rect(600, 341, 80, 30)));
    }
}
