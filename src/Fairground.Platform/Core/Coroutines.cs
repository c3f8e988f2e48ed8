using System.Collections;

namespace Fairground.Platform;

/// <summary>Yielded from a timed sequence: resume once this much game time has passed.</summary>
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
    internal readonly Stack<IEnumerator> nested = new();
    internal double resumeAt;
    internal bool done;
    public bool IsDone => done;
}

/// <summary>Runs timed sequences after the frame's updates, on the game clock.</summary>
public sealed class CoroutineRunner
{
    private readonly List<Coroutine> _running = new();
    private readonly Engine _engine;

    internal CoroutineRunner(Engine engine) { _engine = engine; }

    public int Count => _running.Count;

    internal Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        var c = new Coroutine { owner = owner, routine = routine };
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
        _running.RemoveAll(static c => c.done);
    }

    private void Advance(Coroutine c, double now)
    {
        while (true)
        {
            var current = c.nested.Count > 0 ? c.nested.Peek() : c.routine;
            bool more = current.MoveNext();
            if (c.done) return;
            if (!more)
            {
                if (c.nested.Count > 0) { c.nested.Pop(); continue; }
                c.done = true;
                return;
            }
            switch (current.Current)
            {
                case WaitForSeconds w:
                    c.resumeAt = now + w.seconds;
                    return;
                case IEnumerator inner:
                    c.nested.Push(inner);
                    continue;
                default:
                    c.resumeAt = now + 1e-7; // next frame
                    return;
            }
        }
    }
}
