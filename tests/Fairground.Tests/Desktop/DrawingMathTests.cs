/*
 * Checks the geometry handed to the drawing library: the built-in shapes, their corner-sharing and
 * plainer forms, and the conversion from scene space to drawing space. MeshBuilder.For is the
 * reference that the other two forms are measured against, and its lists hold three consecutive
 * positions and normals per triangle, which is why the loops step by three. The last test compares
 * two routes from a local point to drawing space, which must meet at the same place.
 */
using Fairground.Desktop.Drawing;

namespace Fairground.Tests.Desktop;

public class DrawingMathTests
{
    /// <summary>
    /// Feeds every value of the enum to the theories, so a newly added shape is tested at once.
    /// Unless it gets its own size below, it is expected to fill a unit cube.
    /// </summary>
    public static TheoryData<MeshShape> Shapes()
    {
        var d = new TheoryData<MeshShape>();
        foreach (var s in Enum.GetValues<MeshShape>()) d.Add(s);
        return d;
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void ShapesAreLowPolyUnitSizedAndFaceOutwards(MeshShape shape)
    {
        var m = MeshBuilder.For(shape);
        Assert.InRange(m.TriangleCount, 2, 200);
        // Starting from the opposite extremes makes the first position replace both bounds.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in m.Positions) { min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
        var size = max - min;
        var expected = shape switch
        {
            MeshShape.Plane or MeshShape.Blob => new Vector3(1, 0, 1),
            MeshShape.Capsule => new Vector3(1, 2, 1),
            MeshShape.Block => new Vector3(1, 0.45f, 0.6f),
            // Six sides round the tube: its flats sit just inside the 0.3 tube diameter.
            MeshShape.Torus => new Vector3(1, 0.26f, 1),
            _ => Vector3.One,
        };
        Assert.True(Vector3.Distance(size, expected) < 0.02f, $"{shape} spans {size}");
        Assert.True(Vector3.Distance((min + max) * 0.5f, Vector3.Zero) < 0.01f, $"{shape} is not centred");
        if (shape == MeshShape.Blob)
        {
            // Its normals carry opacity: full at the middle, none at the rim.
            for (int i = 0; i < m.Positions.Count; i++)
                Assert.Equal(m.Positions[i].Length() > 0.49f ? 0f : 1f, m.Normals[i].Length(), 3);
            // The blob stops here because its normals hold opacity as their length, so the
            // direction checks below would mean nothing for it.
            return;
        }
        // Counter-clockwise seen from outside: the winding's normal agrees with the stored one.
        for (int i = 0; i < m.Positions.Count; i += 3)
        {
            var n = Vector3.Normalize(Vector3.Cross(m.Positions[i + 1] - m.Positions[i], m.Positions[i + 2] - m.Positions[i]));
            Assert.True(Vector3.Dot(n, m.Normals[i]) > 0.99f);
        }
        // This works for solids with the origin inside, where an outward normal points the same
        // way as the face's centre. A plane's centre lies in its own surface and gives 0, and the
        // inner faces of a torus rightly point towards the middle, so both are left out.
        if (shape is MeshShape.Cube or MeshShape.Sphere or MeshShape.Cylinder or MeshShape.Cone or MeshShape.Capsule or MeshShape.Block)
            for (int i = 0; i < m.Positions.Count; i += 3)
            {
                var centroid = (m.Positions[i] + m.Positions[i + 1] + m.Positions[i + 2]) / 3f;
                Assert.True(Vector3.Dot(m.Normals[i], centroid) > 0, $"{shape}: a face points inwards");
            }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void ShapesSharingCornersDrawTheSameTrianglesLitFromTheirLastCorner(MeshShape shape)
    {
        var built = MeshBuilder.For(shape);
        var shared = IndexedShape.SharingCorners(shape);
        Assert.Equal(built.TriangleCount, shared.TriangleCount);
        Assert.True(shared.Positions.Length <= IndexedShape.For(shape).Positions.Length, $"{shape}: more vertices than one per face corner");
        for (int t = 0; t < built.TriangleCount; t++)
        {
            // Finds where the shared triangle starts within the built one. If its first corner is
            // built corner 1, turn is 1 and the next two must be corners 2 and 0; a flipped
            // triangle would have those swapped.
            var a = shared.Positions[shared.Indices[t * 3]];
            var b = shared.Positions[shared.Indices[t * 3 + 1]];
            var c = shared.Positions[shared.Indices[t * 3 + 2]];
            // The same corners, turned but never flipped.
            int turn = Array.IndexOf(new[] { built.Positions[t * 3], built.Positions[t * 3 + 1], built.Positions[t * 3 + 2] }, a);
            Assert.True(turn >= 0, $"{shape}: triangle {t} lost a corner");
            Assert.Equal(built.Positions[t * 3 + (turn + 1) % 3], b);
            Assert.Equal(built.Positions[t * 3 + (turn + 2) % 3], c);
            // The face's normal must sit on the last corner, since that is the one the triangle is
            // lit from. The other two corners may carry the normals of neighbouring faces, which
            // is what allows vertices to be shared.
            if (shape != MeshShape.Blob) Assert.Equal(built.Normals[t * 3], shared.Normals[shared.Indices[t * 3 + 2]]);
        }
    }

    [Theory]
    [InlineData(MeshShape.Sphere)]
    [InlineData(MeshShape.Cylinder)]
    [InlineData(MeshShape.Capsule)]
    [InlineData(MeshShape.Block)]
    public void PlainerFormsKeepTheShapesBoundsAndFaceOutwardsWithFewerTriangles(MeshShape shape)
    {
        var full = MeshBuilder.For(shape);
        var plainer = MeshBuilder.Simpler(shape)!;
        // Whole-number division sets the upper limit: a full form of 100 triangles allows at most
        // 66.
        Assert.InRange(plainer.TriangleCount, 4, full.TriangleCount * 2 / 3);
        static (Vector3 Min, Vector3 Max) Bounds(MeshBuilder m) =>
            (m.Positions.Aggregate(new Vector3(float.MaxValue), Vector3.Min), m.Positions.Aggregate(new Vector3(float.MinValue), Vector3.Max));
        var (fullMin, fullMax) = Bounds(full);
        var (min, max) = Bounds(plainer);
        // Fewer segments round sit a little inside the full form's outline, never outside it.
        Assert.True(Vector3.Distance(fullMin, min) < 0.08f && Vector3.Distance(fullMax, max) < 0.08f, $"{shape}: {min}..{max} against {fullMin}..{fullMax}");
        // Height gets a far tighter limit than the outline, so swapping forms does not change how
        // tall the shape stands.
        Assert.Equal(fullMax.Y, max.Y, 4);
        for (int i = 0; i < plainer.Positions.Count; i += 3)
        {
            var centroid = (plainer.Positions[i] + plainer.Positions[i + 1] + plainer.Positions[i + 2]) / 3f;
            Assert.True(Vector3.Dot(plainer.Normals[i], centroid) > 0, $"{shape}: a face points inwards");
            Assert.True(plainer.Positions[i].Length() <= ShapeBounds.RadiusOf(shape), $"{shape}: a corner outside the full form's bounds");
        }
        // Shapes may have no plainer form, and callers must then expect null.
        Assert.Null(MeshBuilder.Simpler(MeshShape.Cube));
    }

    [Fact]
    public void ModelMatricesMirrorDepthSoThePictureIsNotMirrored()
    {
        var go = new TestWorld().Engine;
        var parent = new GameObject("Parent");
        parent.transform.position = new Vector3(3, 1, 5);
        // Turning the parent on three axes and scaling the child unevenly leaves no symmetry that
        // could hide a swapped axis or a wrong sign.
        parent.transform.eulerAngles = new Vector3(10, 35, 20);
        var child = new GameObject("Child");
        child.transform.SetParent(parent.transform, false);
        child.transform.localPosition = new Vector3(1, 2, 3);
        child.transform.localScale = new Vector3(2, 1, 0.5f);
        var local = new Vector3(0.3f, -0.2f, 0.4f);
        var world = child.transform.TransformPoint(local);
        // The drawing library multiplies column vectors (translation in M14/M24/M34); its local space is the
        // scene's local space mirrored in z.
        var m = SceneSpace.ToDrawingModel(child.transform.localToWorldMatrix);
        var d = SceneSpace.ToDrawing(local);
        var drawn = new Vector3(
            m.M11 * d.X + m.M12 * d.Y + m.M13 * d.Z + m.M14,
            m.M21 * d.X + m.M22 * d.Y + m.M23 * d.Z + m.M24,
            m.M31 * d.X + m.M32 * d.Y + m.M33 * d.Z + m.M34);
        // One route goes to world space and then mirrors; the other mirrors the local point and
        // then applies the converted matrix.
        Assert.True(Vector3.Distance(SceneSpace.ToDrawing(world), drawn) < 1e-4f);
        // Mirroring on both sides of the matrix cancels out in the determinant, which here stays 2
        // × 1 × 0.5 = 1. A single mirror would make it negative and reverse the winding of the
        // triangles.
        Assert.True(m.GetDeterminant() > 0, "faces would turn inside out");
        go.Dispose();
    }
}
