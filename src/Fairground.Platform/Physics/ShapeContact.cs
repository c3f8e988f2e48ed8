using System.Runtime.CompilerServices;
using Fairground.Platform.Core;

namespace Fairground.Platform.Physics;

/// <summary>
/// Exact contact of two collider volumes: spheres and capsules are rounded segments, boxes are oriented boxes.
/// A contact gives the direction (from the second volume towards the first) along which the first is pushed
/// out the least, and how far; volumes just touching count, with depth 0.
/// </summary>
internal static class ShapeContact
{
    private const float Epsilon = 1e-12f;

    /// <summary>True when <paramref name="a"/>, placed with its centre at <paramref name="at"/>, overlaps or touches <paramref name="b"/>.</summary>
    public static bool Find(ColliderBody a, Vector3 at, ColliderBody b, out Vector3 normal, out float depth)
    {
        if (a.kind != ShapeKind.Box)
        {
            Segment(a, at, out var a0, out var a1);
            if (b.kind != ShapeKind.Box)
            {
                Segment(b, b.position, out var b0, out var b1);
                return RoundRound(a0, a1, a.radius, b0, b1, b.radius, at - b.position, out normal, out depth);
            }
            return RoundBox(a0, a1, a.radius, b.position, b.rotation, b.boxSize * 0.5f, out normal, out depth);
        }
        if (b.kind != ShapeKind.Box)
        {
            Segment(b, b.position, out var b0, out var b1);
            bool hit = RoundBox(b0, b1, b.radius, at, a.rotation, a.boxSize * 0.5f, out normal, out depth);
            normal = -normal;
            return hit;
        }
        return BoxBox(at, a.rotation, a.boxSize * 0.5f, b.position, b.rotation, b.boxSize * 0.5f, out normal, out depth);
    }

    /// <summary>
    /// True when the two volumes at their current poses overlap or touch: what <see cref="Find"/> answers, by the
    /// same arithmetic, without working out the normal and depth.
    /// </summary>
    public static bool Overlap(ColliderBody a, ColliderBody b)
    {
        if (a.kind != ShapeKind.Box)
        {
            Segment(a, a.position, out var a0, out var a1);
            if (b.kind != ShapeKind.Box)
            {
                Segment(b, b.position, out var b0, out var b1);
                return RoundRoundTouch(a0, a1, a.radius, b0, b1, b.radius);
            }
            return RoundBoxTouch(a0, a1, a.radius, b.position, b.rotation, b.boxSize * 0.5f);
        }
        if (b.kind != ShapeKind.Box)
        {
            Segment(b, b.position, out var b0, out var b1);
            return RoundBoxTouch(b0, b1, b.radius, a.position, a.rotation, a.boxSize * 0.5f);
        }
        return BoxBox(a.position, a.rotation, a.boxSize * 0.5f, b.position, b.rotation, b.boxSize * 0.5f, out _, out _);
    }

    private static bool RoundRoundTouch(Vector3 a0, Vector3 a1, float ra, Vector3 b0, Vector3 b1, float rb)
    {
        ClosestOnSegments(a0, a1, b0, b1, out float s, out float t);
        var diff = a0 + (a1 - a0) * s - (b0 + (b1 - b0) * t);
        float r = ra + rb;
        return !(diff.LengthSquared() > r * r);
    }

    private static bool RoundBoxTouch(Vector3 p0, Vector3 p1, float radius, Vector3 centre, Quaternion rotation, Vector3 half)
    {
        var inverse = Quaternion.Conjugate(rotation);
        var a = Vector3.Transform(p0 - centre, inverse);
        var d = Vector3.Transform(p1 - p0, inverse);
        var q = a + d * ClosestOnSegmentToBox(a, d, half);
        return !((q - Vector3.Clamp(q, -half, half)).LengthSquared() > radius * radius);
    }

    /// <summary>The core segment of a sphere (a point) or capsule centred at <paramref name="at"/>.</summary>
    public static void Segment(ColliderBody c, Vector3 at, out Vector3 p0, out Vector3 p1)
    {
        if (c.halfSegment <= 0f) { p0 = p1 = at; return; }
        var axis = Vector3.Transform(Vector3.UnitY, c.rotation) * c.halfSegment;
        p0 = at - axis;
        p1 = at + axis;
    }

    private static bool RoundRound(Vector3 a0, Vector3 a1, float ra, Vector3 b0, Vector3 b1, float rb, Vector3 centres, out Vector3 normal, out float depth)
    {
        ClosestOnSegments(a0, a1, b0, b1, out float s, out float t);
        var diff = a0 + (a1 - a0) * s - (b0 + (b1 - b0) * t);
        float d2 = diff.LengthSquared();
        float r = ra + rb;
        normal = default;
        depth = 0f;
        if (d2 > r * r) return false;
        float d = MathF.Sqrt(d2);
        if (d > 1e-6f) normal = diff / d;
        else
        {
            // Cores crossing: part them sideways, along the line between the centres where there is one.
            var side = new Vector3(centres.X, 0f, centres.Z);
            normal = side.LengthSquared() > Epsilon ? Vector3.Normalize(side) : Vector3.UnitX;
        }
        depth = r - d;
        return true;
    }

    private static bool RoundBox(Vector3 p0, Vector3 p1, float radius, Vector3 centre, Quaternion rotation, Vector3 half, out Vector3 normal, out float depth)
    {
        var inverse = Quaternion.Conjugate(rotation);
        var a = Vector3.Transform(p0 - centre, inverse);
        var d = Vector3.Transform(p1 - p0, inverse);
        var q = a + d * ClosestOnSegmentToBox(a, d, half);
        var onBox = Vector3.Clamp(q, -half, half);
        var diff = q - onBox;
        float d2 = diff.LengthSquared();
        normal = default;
        depth = 0f;
        if (d2 > radius * radius) return false;
        if (d2 > Epsilon)
        {
            float dist = MathF.Sqrt(d2);
            normal = Vector3.Transform(diff / dist, rotation);
            depth = radius - dist;
            return true;
        }
        // The core reaches inside the box: out through the nearest face.
        int axis = 0;
        float least = half.X - MathF.Abs(q.X);
        if (half.Y - MathF.Abs(q.Y) < least) { axis = 1; least = half.Y - MathF.Abs(q.Y); }
        if (half.Z - MathF.Abs(q.Z) < least) { axis = 2; least = half.Z - MathF.Abs(q.Z); }
        var local = axis switch
        {
            0 => new Vector3(q.X < 0f ? -1f : 1f, 0f, 0f),
            1 => new Vector3(0f, q.Y < 0f ? -1f : 1f, 0f),
            _ => new Vector3(0f, 0f, q.Z < 0f ? -1f : 1f),
        };
        normal = Vector3.Transform(local, rotation);
        depth = radius + least;
        return true;
    }

    /// <summary>
    /// The parameter in [0, 1] of the point of segment a + t·d nearest to the box of half size
    /// <paramref name="half"/> around the origin. The squared distance is convex and quadratic between the
    /// parameters where the segment crosses a face plane, so each such piece is minimised exactly.
    /// </summary>
    public static float ClosestOnSegmentToBox(Vector3 a, Vector3 d, Vector3 half)
    {
        Span<float> ts = stackalloc float[8];
        int n = 0;
        ts[n++] = 0f;
        ts[n++] = 1f;
        // Axis by axis (not by index), so the coordinates stay in registers.
        AddCrossings(ts, ref n, a.X, d.X, half.X);
        AddCrossings(ts, ref n, a.Y, d.Y, half.Y);
        AddCrossings(ts, ref n, a.Z, d.Z, half.Z);
        for (int i = 1; i < n; i++)
        {
            float v = ts[i];
            int j = i - 1;
            while (j >= 0 && ts[j] > v) { ts[j + 1] = ts[j]; j--; }
            ts[j + 1] = v;
        }
        float bestT = 0f, best = float.MaxValue;
        for (int k = 0; k + 1 < n; k++)
        {
            float lo = ts[k], hiT = ts[k + 1];
            if (hiT <= lo) continue;
            float mid = 0.5f * (lo + hiT);
            float num = 0f, den = 0f;
            AddOutside(a.X, d.X, half.X, mid, ref num, ref den);
            AddOutside(a.Y, d.Y, half.Y, mid, ref num, ref den);
            AddOutside(a.Z, d.Z, half.Z, mid, ref num, ref den);
            float t = den > 0f ? Math.Clamp(-num / den, lo, hiT) : lo;
            float f = OutsideSquared(a + d * t, half);
            if (f < best) { best = f; bestT = t; }
        }
        return bestT;
    }

    /// <summary>Notes where a + t·d crosses the planes ±h of one axis inside (0, 1).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void AddCrossings(Span<float> ts, ref int n, float ai, float di, float hi)
    {
        if (MathF.Abs(di) < 1e-12f) return;
        float t0 = (-hi - ai) / di, t1 = (hi - ai) / di;
        if (t0 > 0f && t0 < 1f) ts[n++] = t0;
        if (t1 > 0f && t1 < 1f) ts[n++] = t1;
    }

    /// <summary>Adds one axis's share of the slope of the squared distance, where the point at mid is outside the slab ±h.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void AddOutside(float ai, float di, float h, float mid, ref float num, ref float den)
    {
        float x = ai + mid * di;
        if (x > h) { num += di * (ai - h); den += di * di; }
        else if (x < -h) { num += di * (ai + h); den += di * di; }
    }

    private static float OutsideSquared(Vector3 p, Vector3 half) => (p - Vector3.Clamp(p, -half, half)).LengthSquared();

    /// <summary>Separating-axis test of two oriented boxes; on overlap the axis of least overlap, pointing from b to a.</summary>
    private static bool BoxBox(Vector3 pa, Quaternion qa, Vector3 ha, Vector3 pb, Quaternion qb, Vector3 hb, out Vector3 normal, out float depth)
    {
        Span<Vector3> axes = stackalloc Vector3[6];
        axes[0] = Vector3.Transform(Vector3.UnitX, qa);
        axes[1] = Vector3.Transform(Vector3.UnitY, qa);
        axes[2] = Vector3.Transform(Vector3.UnitZ, qa);
        axes[3] = Vector3.Transform(Vector3.UnitX, qb);
        axes[4] = Vector3.Transform(Vector3.UnitY, qb);
        axes[5] = Vector3.Transform(Vector3.UnitZ, qb);
        var between = pa - pb;
        normal = default;
        depth = float.MaxValue;
        for (int i = 0; i < 6; i++)
            if (!Axis(axes[i], axes, ha, hb, between, ref normal, ref depth)) return false;
        for (int i = 0; i < 3; i++)
        for (int j = 3; j < 6; j++)
        {
            var c = Vector3.Cross(axes[i], axes[j]);
            float l2 = c.LengthSquared();
            if (l2 < 1e-8f) continue; // parallel edges: the face axes decide
            if (!Axis(c / MathF.Sqrt(l2), axes, ha, hb, between, ref normal, ref depth)) return false;
        }
        return true;
    }

    private static bool Axis(Vector3 l, Span<Vector3> axes, Vector3 ha, Vector3 hb, Vector3 between, ref Vector3 normal, ref float depth)
    {
        float ra = ha.X * MathF.Abs(Vector3.Dot(axes[0], l)) + ha.Y * MathF.Abs(Vector3.Dot(axes[1], l)) + ha.Z * MathF.Abs(Vector3.Dot(axes[2], l));
        float rb = hb.X * MathF.Abs(Vector3.Dot(axes[3], l)) + hb.Y * MathF.Abs(Vector3.Dot(axes[4], l)) + hb.Z * MathF.Abs(Vector3.Dot(axes[5], l));
        float s = Vector3.Dot(between, l);
        float overlap = ra + rb - MathF.Abs(s);
        if (overlap < 0f) return false;
        if (overlap < depth)
        {
            depth = overlap;
            normal = s < 0f ? -l : l;
        }
        return true;
    }

    /// <summary>Parameters s, t in [0, 1] of the closest points of segments p0-p1 and q0-q1.</summary>
    public static void ClosestOnSegments(Vector3 p0, Vector3 p1, Vector3 q0, Vector3 q1, out float s, out float t)
    {
        var d1 = p1 - p0;
        var d2 = q1 - q0;
        var r = p0 - q0;
        float a = Vector3.Dot(d1, d1);
        float e = Vector3.Dot(d2, d2);
        float f = Vector3.Dot(d2, r);
        const float eps = 1e-12f;
        if (a <= eps && e <= eps) { s = t = 0f; return; }
        if (a <= eps)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
            return;
        }
        float c = Vector3.Dot(d1, r);
        if (e <= eps)
        {
            t = 0f;
            s = Math.Clamp(-c / a, 0f, 1f);
            return;
        }
        float b = Vector3.Dot(d1, d2);
        float denom = a * e - b * b;
        s = denom > eps ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
        t = (b * s + f) / e;
        if (t < 0f) { t = 0f; s = Math.Clamp(-c / a, 0f, 1f); }
        else if (t > 1f) { t = 1f; s = Math.Clamp((b - c) / a, 0f, 1f); }
    }
}
