using Fairground.Desktop.Drawing;

namespace Fairground.Tests.Desktop;

public class StaticSceneryTests
{
    [Theory]
    [InlineData("parent moved")]
    [InlineData("parent turned")]
    [InlineData("own scale changed")]
    [InlineData("draw adjustment added")]
    [InlineData("draw adjustment changed")]
    [InlineData("draw adjustment dropped")]
    [InlineData("recoloured")]
    [InlineData("turned see-through")]
    public void AStillRendererLeavesItsCellWhenItsPoseOrLooksChangeFromAnySide(string change)
    {
        using var world = new TestWorld();
        var parent = new GameObject("Stall");
        parent.transform.position = new Vector3(3, 0, 4);
        var child = new GameObject("Roof");
        child.transform.SetParent(parent.transform, false);
        child.transform.localPosition = new Vector3(0, 2, 0);
        var r = child.AddComponent<MeshRenderer>().Setup(MeshShape.Cube, new Material("Roof", Color.red));
        // Settled with a draw adjustment only where the change is to it: the others take the path that skips the matrix.
        r.drawAdjusted = change is "draw adjustment changed" or "draw adjustment dropped";
        r.drawAdjust = Matrix4x4.CreateScale(1.1f);
        var scenery = new StaticScenery(IndexedShape.AllSharingCorners());
        var batcher = new RenderBatcher(scenery);
        // Fewer frames than a changed cell waits before it is merged again: no GPU is needed.
        bool inCellAfterAFrame() { batcher.Collect(world.Engine, Vector3.Zero); return scenery.Holds(r); }

        for (int frame = 0; frame < StaticScenery.SettleFrames; frame++) Assert.False(inCellAfterAFrame(), "moving until settled");
        Assert.True(inCellAfterAFrame(), "settled into its cell");
        // Nothing changed: it stays there without its world matrix being worked out again.
        Assert.True(inCellAfterAFrame());

        switch (change)
        {
            case "parent moved": parent.transform.position += new Vector3(0.5f, 0, 0); break;
            case "parent turned": parent.transform.eulerAngles = new Vector3(0, 30, 0); break;
            case "own scale changed": child.transform.localScale = new Vector3(2, 1, 1); break;
            case "draw adjustment added": r.drawAdjusted = true; break;
            case "draw adjustment changed": r.drawAdjust = Matrix4x4.CreateScale(1.2f); break;
            case "draw adjustment dropped": r.drawAdjusted = false; break;
            case "recoloured": r.material.color = Color.blue; break;
            case "turned see-through": r.material.transparent = true; break;
        }
        Assert.False(inCellAfterAFrame(), "left its cell at once");
        var expected = SceneSpace.ToDrawingModel(r.drawAdjusted ? r.transform.localToWorldMatrix * r.drawAdjust : r.transform.localToWorldMatrix);
        var drawn = batcher.Batches.Count > 0 ? batcher.Batches[0].Transforms[0] : batcher.Transparent[0].Model;
        Assert.Equal(expected, drawn);
        // Still again, it is claimed once more only after settling anew.
        Assert.False(inCellAfterAFrame());
    }
}
