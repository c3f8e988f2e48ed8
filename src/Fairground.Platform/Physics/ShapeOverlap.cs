using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Fairground.Platform;

/// <summary>
/// Exact overlap of two collider volumes at their current poses. Spheres and capsules are
/// rounded segments and meet when their core segments come closer than the sum of the radii; anything
/// with a box goes through the library's convex overlap test.
/// </summary>
internal static class ShapeOverlap
{
    public static bool Test(ColliderBody a, ColliderBody b)
    {
        if (a.kind != ShapeKind.Box && b.kind != ShapeKind.Box)
        {
            Segment(a, out var a0, out var a1);
            Segment(b, out var b0, out var b1);
            float r = a.radius + b.radius;
            return SegmentDistanceSquared(a0, a1, b0, b1) <= r * r;
        }
        var oa = a.rotation.ToJ();
        var ob = b.rotation.ToJ();
        var pa = a.position.ToJ();
        var pb = b.position.ToJ();
        var sa = a.shape;
        var sb = b.shape;
        return NarrowPhase.Overlap(in sa, in sb, in oa, in ob, in pa, in pb);
    }

    private static void Segment(ColliderBody c, out Vector3 p0, out Vector3 p1)
    {
        var p = c.position;
        if (c.halfSegment <= 0f) { p0 = p1 = p; return; }
        var axis = Vector3.Transform(Vector3.UnitY, c.rotation) * c.halfSegment;
        p0 = p - axis;
        p1 = p + axis;
    }

    /// <summary>Squared distance between the closest points of segments p0-p1 and q0-q1.</summary>
    public static float SegmentDistanceSquared(Vector3 p0, Vector3 p1, Vector3 q0, Vector3 q1)
    {
        var d1 = p1 - p0;
        var d2 = q1 - q0;
        var r = p0 - q0;
        float a = Vector3.Dot(d1, d1);
        float e = Vector3.Dot(d2, d2);
        float f = Vector3.Dot(d2, r);
        float s, t;
        const float eps = 1e-12f;
        if (a <= eps && e <= eps) return Vector3.Dot(r, r);
        if (a <= eps)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= eps)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = a * e - b * b;
                s = denom > eps ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                if (t < 0f) { t = 0f; s = Math.Clamp(-c / a, 0f, 1f); }
                else if (t > 1f) { t = 1f; s = Math.Clamp((b - c) / a, 0f, 1f); }
            }
        }
        var diff = p0 + d1 * s - (q0 + d2 * t);
        return Vector3.Dot(diff, diff);
    }
}
