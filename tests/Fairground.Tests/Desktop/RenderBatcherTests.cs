/*
 * Checks how the renderers in a test world are gathered into batches for drawing. Collect walks
 * the world from an eye position, groups opaque figures by shape and looks, and lists see-through
 * ones separately by distance. Given a pixel scale, it also drops figures below a pixel and
 * records a size for each one kept, which the simpler shapes use to choose a form. Batches are
 * reused between calls, so the tests also measure that repeated frames allocate nothing.
 */
using Fairground.Desktop.Drawing;

namespace Fairground.Tests.Desktop;

[Collection(AllocationMeasurements.Name)]
public class RenderBatcherTests
{
    /// <summary>
    /// Returns the renderer so that a test can go on to scale, disable or deactivate the figure.
    /// </summary>
    private static MeshRenderer Add(MeshShape shape, Material m, Vector3 at)
    {
        var go = new GameObject(shape.ToString());
        go.transform.position = at;
        return go.AddComponent<MeshRenderer>().Setup(shape, m);
    }

    [Fact]
    public void AFigureSmallerThanAPixelIsLeftOutWhereABiggerOneIsKept()
    {
        using var world = new TestWorld();
        var m = new Material("Figure", Color.red);
        // 500 pixels per unit at one unit away: a 0.1 sphere (radius 0.05) covers 0.5 px at 50 units, 25 px at 1.
        Add(MeshShape.Sphere, m, new Vector3(0, 0, 50)).transform.localScale = new Vector3(0.1f);
        Add(MeshShape.Sphere, m, new Vector3(0, 0, 1)).transform.localScale = new Vector3(0.1f);
        // At 50 units the scale is 500 / 50 = 10 pixels per unit, so an unscaled cube is far above
        // the limit.
        Add(MeshShape.Cube, m, new Vector3(0, 0, 50));

        var b = new RenderBatcher();
        b.Collect(world.Engine, Vector3.Zero, ViewVolume.Everything, pixelsPerUnit: 500f);
        Assert.Equal(1, b.LastTiny);
        Assert.Equal(2, b.Batches.Sum(x => x.Count));
        // Without a pixel scale no size can be judged, so the tiny sphere is collected too.
        b.Collect(world.Engine, Vector3.Zero);
        Assert.Equal(3, b.Batches.Sum(x => x.Count));
    }

    [Fact]
    public void OnlyAFigureAFewPixelsAcrossIsDrawnInItsPlainerForm()
    {
        using var world = new TestWorld();
        var m = new Material("Figure", Color.red);
        // 500 pixels per unit at one unit away: a 0.1 sphere's radius covers 25 px at 1 unit, 1.25 px at 20.
        Add(MeshShape.Sphere, m, new Vector3(0, 0, 1)).transform.localScale = new Vector3(0.1f);
        Add(MeshShape.Sphere, m, new Vector3(0, 0, 20)).transform.localScale = new Vector3(0.1f);

        var b = new RenderBatcher();
        b.Collect(world.Engine, Vector3.Zero, ViewVolume.Everything, pixelsPerUnit: 500f);
        // Size is not part of the batch key, so both spheres share one batch.
        var spheres = b.Batches.Single();
        // The pixel array may be longer than the batch, hence the Take; sorting makes the check
        // independent of collection order.
        var pixels = spheres.Pixels.Take(spheres.Count).Order().ToArray();
        Assert.Equal(1.25f, pixels[0], 0.01f);
        Assert.Equal(25f, pixels[1], 0.1f);

        var simpler = new SimplerShapes();
        var full = IndexedShape.SharingCorners(MeshShape.Sphere);
        Assert.NotSame(full, simpler.Pick(MeshShape.Sphere, full, pixels[0]));
        Assert.Same(full, simpler.Pick(MeshShape.Sphere, full, pixels[1]));
        // Without a scale nothing is known of the size: every figure keeps its full form.
        b.Collect(world.Engine, Vector3.Zero);
        Assert.All(b.Batches.Single().Pixels.Take(2), p => Assert.Same(full, simpler.Pick(MeshShape.Sphere, full, p)));
        var cube = IndexedShape.SharingCorners(MeshShape.Cube);
        // A cube has no plainer form, so even at 1 pixel it is returned unchanged.
        Assert.Same(cube, simpler.Pick(MeshShape.Cube, cube, 1f));
    }

    [Fact]
    public void SameShapeAndLooksShareABatchSeeThroughOnesGoFarToNear()
    {
        using var world = new TestWorld();
        var green = new Material("Money", Color.green);
        // Batches are keyed by looks and not by material name, so this block joins the three green
        // ones for a count of 4.
        var sameLooks = new Material("Other name, same looks", Color.green);
        for (int i = 0; i < 3; i++) Add(MeshShape.Block, green, new Vector3(i, 0, 0));
        Add(MeshShape.Block, sameLooks, new Vector3(5, 0, 0));
        Add(MeshShape.Cube, green, Vector3.Zero);
        Add(MeshShape.Block, new Material("Glow", Color.green) { unlit = true }, Vector3.Zero);
        // A disabled renderer and an inactive object must both be left out; either would raise the
        // block count above 4.
        Add(MeshShape.Block, green, Vector3.Zero).enabled = false;
        Add(MeshShape.Block, green, Vector3.Zero).gameObject.SetActive(false);
        Add(MeshShape.Cube, new Material("Near glass", Color.white, transparent: true), new Vector3(0, 0, 2));
        // An alpha of 0.5 is enough to make this see-through, without the transparent flag.
        Add(MeshShape.Cube, new Material("Faded", new Color(1, 1, 1, 0.5f)), new Vector3(0, 0, 9));
        var kept = new GameObject("Kept");
        kept.AddComponent<MeshRenderer>().Setup(MeshShape.Sphere, green);
        // Objects kept across scene loads live apart from the scene's own, and must still be
        // drawn.
        GameObject.DontDestroyOnLoad(kept);

        var b = new RenderBatcher();
        b.Collect(world.Engine, Vector3.Zero);

        var counts = b.Batches.ToDictionary(x => (x.Key.Shape, x.Key.Unlit), x => x.Count);
        Assert.Equal(4, counts[(MeshShape.Block, false)]);
        Assert.Equal(1, counts[(MeshShape.Cube, false)]);
        Assert.Equal(1, counts[(MeshShape.Block, true)]);
        Assert.Equal(1, counts[(MeshShape.Sphere, false)]);
        // Lit blocks, lit cubes, unlit blocks and spheres; see-through figures do not form batches
        // here.
        Assert.Equal(4, b.Batches.Count);
        // Distance 9 comes before distance 2, so that nearer surfaces blend over farther ones.
        Assert.Equal(new[] { "Faded", "Near glass" }, b.Transparent.Select(t => t.Material.name).ToArray());

        // A model matrix carries the object's place, mirrored in depth for drawing.
        var block = b.Batches.First(x => x.Key.Shape == MeshShape.Block && !x.Key.Unlit);
        Assert.Contains(block.Transforms.Take(block.Count), m => m.M14 == 5 && m.M34 == 0);
    }

    [Fact]
    public void AWarmFrameAllocatesNothing()
    {
        using var world = new TestWorld();
        var green = new Material("Money", Color.green);
        for (int i = 0; i < 500; i++) Add(MeshShape.Block, green, new Vector3(i % 20, i / 20 * 0.5f, 0));
        Add(MeshShape.Cube, new Material("Glass", Color.white, transparent: true), Vector3.Zero);
        // A second see-through figure gives the distance sort something to compare.
        Add(MeshShape.Cube, new Material("Glass 2", Color.white, transparent: true), Vector3.One);
        var b = new RenderBatcher();
        // Warm past the runtime's tiering of the collect path before measuring.
        for (int i = 0; i < 60; i++) b.Collect(world.Engine, new Vector3(i % 10, 0, 0));
        // The eye moves on each call, so the distances change and the sort is part of what is
        // measured.
        Assert.Equal(0, AllocationMeter.Fewest(() => { for (int i = 0; i < 10; i++) b.Collect(world.Engine, new Vector3(i, 0, 0)); }));
        Assert.Equal(500, b.Batches[0].Count);
    }

    [Fact]
    public void AColourThatKeepsChangingReusesDroppedBatchesAndAllocatesNothing()
    {
        using var world = new TestWorld();
        var fading = new Material("Fading", Color.red);
        Add(MeshShape.Block, fading, Vector3.Zero);
        Add(MeshShape.Block, fading, Vector3.One);
        var b = new RenderBatcher();
        // Runs through 2000 different reds before repeating, so nearly every frame asks for a
        // batch key not used in the frame before.
        void Frame(int i)
        {
            fading.color = new Color(i % 2000 / 2000f, 0.5f, 0.25f);
            b.Collect(world.Engine, Vector3.Zero);
        }
        // Past the table's limit once, so its batches have been dropped and reused.
        for (int i = 0; i < 2100; i++) Frame(i);
        Assert.Equal(0, AllocationMeter.Fewest(() => { for (int i = 2100; i < 4200; i++) Frame(i); }));

        Frame(4321);
        var batch = Assert.Single(b.Batches);
        // A reused batch must hold just this frame's two blocks and carry the new colour in its
        // key, here a red of 321 / 2000.
        Assert.Equal(2, batch.Count);
        Assert.Equal(fading.color, batch.Key.Color);
    }
}
