/*
 * Checks static geometry that is split into sides by the direction its faces point, so that a
 * whole side can be skipped when none of its faces can be seen. A seeded random park is built, its
 * triangles are counted across the sides, and many eye positions are tried against each side's
 * bounds. Wherever the bounds rule a side out, every triangle in it is tested to confirm that it
 * faces away. A separate test fixes which side each direction belongs to.
 */
using RlColor = Raylib_cs.Color;
using Fairground.Desktop.Drawing;

namespace Fairground.Tests.Desktop;

public class SidedGeometryTests
{
    private static readonly RlColor Grey = new((byte)128, (byte)128, (byte)128, (byte)255);

    // A small park: boxes and blocks stretched and turned by quarter turns like the park's buildings, or else every
    // shape turned every which way (drawing layout: translation in M14/M24/M34).
    private static SidedGeometry Park(bool everyWhichWay)
    {
        var g = new SidedGeometry();
        // The fixed seed gives the same park on each run, so a failure can be repeated.
        var random = new Random(7);
        foreach (MeshShape shape in Shapes(everyWhichWay))
            for (int i = 0; i < 6; i++)
            {
                // Quarter turns about the vertical keep box faces along the axes, which keeps the
                // bounds of each side tight.
                var turn = !everyWhichWay
                    ? Quaternion.CreateFromYawPitchRoll(random.Next(4) * MathF.PI / 2f, 0f, 0f)
                    : Quaternion.CreateFromYawPitchRoll(random.NextSingle() * 6.3f, random.NextSingle() * 6.3f, 0f);
                // Scale, then turn, then move: System.Numerics multiplies row vectors from the
                // left. The transpose below turns this into the drawing layout.
                var world = Matrix4x4.CreateScale(0.5f + random.NextSingle() * 3f, 0.5f + random.NextSingle(), 0.5f + random.NextSingle() * 2f)
                          * Matrix4x4.CreateFromQuaternion(turn)
                          * Matrix4x4.CreateTranslation(random.NextSingle() * 30f - 15f, random.NextSingle() * 2f, random.NextSingle() * 30f - 15f);
                g.Add(IndexedShape.For(shape), Matrix4x4.Transpose(world), Grey, Vector2.Zero);
            }
        return g;
    }

    private static MeshShape[] Shapes(bool everyWhichWay) => everyWhichWay ? Enum.GetValues<MeshShape>() : [MeshShape.Cube, MeshShape.Block];

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void EveryTriangleLandsInOneSideAndASideLeftOutHasNoFaceTurnedToTheEye(bool everyWhichWay)
    {
        var g = Park(everyWhichWay);
        // Six copies of each shape with all their triangles. No eye is involved when adding, so
        // none may be dropped, and none may land in two sides.
        int expected = 0;
        foreach (MeshShape shape in Shapes(everyWhichWay)) expected += 6 * IndexedShape.For(shape).TriangleCount;
        int total = 0;
        for (int s = 0; s < SidedGeometry.Sides; s++) total += g.Side(s).TriangleCount;
        Assert.Equal(expected, total);

        var random = new Random(11);
        // Counts the skipped sides, because bounds that never ruled anything out would pass the
        // face check without testing a single triangle.
        int leftOut = 0;
        for (int k = 0; k < 200; k++)
        {
            // Eyes from far around the park to just over it.
            var eye = new Vector3(random.NextSingle() * 80f - 40f, random.NextSingle() * 30f - 2f, random.NextSingle() * 80f - 40f);
            for (int s = 0; s < SidedGeometry.Sides; s++)
            {
                // The bounds may be cautious and keep a side with no visible face; only a wrong
                // refusal is an error, so only refused sides are examined.
                if (g.Bounds(s).MayFace(eye)) continue;
                leftOut++;
                var side = g.Side(s);
                for (int i = 0; i < side.ChunkCount; i++)
                {
                    var c = side.Chunk(i);
                    for (int t = 0; t < c.IndexCount; t += 3)
                    {
                        Vector3 a = c.Positions[c.Indices[t]], b = c.Positions[c.Indices[t + 1]], d = c.Positions[c.Indices[t + 2]];
                        // A positive product means the eye is in front of the triangle. The cross
                        // product is not normalised, so the small tolerance for rounding also
                        // depends on triangle size.
                        Assert.True(Vector3.Dot(Vector3.Cross(b - a, d - a), eye - a) <= 1e-3f, $"side {s} left out from {eye} has a face turned to it");
                    }
                }
            }
        }
        // Square-set scenery loses its hidden sides; faces turned every which way widen the boxes until little goes.
        if (!everyWhichWay) Assert.True(leftOut > 100, $"sides left out: {leftOut}");
    }

    /// <summary>
    /// Sides are numbered in pairs per axis, positive before negative: X is 0 and 1, Y is 2 and 3,
    /// Z is 4 and 5. For (0.1, 0.9, -0.2) the largest part is +Y, giving side 2.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 0)]
    [InlineData(-1f, 0.2f, 0.3f, 1)]
    [InlineData(0.1f, 0.9f, -0.2f, 2)]
    [InlineData(0f, -1f, 0f, 3)]
    [InlineData(0.3f, 0.3f, 0.9f, 4)]
    [InlineData(0f, 0f, -1f, 5)]
    public void AFaceGoesToTheAxisItPointsAlongMost(float x, float y, float z, int side) =>
        Assert.Equal(side, SidedGeometry.SideOf(Vector3.Normalize(new Vector3(x, y, z))));
}
