using Fairground.Platform.Core;
using Fairground.Platform.Maths;

namespace Fairground.Platform.Splines;

/// <summary>
/// A cubic Bezier spline through its point objects. <see cref="RebuildHandles"/> gives every point automatic
/// smooth handles (Catmull-Rom-like: ±(next − prev) / 6; the end points aim a third of the way at their
/// neighbour), so the curve passes smoothly through all of them. Handles are kept as offsets from their point,
/// so a path whose points move together (a parent carrying them) keeps its shape without a rebuild.
/// </summary>
public sealed class BezierSpline : Behaviour
{
    public readonly List<Transform> points = new();

    private Vector3[] _tangents = Array.Empty<Vector3>();
    private int _builtFor = -1;

    /// <summary>Number of curve segments (one fewer than the points; 0 with fewer than two points).</summary>
    public int segmentCount => points.Count > 1 ? points.Count - 1 : 0;

    /// <summary>Recomputes the handles from the points' current world positions.</summary>
    public void RebuildHandles()
    {
        int n = points.Count;
        if (_tangents.Length < n) _tangents = new Vector3[n];
        for (int i = 0; i < n; i++)
        {
            if (n < 2) { _tangents[i] = Vector3.Zero; continue; }
            var p = points[i].position;
            if (i == 0) _tangents[i] = (points[1].position - p) / 3f;
            else if (i == n - 1) _tangents[i] = (p - points[n - 2].position) / 3f;
            else _tangents[i] = (points[i + 1].position - points[i - 1].position) / 6f;
        }
        _builtFor = n;
    }

    /// <summary>The handles of point <paramref name="index"/> in world space (in towards the previous point, out towards the next).</summary>
    public void GetHandles(int index, out Vector3 inHandle, out Vector3 outHandle)
    {
        EnsureHandles();
        var p = points[index].position;
        inHandle = p - _tangents[index];
        outHandle = p + _tangents[index];
    }

    /// <summary>World position at <paramref name="t"/> in 0…1 along the whole spline (each segment takes an equal share of t).</summary>
    public Vector3 Evaluate(float t)
    {
        int n = points.Count;
        if (n == 0) return transform.position;
        if (n == 1) return points[0].position;
        EnsureHandles();
        float s = Mathf.Clamp01(t) * (n - 1);
        int seg = (int)s;
        if (seg > n - 2) seg = n - 2;
        float u = s - seg;
        var p0 = points[seg].position;
        var p3 = points[seg + 1].position;
        var p1 = p0 + _tangents[seg];
        var p2 = p3 - _tangents[seg + 1];
        float v = 1f - u;
        return v * v * v * p0 + 3f * v * v * u * p1 + 3f * v * u * u * p2 + u * u * u * p3;
    }

    private void EnsureHandles()
    {
        if (_builtFor != points.Count) RebuildHandles();
    }
}
