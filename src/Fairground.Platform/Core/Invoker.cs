/*
 * Holds calls to parameterless methods until the engine clock reaches their due time. Schedule
 * appends an entry, the cancel methods only mark entries, and Tick runs what is due and then drops
 * the marked ones. Entries stay in scheduling order, so calls due in the same Tick run in that
 * order, not by due time.
 */
namespace Fairground.Platform.Core;

/// <summary>Delayed calls by method name, with cancel.</summary>
public sealed class Invoker
{
    private struct Pending
    {
        public Behaviour target;
        public string method;
        public double at;
        public bool cancelled;
    }

    // Room for the calls a busy match has waiting at once (markers hidden a second later, warnings), so that
    // scheduling one allocates nothing.
    private readonly List<Pending> _pending = new(64);
    private readonly Engine _engine;

    internal Invoker(Engine engine) { _engine = engine; }

    internal void Schedule(Behaviour target, string method, float delay)
    {
        // An unknown name fails here, at the caller, rather than later in Tick.
        if (MessageCache.Find(target.GetType(), method) == null)
            throw new ArgumentException($"{target.GetType().Name} has no parameterless method '{method}'", nameof(method));
        _pending.Add(new Pending { target = target, method = method, at = _engine.Clock.timeAsDouble + delay });
    }

    internal void Cancel(Behaviour target, string method)
    {
        for (int i = 0; i < _pending.Count; i++)
        {
            var p = _pending[i];
            // Pending is a struct, so the changed copy must be written back. Marking instead of
            // removing keeps indices valid when a method run by Tick cancels calls.
            if (p.target == target && p.method == method) { p.cancelled = true; _pending[i] = p; }
        }
    }

    internal void CancelAll(Behaviour target)
    {
        for (int i = 0; i < _pending.Count; i++)
        {
            var p = _pending[i];
            if (p.target == target) { p.cancelled = true; _pending[i] = p; }
        }
    }

    internal bool IsScheduled(Behaviour target, string method)
    {
        foreach (var p in _pending) if (!p.cancelled && p.target == target && p.method == method) return true;
        return false;
    }

    /// <summary>Moves every waiting call's time by <paramref name="seconds"/> (the clock was set back).</summary>
    internal void ShiftTimes(double seconds)
    {
        for (int i = 0; i < _pending.Count; i++)
        {
            var p = _pending[i];
            p.at += seconds;
            _pending[i] = p;
        }
    }

    internal void Tick()
    {
        if (_pending.Count == 0) return;
        double now = _engine.Clock.timeAsDouble;
        // Calls scheduled by the methods run below land past this count and wait for a later Tick,
        // even with zero delay.
        int count = _pending.Count;
        for (int i = 0; i < count; i++)
        {
            var p = _pending[i];
            // The tolerance absorbs rounding: at 2.0, a call due at 2.000005 runs.
            if (p.cancelled || now + 1e-5 < p.at) continue;
            // Marked before the call, so the method sees itself as unscheduled and can schedule
            // itself again as a new entry.
            p.cancelled = true;
            _pending[i] = p;
            if (!p.target.IsDestroyed) MessageCache.TryInvoke(p.target, p.method);
        }
        _pending.RemoveAll(static p => p.cancelled);
    }
}
