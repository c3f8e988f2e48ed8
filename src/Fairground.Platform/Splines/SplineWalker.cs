using Fairground.Platform.Core;

namespace Fairground.Platform.Splines;

/// <summary>
/// Moves its own object along a spline from start to end over <see cref="travelTime"/> seconds of game time
/// (in its per-frame update), then raises <see cref="onPathCompleted"/> exactly once for that run.
/// A run starts with <see cref="Restart"/> or whenever the walker's object becomes shown (enabled), so a pooled
/// walker that is hidden on arrival and shown again for its next trip runs again from the start; calling
/// <see cref="Restart"/> right after showing it does not start a second run.
/// </summary>
public sealed class SplineWalker : Behaviour
{
    public BezierSpline? spline;
    public float travelTime = 0.5f;
    public Action? onPathCompleted;
    /// <summary>
    /// The trip only shows (nothing reads where the object is on the way): while nobody looks
    /// (<see cref="Engine.Unobserved"/>) the object is put on the spline on arrival only, the run keeps its timing.
    /// </summary>
    public bool tripOnlyShows;

    /// <summary>0 at the start of the run, 1 on arrival.</summary>
    public float progress { get; private set; }
    public bool running { get; private set; }

    public void Restart() { progress = 0; running = true; }

    protected override void OnEnable() => Restart();

    protected override void Update()
    {
        if (!running || spline == null) return;
        progress = travelTime > 0 ? MathF.Min(1f, progress + clock.deltaTime / travelTime) : 1f;
        bool arrived = !(progress < 1f);
        if (arrived || !tripOnlyShows || !engine.Unobserved) transform.position = spline.Evaluate(progress);
        if (!arrived) return;
        // Cleared before the callback, so that a callback may start the next run.
        running = false;
        onPathCompleted?.Invoke();
    }
}
