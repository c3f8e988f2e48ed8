namespace Fairground.Desktop.Drawing;

/// <summary>
/// Builds the low-poly primitive shapes as flat-shaded triangle lists (three vertices per triangle, one face
/// normal each), counter-clockwise seen from outside, in the drawing space (right-handed, y up). Every shape is
/// symmetric in z, so the scene's left-handed local space needs no change here.
/// </summary>
public sealed class MeshBuilder
{
    /// <summary>
    /// A corner is stored again for each triangle that touches it, since each copy carries that
    /// face's normal: the cube holds 36 entries, not 8.
    /// </summary>
    public readonly List<Vector3> Positions = new();
    public readonly List<Vector3> Normals = new();

    public int TriangleCount => Positions.Count / 3;

    /// <summary>Adds a triangle facing away from <paramref name="inside"/> (any point inside the solid near the face).</summary>
    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector3 inside)
    {
        // The cross product points to the side from which a, b, c run counter-clockwise, and its
        // length is twice the triangle's area.
        var n = Vector3.Cross(b - a, c - a);
        float len = n.Length();
        // A triangle with practically no area has no usable direction, and dividing by its length
        // could put NaN in the normals. It is dropped, so a shape may hold fewer triangles than
        // were asked for.
        if (len < 1e-9f) return;
        n /= len;
        // A normal pointing back towards the inside point means clockwise winding, so two corners
        // swap and the normal flips with them. The unit cube's top first gives (0, -1, 0) with its
        // centre at y = 0.5: the dot product is -0.5, and the face is turned upwards.
        if (Vector3.Dot(n, (a + b + c) / 3f - inside) < 0) { (b, c) = (c, b); n = -n; }
        Positions.Add(a); Positions.Add(b); Positions.Add(c);
        Normals.Add(n); Normals.Add(n); Normals.Add(n);
    }

    /// <summary>
    /// Splits along the diagonal a-c, so the corners must follow the outline, in either direction;
    /// a crossed order would give overlapping halves. Each half is oriented by itself.
    /// </summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 inside)
    {
        Triangle(a, b, c, inside);
        Triangle(a, c, d, inside);
    }

    public static MeshBuilder For(MeshShape shape)
    {
        var m = new MeshBuilder();
        switch (shape)
        {
            case MeshShape.Cube: m.Box(new Vector3(0.5f, 0.5f, 0.5f)); break;
            case MeshShape.Sphere: m.Sphere(0.5f, 8, 6); break;
            case MeshShape.Cylinder: m.Cylinder(0.5f, 0.5f, -0.5f, 0.5f, 12, true); break;
            case MeshShape.Cone: m.Cylinder(0.5f, 0f, -0.5f, 0.5f, 12, true); break;
            case MeshShape.Torus: m.Torus(0.35f, 0.15f, 12, 6); break;
            case MeshShape.Plane: m.Quad(new(-0.5f, 0, -0.5f), new(0.5f, 0, -0.5f), new(0.5f, 0, 0.5f), new(-0.5f, 0, 0.5f), new(0, -1, 0)); break;
            case MeshShape.Capsule: m.Capsule(0.5f, 1f, 8, 3); break;
            case MeshShape.Block: m.BevelledBox(new Vector3(0.5f, 0.225f, 0.3f), 0.07f); break;
            case MeshShape.Blob: m.Blob(0.5f, 12); break;
            default: m.Box(new Vector3(0.5f, 0.5f, 0.5f)); break;
        }
        return m;
    }

    /// <summary>
    /// A plainer form of <paramref name="shape"/> with the same bounds, for a figure a few pixels across (see
    /// <see cref="SimplerShapes"/>), or null when it has none: fewer segments round, a money block unbevelled.
    /// </summary>
    public static MeshBuilder? Simpler(MeshShape shape)
    {
        var m = new MeshBuilder();
        switch (shape)
        {
            case MeshShape.Sphere: m.Sphere(0.5f, 6, 4); break;
            case MeshShape.Cylinder: m.Cylinder(0.5f, 0.5f, -0.5f, 0.5f, 8, true); break;
            case MeshShape.Capsule: m.Capsule(0.5f, 1f, 6, 2); break;
            case MeshShape.Block: m.Box(new Vector3(0.5f, 0.225f, 0.3f)); break;
            default: return null;
        }
        return m;
    }

    /// <summary>
    /// A flat fan facing up whose normals carry its opacity instead of a direction (length 1 at the middle, 0 at
    /// <paramref name="rim"/>); the blob shader reads them so and smooths the fall-off. A dozen triangles: every
    /// character and pick-up has one. The shadow pass draws it without face culling.
    /// </summary>
    private void Blob(float rim, int slices)
    {
        for (int i = 0; i < slices; i++)
        {
            float a0 = i * MathF.Tau / slices, a1 = (i + 1) * MathF.Tau / slices;
            Positions.Add(Vector3.Zero); Positions.Add(new(MathF.Cos(a0) * rim, 0, MathF.Sin(a0) * rim)); Positions.Add(new(MathF.Cos(a1) * rim, 0, MathF.Sin(a1) * rim));
            Normals.Add(Vector3.UnitY); Normals.Add(Vector3.Zero); Normals.Add(Vector3.Zero);
        }
    }

    private void Box(Vector3 h)
    {
        var o = Vector3.Zero;
        // Scales corner signs of -1 or 1 by the half sizes, so h = 0.5 gives a cube of side 1.
        Vector3 P(float x, float y, float z) => new(x * h.X, y * h.Y, z * h.Z);
        Quad(P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), o);
        Quad(P(-1, -1, -1), P(1, -1, -1), P(1, 1, -1), P(-1, 1, -1), o);
        Quad(P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), P(1, -1, 1), o);
        Quad(P(-1, -1, -1), P(-1, 1, -1), P(-1, 1, 1), P(-1, -1, 1), o);
        Quad(P(-1, 1, -1), P(1, 1, -1), P(1, 1, 1), P(-1, 1, 1), o);
        Quad(P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1), o);
    }

    /// <summary>
    /// A box whose top edges are chamfered: the brick look of a money block in 20 triangles (the bottom,
    /// hidden in a stack, stays flat).
    /// </summary>
    private void BevelledBox(Vector3 h, float b)
    {
        var o = Vector3.Zero;
        // The bevel goes in and down by the same b, a 45 degree slope. For the Block sizes the top
        // shrinks to ±0.43 by ±0.23 and the sides stop at y = 0.155; b must stay below h.X and h.Z
        // or the top turns inside out.
        float ix = h.X - b, iz = h.Z - b, top = h.Y - b, y = h.Y, bottom = -h.Y;
        // Upright sides below the chamfers.
        Quad(new(-h.X, bottom, h.Z), new(h.X, bottom, h.Z), new(h.X, top, h.Z), new(-h.X, top, h.Z), o);
        Quad(new(-h.X, bottom, -h.Z), new(h.X, bottom, -h.Z), new(h.X, top, -h.Z), new(-h.X, top, -h.Z), o);
        Quad(new(h.X, bottom, -h.Z), new(h.X, top, -h.Z), new(h.X, top, h.Z), new(h.X, bottom, h.Z), o);
        Quad(new(-h.X, bottom, -h.Z), new(-h.X, top, -h.Z), new(-h.X, top, h.Z), new(-h.X, bottom, h.Z), o);
        Quad(new(-h.X, bottom, -h.Z), new(h.X, bottom, -h.Z), new(h.X, bottom, h.Z), new(-h.X, bottom, h.Z), o);
        // Inset top and the chamfers from its edges down to the sides.
        Quad(new(-ix, y, -iz), new(ix, y, -iz), new(ix, y, iz), new(-ix, y, iz), o);
        // Neighbouring chamfers share the sloping edge from an inset top corner to the side corner
        // below it, so no extra corner triangles are needed.
        Quad(new(-ix, y, iz), new(ix, y, iz), new(h.X, top, h.Z), new(-h.X, top, h.Z), o);
        Quad(new(-ix, y, -iz), new(ix, y, -iz), new(h.X, top, -h.Z), new(-h.X, top, -h.Z), o);
        Quad(new(ix, y, -iz), new(ix, y, iz), new(h.X, top, h.Z), new(h.X, top, -h.Z), o);
        Quad(new(-ix, y, -iz), new(-ix, y, iz), new(-h.X, top, h.Z), new(-h.X, top, -h.Z), o);
    }

    private static Vector3 Ring(float radius, float y, int i, int slices)
    {
        // With i equal to slices the angle is a full turn, back at the start but for rounding, so
        // callers can pass i + 1 without wrapping it.
        float a = MathF.Tau * i / slices;
        return new Vector3(MathF.Cos(a) * radius, y, MathF.Sin(a) * radius);
    }

    /// <summary>A frustum along y (a cone when the top radius is 0), with caps.</summary>
    private void Cylinder(float bottomRadius, float topRadius, float y0, float y1, int slices, bool caps)
    {
        var mid = new Vector3(0, (y0 + y1) * 0.5f, 0);
        for (int i = 0; i < slices; i++)
        {
            Vector3 b0 = Ring(bottomRadius, y0, i, slices), b1 = Ring(bottomRadius, y0, i + 1, slices);
            Vector3 t0 = Ring(topRadius, y1, i, slices), t1 = Ring(topRadius, y1, i + 1, slices);
            // At a top radius of 0, t0 and t1 are both the apex, so one triangle closes the slice
            // and no top cap is needed.
            if (topRadius > 0) Quad(b0, b1, t1, t0, mid); else Triangle(b0, b1, t0, mid);
            if (caps)
            {
                Triangle(new Vector3(0, y0, 0), b0, b1, mid);
                if (topRadius > 0) Triangle(new Vector3(0, y1, 0), t0, t1, mid);
            }
        }
    }

    private static Vector3 SpherePoint(float r, int stack, int stacks, int slice, int slices, float yOffset)
    {
        // Stack 0 is the top pole and stack number stacks the bottom one; halfway, as at 3 of 6,
        // lies the equator.
        float phi = MathF.PI * stack / stacks;
        float y = MathF.Cos(phi) * r;
        float ring = MathF.Sin(phi) * r;
        var p = Ring(ring, y, slice, slices);
        p.Y += yOffset;
        return p;
    }

    private void Sphere(float r, int slices, int stacks)
    {
        for (int s = 0; s < stacks; s++)
            for (int i = 0; i < slices; i++)
            {
                var a = SpherePoint(r, s, stacks, i, slices, 0);
                var b = SpherePoint(r, s, stacks, i + 1, slices, 0);
                var c = SpherePoint(r, s + 1, stacks, i + 1, slices, 0);
                var d = SpherePoint(r, s + 1, stacks, i, slices, 0);
                // In the first stack a and b meet at the pole, in the last c and d do, so one
                // triangle per slice is enough there. With 8 slices and 6 stacks that makes 8 + 8
                // + 4 × 16 = 80 triangles.
                if (s == 0) Triangle(a, c, d, Vector3.Zero);
                else if (s == stacks - 1) Triangle(a, b, c, Vector3.Zero);
                else Quad(a, b, c, d, Vector3.Zero);
            }
    }

    /// <summary>Half spheres on a straight middle: radius r, middle length <paramref name="middle"/>.</summary>
    private void Capsule(float r, float middle, int slices, int capStacks)
    {
        float half = middle * 0.5f;
        // An even count puts the equator on a stack boundary, where the sphere can be parted into
        // two caps.
        int stacks = capStacks * 2;
        for (int s = 0; s < stacks; s++)
        {
            // Both caps have an equator ring, moved up in one and down in the other, which leaves
            // a gap as high as the middle for the last loop to wall.
            bool upper = s < capStacks;
            float off = upper ? half : -half;
            var centre = new Vector3(0, off, 0);
            for (int i = 0; i < slices; i++)
            {
                var a = SpherePoint(r, s, stacks, i, slices, off);
                var b = SpherePoint(r, s, stacks, i + 1, slices, off);
                var c = SpherePoint(r, s + 1, stacks, i + 1, slices, off);
                var d = SpherePoint(r, s + 1, stacks, i, slices, off);
                if (s == 0) Triangle(a, c, d, centre);
                else if (s == stacks - 1) Triangle(a, b, c, centre);
                else Quad(a, b, c, d, centre);
            }
        }
        for (int i = 0; i < slices; i++)
            Quad(Ring(r, -half, i, slices), Ring(r, -half, i + 1, slices), Ring(r, half, i + 1, slices), Ring(r, half, i, slices), Vector3.Zero);
    }

    private void Torus(float major, float minor, int segments, int sides)
    {
        Vector3 P(int seg, int side)
        {
            float u = MathF.Tau * seg / segments, v = MathF.Tau * side / sides;
            float rr = major + MathF.Cos(v) * minor;
            return new Vector3(MathF.Cos(u) * rr, MathF.Sin(v) * minor, MathF.Sin(u) * rr);
        }
        for (int s = 0; s < segments; s++)
        {
            float uc = MathF.Tau * (s + 0.5f) / segments;
            // The torus's own centre lies in the hole, outside the solid, and would turn the inner
            // faces the wrong way. The middle of this tube segment serves instead.
            var tube = new Vector3(MathF.Cos(uc) * major, 0, MathF.Sin(uc) * major);
            for (int k = 0; k < sides; k++) Quad(P(s, k), P(s + 1, k), P(s + 1, k + 1), P(s, k + 1), tube);
        }
    }
}
