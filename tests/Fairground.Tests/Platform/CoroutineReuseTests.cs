/*
 * Checks that sequences started with RunCoroutine can follow one another on reused bookkeeping.
 * One test logs a nested sequence run by two owners in turn; the other restarts one enumerator
 * many times and measures the bytes allocated on its thread. Both let a sequence end before
 * starting the next, because only an ended record can be taken again.
 */
using System.Collections;

namespace Fairground.Tests.Platform;

/// <summary>Handle-less sequences reuse the bookkeeping of ended ones: a reused record must carry nothing over.</summary>
[Collection(AllocationMeasurements.Name)]
public class CoroutineReuseTests
{
    private sealed class Host : Behaviour { }

    private static readonly WaitForSeconds Half = new(0.5f);

    private static IEnumerator Inner(List<string> log, string tag)
    {
        log.Add(tag + " inner");
        yield return Half;
    }

    private static IEnumerator Outer(List<string> log, string tag)
    {
        // Yielding the inner sequence holds this one until the inner has ended, so the "end" entry
        // comes half a second later.
        yield return Inner(log, tag);
        log.Add(tag + " end");
    }

    [Fact]
    public void A_reused_record_runs_its_new_sequence_for_its_new_owner_only()
    {
        using var world = new TestWorld();
        var first = new GameObject("First").AddComponent<Host>();
        var second = new GameObject("Second").AddComponent<Host>();
        var log = new List<string>();

        first.RunCoroutine(Outer(log, "a"));
        world.Run(1f);
        Assert.Equal(new[] { "a inner", "a end" }, log);
        // Nothing is left running, so the record is free for the second owner.
        Assert.Equal(0, world.Engine.Coroutines.Count);

        second.RunCoroutine(Outer(log, "b")); // takes the ended record of "a"
        first.StopAllCoroutines();            // the old owner has no say over it
        world.Run(1f);

        Assert.Equal(new[] { "a inner", "a end", "b inner", "b end" }, log);
    }

    [Fact]
    public void Starting_handle_less_sequences_allocates_nothing_once_warm()
    {
        using var world = new TestWorld();
        var host = new GameObject("Host").AddComponent<Host>();
        var run = new Waits();
        // These rounds let one-time allocations happen before the measurement. The 0.01 s wait is
        // shorter than a frame, so two frames finish each round.
        for (int i = 0; i < 50; i++) { host.RunCoroutine(run.Restart()); world.Frame(); world.Frame(); }
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++) { host.RunCoroutine(run.Restart()); world.Frame(); world.Frame(); }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(100, run.finished);
    }

    /// <summary>A reusable one-wait sequence (an iterator method would allocate its state at every call).</summary>
    private sealed class Waits : IEnumerator
    {
        private static readonly WaitForSeconds Tick = new(0.01f);
        private int _step;
        public int finished;
        public object? Current => Tick;
        public Waits Restart() { _step = 0; return this; }
        public bool MoveNext()
        {
            // The first call after a restart reports the wait; the second counts the sequence as
            // finished and ends it.
            if (_step++ == 0) return true;
            finished++;
            return false;
        }
        public void Reset() => _step = 0;
    }
}
