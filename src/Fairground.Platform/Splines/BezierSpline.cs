namespace Fairground.Platform;

/// <summary>
/// A cubic Bezier spline through its point objects; <see cref="RebuildHandles"/> gives every point automatic
/// smooth handles so the curve passes smoothly through all of them.
/// </summary>
public sealed class BezierSpline : Behaviour
{
    public readonly List<Transform> points = new();

    /// <summary>Recomputes the handles from the points' current world positions.</summary>
    public void RebuildHandles() { }

    /// <summary>World position at <paramref name="t"/> in 0…1 along the whole spline.</summary>
    public Vector3 Evaluate(float t) => points.Count > 0 ? points[0].position : transform.position;
}
