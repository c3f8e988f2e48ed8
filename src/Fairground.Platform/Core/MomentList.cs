namespace Fairground.Platform.Core;

/// <summary>
/// The behaviours with one per-frame moment of their own, in the order they woke, with a flag per entry that
/// is set exactly while its behaviour can run (started, enabled, on an active object, not destroyed) and has
/// not asked to be passed by. The behaviours keep the flags current as they switch, so a frame loop calls the
/// flagged entries without looking at the others or checking anything itself; a behaviour switched during a
/// walk is met by it, or not, as its place says. The flags are bits, 64 to a word, so that a walk steps from
/// one flagged entry straight to the next.
/// </summary>
internal sealed class MomentList
{
    public const int Update = 0, FixedUpdate = 1, LateUpdate = 2;

    private Behaviour[] _items = new Behaviour[64];
    private int _count;
    private ulong[] _mayRun = new ulong[1];
    private readonly int _moment;

    public MomentList(int moment) { _moment = moment; }

    public int Count => _count;

    public void Add(Behaviour b)
    {
        int slot = _count;
        if (slot == _items.Length)
        {
            Array.Resize(ref _items, 2 * slot);
            Array.Resize(ref _mayRun, _items.Length / 64);
        }
        _items[slot] = b;
        _count = slot + 1;
        SetFlag(slot, b.IsRunnable);
        SlotOf(b) = slot;
    }

    /// <summary><paramref name="b"/> may have become able to run: the walks visit it again if it can.</summary>
    public void MarkRunnable(Behaviour b)
    {
        int slot = SlotOf(b);
        if (slot >= 0) SetFlag(slot, b.IsRunnable);
    }

    /// <summary>Every behaviour that can run is visited again (something they all depend on changed).</summary>
    public void MarkAllRunnable()
    {
        for (int i = 0; i < _count; i++) SetFlag(i, _items[i].IsRunnable);
    }

    /// <summary>
    /// <paramref name="b"/> cannot run (it was switched off or destroyed), or asks to be passed by until it is
    /// marked runnable again.
    /// </summary>
    public void PassOver(Behaviour b)
    {
        int slot = SlotOf(b);
        if (slot >= 0) SetFlag(slot, false);
    }

    /// <summary>Whether the walks call <paramref name="b"/> now.</summary>
    public bool IsFlagged(Behaviour b)
    {
        int slot = SlotOf(b);
        return slot >= 0 && (_mayRun[slot >> 6] & (1UL << slot)) != 0;
    }

    /// <summary>
    /// Calls <typeparamref name="TMoment"/> on every flagged behaviour, in order. The flags are read afresh after
    /// each call: a later behaviour switched on or off by an earlier one is met, or passed by, in the same walk.
    /// Behaviours added meanwhile wait for the next walk (they have not started yet anyway).
    /// </summary>
    public void RunFlagged<TMoment>() where TMoment : struct, IMoment
    {
        int end = _count;
        for (int w = 0; w << 6 < end; w++)
        {
            ulong word = _mayRun[w];
            while (word != 0)
            {
                int bit = BitOperations.TrailingZeroCount(word);
                int i = (w << 6) + bit;
                if (i >= end) return;
                TMoment.Run(_items[i]);
                // Two shifts: one by bit + 1 would wrap to no shift at the last bit.
                word = _mayRun[w] & (ulong.MaxValue << bit << 1);
            }
        }
    }

    /// <summary>Drops the destroyed behaviours, keeping the order, flags and slots of the rest.</summary>
    public void DropDestroyed()
    {
        int kept = 0, total = _count;
        for (int i = 0; i < total; i++)
        {
            var b = _items[i];
            if (b.IsDestroyed) { SlotOf(b) = -1; continue; }
            bool flagged = (_mayRun[i >> 6] & (1UL << i)) != 0;
            _items[kept] = b;
            SetFlag(kept, flagged);
            SlotOf(b) = kept;
            kept++;
        }
        for (int i = kept; i < total; i++)
        {
            _items[i] = null!;
            SetFlag(i, false);
        }
        _count = kept;
    }

    private void SetFlag(int i, bool on)
    {
        ref ulong word = ref _mayRun[i >> 6];
        if (on) word |= 1UL << i;
        else word &= ~(1UL << i);
    }

    private ref int SlotOf(Behaviour b)
    {
        switch (_moment)
        {
            case Update: return ref b.updateSlot;
            case FixedUpdate: return ref b.fixedUpdateSlot;
            default: return ref b.lateUpdateSlot;
        }
    }
}

/// <summary>One per-frame moment that a <see cref="MomentList"/> walk calls.</summary>
internal interface IMoment
{
    static abstract void Run(Behaviour b);
}

internal struct UpdateMoment : IMoment
{
    public static void Run(Behaviour b) => b.RunUpdate();
}

internal struct FixedUpdateMoment : IMoment
{
    public static void Run(Behaviour b) => b.RunFixedUpdate();
}

internal struct LateUpdateMoment : IMoment
{
    public static void Run(Behaviour b) => b.RunLateUpdate();
}
