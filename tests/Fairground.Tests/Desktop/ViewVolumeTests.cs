/*
 * Checks which objects count as visible to a camera. Spheres are first tested against a fixed view
 * volume, then a grid of points is compared with the camera's own projection, so that the two
 * calculations cannot drift apart. Last, the render batcher is given the same fixed volume and
 * must leave out only the renderers that lie wholly outside it.
 */
using Fairground.Desktop.Drawing;

namespace Fairground.Tests.Desktop;

public class ViewVolumeTests
{
    // From the origin looking along +z, 60° tall, 2:1 wide, seeing 1 to 50 units ahead.
    private static readonly ViewVolume Straight = new(Vector3.Zero, Quaternion.Identity, 60f, 2f, 1f, 50f);

    /// <summary>
    /// A sphere is dropped only when its centre is further outside a face than its radius. At x =
    /// 13, z = 10 the centre is about 1.45 right of the edge, but only about 0.95 from the slanted
    /// face, so radius 0.5 is out and 1.5 is in.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f, 0.1f, true)]     // dead ahead
    [InlineData(0f, 0f, -5f, 1f, false)]      // behind
    [InlineData(0f, 0f, 0.5f, 0.6f, true)]    // reaches past the near face
    [InlineData(0f, 0f, 0.2f, 0.5f, false)]   // stops short of it
    [InlineData(0f, 0f, 51f, 2f, true)]       // reaches back over the far face
    [InlineData(0f, 0f, 53f, 2f, false)]
    [InlineData(13f, 0f, 10f, 0.5f, false)]   // right edge at 10 ahead is 2·tan30°·10 ≈ 11.55
    [InlineData(13f, 0f, 10f, 1.5f, true)]    // straddles it
    [InlineData(-13f, 0f, 10f, 0.5f, false)]
    [InlineData(0f, 6.5f, 10f, 0.5f, false)]  // top edge ≈ 5.77
    [InlineData(0f, -6.5f, 10f, 1f, true)]
    public void SpheresWhollyOutsideAFaceAreDropped(float x, float y, float z, float radius, bool seen) =>
        Assert.Equal(seen, Straight.Sees(new Vector3(x, y, z), radius));

    [Fact]
    public void PointsAreSeenExactlyWhereTheCameraProjectsThemOntoTheScreen()
    {
        using var world = new TestWorld();
        world.Engine.Screen.SetSize(1280, 720);
        var go = new GameObject("Cam");
        go.transform.position = new Vector3(3, 14, -20);
        go.transform.eulerAngles = new Vector3(40, 25, 0);
        var cam = go.AddComponent<Camera>();
        cam.farClipPlane = 60f;
        // The aspect ratio must match the screen size set above, or the volume and the projection
        // would describe different views.
        var view = ViewVolume.Of(cam, 1280f / 720f);
        int seen = 0, hidden = 0;
        for (int i = -30; i <= 30; i += 2)
            for (int k = -30; k <= 30; k += 2)
                for (int h = 0; h <= 8; h += 4)
                {
                    var p = new Vector3(i, h, k);
                    var v = cam.WorldToViewportPoint(p);
                    // Points within 0.001 of a screen edge belong to neither group, so rounding
                    // cannot flip a result. On-screen points beyond the far plane are left out
                    // too.
                    bool inside = v.X is > 0.001f and < 0.999f && v.Y is > 0.001f and < 0.999f && v.Z > cam.nearClipPlane && v.Z < cam.farClipPlane;
                    bool outside = v.X is < -0.001f or > 1.001f || v.Y is < -0.001f or > 1.001f || v.Z < cam.nearClipPlane;
                    if (inside) { Assert.True(view.Sees(p, 0f), $"{p} is on screen"); seen++; }
                    else if (outside) { Assert.False(view.Sees(p, 0f), $"{p} is off screen"); hidden++; }
                }
        Assert.True(seen > 50 && hidden > 50, $"{seen} seen, {hidden} hidden");
    }

    [Fact]
    public void TheBatcherSkipsRenderersOutOfViewButKeepsLargeOnesReachingIn()
    {
        using var world = new TestWorld();
        var m = new Material("Paint", Color.red);
        MeshRenderer Add(MeshShape shape, Vector3 at, Vector3 scale)
        {
            var go = new GameObject(shape.ToString());
            go.transform.position = at;
            go.transform.localScale = scale;
            return go.AddComponent<MeshRenderer>().Setup(shape, m);
        }
        Add(MeshShape.Cube, new Vector3(0, 0, 10), Vector3.One);
        Add(MeshShape.Cube, new Vector3(40, 0, 10), Vector3.One);                 // far to the right
        Add(MeshShape.Plane, new Vector3(40, 0, 10), new Vector3(70, 1, 70));      // a lawn under everything
        Add(MeshShape.Capsule, new Vector3(0, 0, -3), Vector3.One);               // behind, out of reach
        Add(MeshShape.Capsule, new Vector3(0, 0, 0.3f), Vector3.One);             // its top half reaches past the near face

        var b = new RenderBatcher();
        // The cube at x = 40 and the capsule at z = -3 are culled. The cube, plane and capsule
        // that remain have different shapes, so they form three batches of one.
        b.Collect(world.Engine, Vector3.Zero, Straight);
        Assert.Equal(2, b.LastCulled);
        Assert.Equal(new[] { 1, 1, 1 }, b.Batches.OrderBy(x => x.Key.Shape).Select(x => x.Count).ToArray());

        // Without a view volume nothing is culled.
        b.Collect(world.Engine, Vector3.Zero);
        Assert.Equal(0, b.LastCulled);
    }
}
