/*
 * Narrows a ray against one collider volume by shape: boxes go through a slab test in the box's
 * own frame, while spheres and capsules share a path built on their core segment. The rounded path
 * takes the nearest of a cylinder hit and the end-sphere hits, then gets the normal from the
 * closest core point through ShapeContact. The direction must have unit length, because the sphere
 * test drops the squared-length factor from its quadratic and distances are read as ray
 * parameters. Nothing is stored between calls.
 */
using Fairground.Platform.Core;

namespace Fairground.Platform.Physics;

/// <summary>
/// A ray (unit direction) against one collider volume: the distance to where it enters and the surface
/// normal there. A ray starting inside a volume hits it at distance 0, facing back along the ray.
/// </summary>
internal static class ShapeRay
{
    /// <summary>
    /// A miss also sets distance to 0, the same value as a start inside, so only the return value
    /// tells them apart.
    /// </summary>
    public static bool Cast(ColliderBody c, Vector3 origin, Vector3 dir, out float distance, out Vector3 normal) =>
        c.kind == ShapeKind.Box
            ? Box(c.position, c.rotation, c.boxSize * 0.5f, origin, dir, out distance, out normal)
            : Round(c, origin, dir, out distance, out normal);

    private static bool Box(Vector3 centre, Quaternion rotation, Vector3 half, Vector3 origin, Vector3 dir, out float distance, out Vector3 normal)
    {
        var inverse = Quaternion.Conjugate(rotation);
        var o = Vector3.Transform(origin - centre, inverse);
        var d = Vector3.Transform(dir, inverse);
        float enter = 0f, exit = float.MaxValue;
        // Stays -1 while no face is entered at a distance above 0, which is how a start inside is
        // recognised below.
        int enterAxis = -1;
        float enterSign = 0f;
        for (int i = 0; i < 3; i++)
        {
            float oi = o[i], di = d[i], h = half[i];
            // Parallel to this pair of faces: dividing would blow up, so the origin must already
            // lie between them.
            if (MathF.Abs(di) < 1e-12f)
            {
                if (oi < -h || oi > h) { distance = 0f; normal = default; return false; }
                continue;
            }
            float inv = 1f / di;
            float t0 = (-h - oi) * inv, t1 = (h - oi) * inv;
            float sign = -1f; // entering through the low face
            if (t0 > t1) { (t0, t1) = (t1, t0); sign = 1f; }
            // The last slab entered gives the hit face. With h = 1, oi = 3 and di = -1, the
            // swapped times are 2 and 4, so enter is 2 and the sign +1.
            if (t0 > enter) { enter = t0; enterAxis = i; enterSign = sign; }
            if (t1 < exit) exit = t1;
            if (enter > exit) { distance = 0f; normal = default; return false; }
        }
        distance = enter;
        if (enterAxis < 0) { normal = -dir; return true; } // started inside
        var local = enterAxis switch
        {
            0 => new Vector3(enterSign, 0f, 0f),
            1 => new Vector3(0f, enterSign, 0f),
            _ => new Vector3(0f, 0f, enterSign),
        };
        normal = Vector3.Transform(local, rotation);
        return true;
    }

    /// <summary>Sphere or capsule: the first point of the ray within the radius of the core segment.</summary>
    private static bool Round(ColliderBody c, Vector3 origin, Vector3 dir, out float distance, out Vector3 normal)
    {
        ShapeContact.Segment(c, c.position, out var p0, out var p1);
        float r = c.radius;
        float best = float.MaxValue;
        var axis = p1 - p0;
        float length = axis.Length();
        var m = origin - p0;
        if (length > 1e-9f)
        {
            var u = axis / length;
            float along = Math.Clamp(Vector3.Dot(m, u), 0f, length);
            // Must come before the side test, whose smaller root is negative for a start within
            // the shaft.
            if ((origin - (p0 + u * along)).LengthSquared() <= r * r) { distance = 0f; normal = -dir; return true; }
            // The side: an infinite cylinder, hit within the segment's span.
            var dPerp = dir - u * Vector3.Dot(dir, u);
            var mPerp = m - u * Vector3.Dot(m, u);
            float a = dPerp.LengthSquared();
            if (a > 1e-12f)
            {
                float b = Vector3.Dot(mPerp, dPerp);
                float cc = mPerp.LengthSquared() - r * r;
                float disc = b * b - a * cc;
                if (disc >= 0f)
                {
                    // The smaller root is the entry; hits beyond the segment's ends are left to
                    // the end spheres.
                    float t = (-b - MathF.Sqrt(disc)) / a;
                    float s = Vector3.Dot(m + dir * t, u);
                    if (t >= 0f && s >= 0f && s <= length) best = t;
                }
            }
            best = MathF.Min(best, SphereHit(p1, r, origin, dir));
        }
        // Runs for both shapes: a sphere has p0 equal to p1, so this is its only test.
        best = MathF.Min(best, SphereHit(p0, r, origin, dir));
        if (best == float.MaxValue) { distance = 0f; normal = default; return false; }
        distance = best;
        var hit = origin + dir * best;
        // Passing hit twice makes a zero-length segment, so k is the core parameter nearest the
        // hit point.
        ShapeContact.ClosestOnSegments(hit, hit, p0, p1, out _, out float k);
        var n = hit - (p0 + axis * k);
        normal = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : -dir;
        if (distance == 0f) normal = -dir;
        return true;
    }

    /// <summary>Distance along the ray to a sphere (origin outside it), or float.MaxValue.</summary>
    private static float SphereHit(Vector3 centre, float r, Vector3 origin, Vector3 dir)
    {
        var m = origin - centre;
        float b = Vector3.Dot(m, dir);
        float c = m.LengthSquared() - r * r;
        if (c <= 0f) return 0f;
        // Outside and heading away, so both roots are negative.
        if (b > 0f) return float.MaxValue;
        float disc = b * b - c;
        if (disc < 0f) return float.MaxValue;
        // From 5 units away straight at radius 1: b = -5, c = 24, disc = 1, giving 4.
        return MathF.Max(-b - MathF.Sqrt(disc), 0f);
    }
}
