/*
 * Checks the merging of many placed shapes into shared vertex and index chunks for a given eye
 * position. Faces turned away from the eye are dropped as shapes are added, so the eye is set
 * before any shape goes in. One test examines the vertices of a single cube closely, the other
 * fills several chunks, clears them and fills them again to show that the storage is reused.
 */
using RlColor = Raylib_cs.Color;
using Fairground.Desktop.Drawing;

namespace Fairground.Tests.Desktop;

[Collection(AllocationMeasurements.Name)]
public class MergedGeometryTests
{
    /// <summary>
    /// The casts pick the byte constructor of the colour type.
    /// </summary>
    private static readonly RlColor Red = new((byte)255, (byte)0, (byte)0, (byte)255);

    // Drawing layout: translation in M14/M24/M34.
    private static Matrix4x4 Placed(Vector3 at, float scale = 1f) => new(
        scale, 0, 0, at.X,
        0, scale, 0, at.Y,
        0, 0, scale, at.Z,
        0, 0, 0, 1);

    [Fact]
    public void ACubeSeenFromAboveAFrontCornerKeepsItsThreeNearFacesPlacedAndTagged()
    {
        // The cube spans 4 to 6 in X and -1 to 1 in Y and Z, so this eye lies beyond its +X, +Y
        // and +Z faces and sees just those three.
        var g = new MergedGeometry { Eye = new Vector3(10, 10, 10) };
        g.Add(IndexedShape.For(MeshShape.Cube), Placed(new Vector3(5, 0, 0), 2f), Red, new Vector2(1f, 0.25f));

        Assert.Equal(1, g.ChunkCount);
        var c = g.Chunk(0);
        Assert.Equal(6, c.IndexCount / 3);   // three faces of two triangles
        Assert.Equal(12, c.VertexCount);     // only their corners
        for (int i = 0; i < c.VertexCount; i++)
        {
            var p = c.Positions[i];
            Assert.InRange(p.X, 4f, 6f);
            // The visible normals are +X, +Y and +Z, each with a positive dot product with (1, 1,
            // 1); a hidden face would give a negative one.
            Assert.True(Vector3.Dot(Vector3.Normalize(c.Normals[i]), Vector3.One) > 0f, "a face turned towards the eye");
            Assert.Equal(Red, c.Colors[i]);
            Assert.Equal(new Vector2(1f, 0.25f), c.Shading[i]);
        }
        for (int t = 0; t < c.IndexCount; t += 3)
        {
            Vector3 a = c.Positions[c.Indices[t]], b = c.Positions[c.Indices[t + 1]], d = c.Positions[c.Indices[t + 2]];
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, d - a), g.Eye - a) > 0f, "counter-clockwise seen from the eye");
        }
    }

    [Fact]
    public void ManyShapesSpillIntoFurtherChunksAndAClearedFrameReusesThem()
    {
        var g = new MergedGeometry { Eye = new Vector3(0, 1000, 0) };
        var block = IndexedShape.For(MeshShape.Block);
        // Lays the blocks out as 100 by 80, enough to overflow one chunk.
        for (int i = 0; i < 8000; i++) g.Add(block, Placed(new Vector3(i % 100, 0, i / 100)), Red, Vector2.Zero);
        Assert.True(g.ChunkCount >= 2);
        int triangles = g.TriangleCount;
        for (int i = 0; i < g.ChunkCount; i++)
        {
            var c = g.Chunk(i);
            Assert.InRange(c.VertexCount, 1, GeometryChunk.MaxVertices);
            // Indices count from the start of their own chunk, so each must stay below that
            // chunk's vertex count.
            for (int k = 0; k < c.IndexCount; k++) Assert.True(c.Indices[k] < c.VertexCount);
        }

        g.Clear();
        g.Add(block, Placed(Vector3.Zero), Red, Vector2.Zero);
        Assert.Equal(1, g.ChunkCount);
        Assert.InRange(g.TriangleCount, 1, block.TriangleCount / 2);   // seen from straight above: the top and its chamfers
        // Two full frames first, so the runtime has finished tiering the fill path before it is measured.
        for (int warm = 0; warm < 2; warm++) Fill(g, block);
        Assert.Equal(0, AllocationMeter.Fewest(() => Fill(g, block)));
        Assert.Equal(triangles, g.TriangleCount);
    }

    /// <summary>
    /// Repeats the layout of the first fill exactly; the final triangle count comparison relies on
    /// that.
    /// </summary>
    private static void Fill(MergedGeometry g, IndexedShape block)
    {
        g.Clear();
        for (int i = 0; i < 8000; i++) g.Add(block, Placed(new Vector3(i % 100, 0, i / 100)), Red, Vector2.Zero);
    }
}
