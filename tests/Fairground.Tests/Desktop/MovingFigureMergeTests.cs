/*
 * Checks that merging moving figures on a separate thread gives the same geometry as merging them
 * directly. The expected result is built in place from the same batches, shapes and eye, then
 * compared chunk by chunk over several frames. Each frame is a Start followed by a Finish, which
 * waits for the result and rethrows any error raised on the merge thread.
 */
using Fairground.Desktop.Drawing;

namespace Fairground.Tests.Desktop;

public class MovingFigureMergeTests
{
    /// <summary>
    /// Puts all figures into one batch, pairing each transform with its size in pixels, which later
    /// decides between full and plainer form.
    /// </summary>
    private static RenderBatch Batch(MeshShape shape, Color color, params (Vector3 at, float pixels)[] figures)
    {
        var batch = new RenderBatch(new BatchKey(shape, new Material(shape.ToString(), color)));
        foreach (var (at, pixels) in figures) batch.Add(SceneSpace.ToDrawingModel(Matrix4x4.CreateTranslation(at)), pixels);
        return batch;
    }

    [Fact]
    public void The_merge_thread_makes_what_merging_in_place_makes_frame_after_frame_and_hands_on_its_errors()
    {
        var shapes = IndexedShape.AllSharingCorners();
        var simpler = new SimplerShapes();
        var eye = new Vector3(0, 12, -14);
        // Enough spheres for several chunks, some small enough on screen for their plainer form.
        var spheres = Enumerable.Range(0, 120).Select(i => (new Vector3(i % 12, 0, i / 12), i % 3 == 0 ? 1f : 50f)).ToArray();
        // Every third sphere is 1 pixel in size, the others 50. With the cube this makes the 121
        // instances expected below.
        var batches = new List<RenderBatch> { Batch(MeshShape.Sphere, Color.red, spheres), Batch(MeshShape.Cube, Color.blue, (new Vector3(2, 1, 3), 40f)) };

        var expected = new MergedGeometry { Eye = eye };
        foreach (var b in batches)
            for (int k = 0; k < b.Count; k++)
                expected.Add(simpler.Pick(b.Key.Shape, shapes[(int)b.Key.Shape], b.Pixels[k]), b.Transforms[k], SceneRenderer.ToRaylib(b.Key.Color), Vector2.Zero);
        // With a single chunk the comparison would not cover the spill from one to the next.
        Assert.True(expected.ChunkCount > 1);

        using var merge = new MovingFigureMerge(shapes);
        // Repeated frames show that nothing is left over from the previous merge.
        for (int frame = 0; frame < 3; frame++)
        {
            merge.Start(batches, eye);
            var merged = merge.Finish();
            Assert.Equal(121, merge.Instances);
            Assert.Equal(expected.ChunkCount, merged.ChunkCount);
            for (int c = 0; c < expected.ChunkCount; c++)
            {
                GeometryChunk want = expected.Chunk(c), got = merged.Chunk(c);
                // The arrays can be longer than their used part, so only the counted entries are
                // compared.
                Assert.Equal(want.Indices.AsSpan(0, want.IndexCount).ToArray(), got.Indices.AsSpan(0, got.IndexCount).ToArray());
                Assert.Equal(want.Positions.AsSpan(0, want.VertexCount).ToArray(), got.Positions.AsSpan(0, got.VertexCount).ToArray());
                Assert.Equal(want.Colors.AsSpan(0, want.VertexCount).ToArray(), got.Colors.AsSpan(0, got.VertexCount).ToArray());
            }
        }

        // A shape the table lacks fails on the merge thread and is thrown where the frame waits; the next frame merges again.
        merge.Start(new List<RenderBatch> { Batch((MeshShape)99, Color.red, (Vector3.Zero, 10f)) }, eye);
        // The shape table is indexed by the enum value, and 99 lies beyond its end.
        Assert.Throws<IndexOutOfRangeException>(() => merge.Finish());
        merge.Start(batches, eye);
        Assert.Equal(expected.TriangleCount, merge.Finish().TriangleCount);
    }
}
