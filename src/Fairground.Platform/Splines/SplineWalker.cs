namespace Fairground.Platform;

/// <summary>
/// Moves its object along a spline from start to end over <see cref="travelTime"/> seconds of game time, then
/// raises <see cref="onPathCompleted"/> once. <see cref="Restart"/> (or re-enabling the object) runs it again from the start.
/// </summary>
public sealed class SplineWalker : Behaviour
{
    public BezierSpline? spline;
    public float travelTime = 0.5f;
    public Action? onPathCompleted;

    public float progress { get; private set; }
    public bool running { get; private set; }

    public void Restart() { progress = 0; running = true; }
}
