using System.Collections;

namespace Fairground.Platform.Core;

/// <summary>
/// A timed sequence written as a small state machine, so one object can be run again and again as a
/// coroutine instead of a new iterator each time. <see cref="Step"/> runs the current stage; a stage waits
/// with <see cref="Wait"/> or finishes with <see cref="Finish"/>.
/// </summary>
public abstract class ReusableSequence : IEnumerator
{
    private int _stage = -1;

    /// <summary>Not started, or run to its end (a stopped run stays busy and is not taken again).</summary>
    public bool IsFree => _stage < 0;

    public object? Current { get; private set; }

    /// <summary>Readies the sequence to run from its first stage.</summary>
    protected void Begin()
    {
        _stage = 0;
        Current = null;
    }

    public bool MoveNext() => _stage >= 0 && Step(_stage);

    /// <summary>Runs stage <paramref name="stage"/>; returns what <see cref="Wait"/> or <see cref="Finish"/> return.</summary>
    protected abstract bool Step(int stage);

    /// <summary>Waits <paramref name="wait"/> (null: one frame), then goes on with stage <paramref name="next"/>.</summary>
    protected bool Wait(WaitForSeconds? wait, int next)
    {
        Current = wait;
        _stage = next;
        return true;
    }

    /// <summary>Ends the run: the sequence is free again.</summary>
    protected bool Finish()
    {
        Current = null;
        _stage = -1;
        return false;
    }

    public void Reset() => throw new NotSupportedException();
}
