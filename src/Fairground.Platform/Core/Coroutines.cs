using System.Collections;

namespace Fairground.Platform.Core;

/// <summary>Yielded from a timed sequence: resume once this much game time has passed. The runner only reads it, so one instance can serve every wait of that length.</summary>
public sealed class WaitForSeconds
{
    public float seconds;
    public WaitForSeconds(float seconds) { this.seconds = seconds; }
}

/// <summary>A running timed sequence.</summary>
public sealed class Coroutine
{
    internal Behaviour owner = null!;
    internal IEnumerator routine = null!;
    internal Stack<IEnumerator>? nested;
    internal double resumeAt;
    internal bool done;
    /// <summary>Started without a handle for the caller: the runner reuses it once the sequence has ended.</summary>
    internal bool reusable;
    public bool IsDone => done;
}

/// <summary>Runs timed sequences after the frame's updates, on the game clock.</summary>
public sealed class CoroutineRunner
{
    private readonly List<Coroutine> _running = new();
    private readonly Stack<Coroutine> _free = new();
    private readonly Engine _engine;

    internal CoroutineRunner(Engine engine) { _engine = engine; }

    public int Count => _running.Count;

    internal Coroutine Start(Behaviour owner, IEnumerator routine) => Begin(new Coroutine(), owner, routine);

    /// <summary>Runs a sequence that nobody will stop by handle; its bookkeeping comes from ended ones, so starting it allocates nothing once warm.</summary>
    internal void Run(Behaviour owner, IEnumerator routine)
    {
        var c = _free.Count > 0 ? _free.Pop() : new Coroutine();
        c.reusable = true;
        Begin(c, owner, routine);
    }

    private Coroutine Begin(Coroutine c, Behaviour owner, IEnumerator routine)
    {
        c.owner = owner;
        c.routine = routine;
        c.done = false;
        c.resumeAt = 0;
        _running.Add(c);
        // A sequence runs up to its first yield at once, as callers expect.
        Advance(c, _engine.Clock.timeAsDouble);
        return c;
    }

    internal void Stop(Coroutine? c) { if (c != null) c.done = true; }

    internal void StopAll(Behaviour owner)
    {
        for (int i = 0; i < _running.Count; i++) if (_running[i].owner == owner) _running[i].done = true;
    }

    /// <summary>Moves every waiting sequence's resume time by <paramref name="seconds"/> (the clock was set back).</summary>
    internal void ShiftTimes(double seconds)
    {
        for (int i = 0; i < _running.Count; i++) _running[i].resumeAt += seconds;
    }

    internal void Tick()
    {
        double now = _engine.Clock.timeAsDouble;
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _running[i];
            if (c.done || now + 1e-5 < c.resumeAt) continue;
            if (!c.owner.isActiveAndEnabled && c.owner.IsDestroyed) { c.done = true; continue; }
            Advance(c, now);
        }
        RemoveEnded();
    }

    private void RemoveEnded()
    {
        int kept = 0;
        for (int i = 0; i < _running.Count; i++)
        {
            var c = _running[i];
            if (!c.done) { _running[kept++] = c; continue; }
            if (!c.reusable) continue;
            c.owner = null!;
            c.routine = null!;
            c.nested?.Clear();
            _free.Push(c);
        }
        _running.RemoveRange(kept, _running.Count - kept);
    }

    private void Advance(Coroutine c, double now)
    {
        while (true)
        {
            var nested = c.nested;
            var current = nested != null && nested.Count > 0 ? nested.Peek() : c.routine;
            bool more = current.MoveNext();
            if (c.done) return;
            if (!more)
            {
                if (nested != null && nested.Count > 0) { nested.Pop(); continue; }
                c.done = true;
                return;
            }
            switch (current.Current)
            {
                case WaitForSeconds w:
                    c.resumeAt = now + w.seconds;
                    return;
                case IEnumerator inner:
                    (c.nested ??= new Stack<IEnumerator>()).Push(inner);
                    continue;
                default:
                    c.resumeAt = now + 1e-7; // next frame
                    return;
            }
        }
    }
}
