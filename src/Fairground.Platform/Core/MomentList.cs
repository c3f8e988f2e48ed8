namespace Fairground.Platform.Core;

/// <summary>
/// The behaviours with one per-frame moment of their own, in the order they woke, with a flag per entry that
/// is set whenever its behaviour becomes able to run (started, enabled, on an active object) and cleared by a
/// walk that finds it cannot. A frame loop thereby skips the waiting and switched-off behaviours without
/// visiting them; a behaviour that becomes runnable during a walk is met by it as before. A behaviour with
/// nothing to do may also ask to be passed by until it is marked runnable again. The flags are bits, 64 to a
/// word, so that a walk steps from one flagged entry straight to the next.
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

    /// <summary><paramref name="b"/> may run now: the walks visit it again.</summary>
    public void MarkRunnable(Behaviour b)
    {
        int slot = SlotOf(b);
        if (slot >= 0) SetFlag(slot, true);
    }

    /// <summary>Every behaviour may run now (something they all depend on changed).</summary>
    public void MarkAllRunnable()
    {
        for (int i = 0; i < _count; i++) SetFlag(i, true);
    }

    /// <summary><paramref name="b"/> asks to be passed by until it is marked runnable again.</summary>
    public void PassOver(Behaviour b)
    {
        int slot = SlotOf(b);
        if (slot >= 0) SetFlag(slot, false);
    }

    /// <summary>
    /// The first flagged entry at or after <paramref name="from"/>, or <paramref name="end"/> when there is none
    /// before it. The flags are read afresh: a behaviour flagged during a walk is met by it.
    /// </summary>
    public int NextFlagged(int from, int end)
    {
        var words = _mayRun;
        int w = from >> 6;
        if (from >= end || w >= words.Length) return end;
        ulong word = words[w] & (ulong.MaxValue << (from & 63));
        while (word == 0)
        {
            if (++w >= words.Length || w << 6 >= end) return end;
            word = words[w];
        }
        int i = (w << 6) + BitOperations.TrailingZeroCount(word);
        return i < end ? i : end;
    }

    /// <summary>The flagged behaviour at <paramref name="i"/> if it can run now, else null (and its flag is cleared).</summary>
    public Behaviour? RunnableAt(int i)
    {
        var b = _items[i];
        if (b.IsRunnable) return b;
        SetFlag(i, false);
        return null;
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
