using Fairground.Platform.Core;
using Fairground.Platform.Maths;

namespace Fairground.Platform.Tweens;

public enum TweenKind { Move, LocalMove, Rotate, LocalRotate, Scale }

/// <summary>One running tween; pooled by the runner, so keep no reference after it completes.</summary>
public sealed class Tween
{
    internal Transform target = null!;
    internal TweenKind kind;
    internal Vector3 fromV, toV;
    internal Quaternion fromQ, toQ;
    internal float duration, elapsed;
    internal Action? onComplete;
    internal bool active;
    internal bool onlyShows;

    /// <summary>
    /// Nothing reads the target's values on the way: while nobody looks (<see cref="Engine.Unobserved"/>) the
    /// target keeps them until the tween ends, then takes its end value on the same frame as it would anyway.
    /// </summary>
    public Tween OnlyShows() { onlyShows = true; return this; }

    /// <summary>Calls <paramref name="callback"/> when the tween reaches its end (not when it is killed).</summary>
    public Tween OnComplete(Action callback) { onComplete = callback; return this; }
}

/// <summary>
/// Moves, rotates (the shortest way) and scales transforms to targets over a duration on the game clock,
/// easing out; tweens of a target can be killed without completing.
/// </summary>
public sealed class TweenRunner
{
    private readonly List<Tween> _active = new();
    private readonly Stack<Tween> _pool = new();
    private readonly Engine _engine;
    // Whether a tween in the list has stopped since the last pass that pooled the stopped ones.
    private bool _stopped;

    internal TweenRunner(Engine engine) { _engine = engine; }

    public int Count => _active.Count;

    public Tween Move(Transform t, Vector3 to, float duration) => Add(t, TweenKind.Move, to, duration);
    public Tween LocalMove(Transform t, Vector3 to, float duration) => Add(t, TweenKind.LocalMove, to, duration);
    public Tween Scale(Transform t, Vector3 to, float duration) => Add(t, TweenKind.Scale, to, duration);
    /// <summary>Rotates to world Euler angles the shortest way.</summary>
    public Tween Rotate(Transform t, Vector3 toEuler, float duration) => Add(t, TweenKind.Rotate, toEuler, duration);
    /// <summary>Rotates to local Euler angles the shortest way.</summary>
    public Tween LocalRotate(Transform t, Vector3 toEuler, float duration) => Add(t, TweenKind.LocalRotate, toEuler, duration);

    /// <summary>Stops every tween of <paramref name="t"/> where it is, without completion callbacks.</summary>
    public void Kill(Transform t)
    {
        for (int i = 0; i < _active.Count; i++)
            if (_active[i].target == t)
            {
                _active[i].active = false;
                _stopped = true;
            }
    }

    public bool IsTweening(Transform t)
    {
        foreach (var tw in _active) if (tw.active && tw.target == t) return true;
        return false;
    }

    /// <summary>Makes room for <paramref name="count"/> tweens running at once, so starting that many allocates nothing.</summary>
    public void Reserve(int count)
    {
        if (_active.Capacity < count) _active.Capacity = count;
        while (_pool.Count + _active.Count < count) _pool.Push(new Tween());
    }

    private Tween Add(Transform t, TweenKind kind, Vector3 to, float duration)
    {
        var tw = _pool.Count > 0 ? _pool.Pop() : new Tween();
        tw.target = t;
        tw.kind = kind;
        tw.duration = duration;
        tw.elapsed = 0;
        tw.onComplete = null;
        tw.onlyShows = false;
        tw.active = true;
        switch (kind)
        {
            case TweenKind.Move: tw.fromV = t.position; tw.toV = to; break;
            case TweenKind.LocalMove: tw.fromV = t.localPosition; tw.toV = to; break;
            case TweenKind.Scale: tw.fromV = t.localScale; tw.toV = to; break;
            case TweenKind.Rotate: tw.fromQ = t.rotation; tw.toQ = Mathf.Euler(to); break;
            case TweenKind.LocalRotate: tw.fromQ = t.localRotation; tw.toQ = Mathf.Euler(to); break;
        }
        _active.Add(tw);
        return tw;
    }

    internal void Tick(float dt)
    {
        int count = _active.Count;
        bool unobserved = _engine.Unobserved;
        for (int i = 0; i < count; i++)
        {
            var tw = _active[i];
            if (!tw.active) { _stopped = true; continue; }
            if (tw.target.IsDestroyed) { tw.active = false; _stopped = true; continue; }
            tw.elapsed += dt;
            float u = tw.duration <= 0 ? 1f : Mathf.Clamp01(tw.elapsed / tw.duration);
            float e = 1f - (1f - u) * (1f - u); // ease out
            if (u >= 1f) Apply(tw, 1f);
            else if (!(unobserved && tw.onlyShows)) Apply(tw, e);
            if (u >= 1f)
            {
                tw.active = false;
                _stopped = true;
                tw.onComplete?.Invoke();
            }
        }
        // One pass keeps the running tweens in their order and pools the finished ones (none to pool: no pass).
        if (!_stopped) return;
        _stopped = false;
        int kept = 0, total = _active.Count;
        for (int i = 0; i < total; i++)
        {
            var tw = _active[i];
            if (tw.active)
            {
                _active[kept++] = tw;
                continue;
            }
            tw.onComplete = null;
            tw.target = null!;
            _pool.Push(tw);
        }
        if (kept < total) _active.RemoveRange(kept, total - kept);
    }

    private static void Apply(Tween tw, float e)
    {
        var t = tw.target;
        switch (tw.kind)
        {
            case TweenKind.Move: t.position = Vector3.Lerp(tw.fromV, tw.toV, e); break;
            case TweenKind.LocalMove: t.localPosition = Vector3.Lerp(tw.fromV, tw.toV, e); break;
            case TweenKind.Scale: t.localScale = Vector3.Lerp(tw.fromV, tw.toV, e); break;
            case TweenKind.Rotate: t.rotation = Quaternion.Slerp(tw.fromQ, tw.toQ, e); break;
            case TweenKind.LocalRotate: t.localRotation = Quaternion.Slerp(tw.fromQ, tw.toQ, e); break;
        }
    }
}

/// <summary>Static access to the tweens of the engine a transform lives in.</summary>
public static class Tweens
{
    public static Tween Move(Transform t, Vector3 to, float duration) => Of(t).Move(t, to, duration);
    public static Tween LocalMove(Transform t, Vector3 to, float duration) => Of(t).LocalMove(t, to, duration);
    public static Tween Scale(Transform t, Vector3 to, float duration) => Of(t).Scale(t, to, duration);
    public static Tween Rotate(Transform t, Vector3 toEuler, float duration) => Of(t).Rotate(t, toEuler, duration);
    public static Tween LocalRotate(Transform t, Vector3 toEuler, float duration) => Of(t).LocalRotate(t, toEuler, duration);
    public static void Kill(Transform t) => Of(t).Kill(t);

    private static TweenRunner Of(Transform t)
    {
        ArgumentNullException.ThrowIfNull(t);
        return t.gameObject.engine.Tweens;
    }
}
