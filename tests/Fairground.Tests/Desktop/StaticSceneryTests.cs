using Fairground.Desktop.Drawing;

namespace Fairground.Tests.Desktop;

public class StaticSceneryTests
{
    private static Matrix4x4 WorldOf(MeshRenderer r) => r.transform.localToWorldMatrix * r.drawAdjust;

    [Theory]
    [InlineData("parent moved")]
    [InlineData("parent turned")]
    [InlineData("draw adjustment changed")]
    [InlineData("own scale changed")]
    public void AStillRendererLeavesItsCellWhenItsPoseChangesFromAnySide(string change)
    {
        using var world = new TestWorld();
        var parent = new GameObject("Stall");
        parent.transform.position = new Vector3(3, 0, 4);
        var child = new GameObject("Roof");
        child.transform.SetParent(parent.transform, false);
        child.transform.localPosition = new Vector3(0, 2, 0);
        var r = child.AddComponent<MeshRenderer>().Setup(MeshShape.Cube, new Material("Roof", Color.red));
        r.drawAdjusted = true;
        r.drawAdjust = Matrix4x4.CreateScale(1.1f);
        var scenery = new StaticScenery(IndexedShape.AllSharingCorners());

        bool claimed = false;
        for (int frame = 0; frame <= StaticScenery.SettleFrames; frame++)
        {
            scenery.BeginFrame();
            claimed = scenery.Claims(r, WorldOf(r), MeshShape.Cube, r.drawMaterial!, false);
        }
        Assert.True(claimed, "settled into its cell");

        switch (change)
        {
            case "parent moved": parent.transform.position += new Vector3(0.5f, 0, 0); break;
            case "parent turned": parent.transform.eulerAngles = new Vector3(0, 30, 0); break;
            case "draw adjustment changed": r.drawAdjust = Matrix4x4.CreateScale(1.2f); break;
            case "own scale changed": child.transform.localScale = new Vector3(2, 1, 1); break;
        }
        scenery.BeginFrame();
        Assert.False(scenery.Claims(r, WorldOf(r), MeshShape.Cube, r.drawMaterial!, false));
        // Still again, it is claimed once more only after settling anew.
        scenery.BeginFrame();
        Assert.False(scenery.Claims(r, WorldOf(r), MeshShape.Cube, r.drawMaterial!, false));
    }
}
