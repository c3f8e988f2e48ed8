namespace Fairground.Platform;

/// <summary>
/// The behaviours with one per-frame moment of their own, in the order they woke, with a flag per entry that
/// is set whenever its behaviour becomes able to run (started, enabled, on an active object) and cleared by a
/// walk that finds it cannot. A frame loop thereby skips the waiting and switched-off behaviours without
/// visiting them; a behaviour that becomes runnable during a walk is met by it as before. A behaviour with
/// nothing to do may also ask to be passed by until it is marked runnable again.
/// </summary>
internal sealed class MomentList
{
    public const int Update = 0, FixedUpdate = 1, LateUpdate = 2;

    private readonly List<Behaviour> _items = new();
    private bool[] _mayRun = new bool[64];
    private readonly int _moment;

    public MomentList(int moment) { _moment = moment; }

    public int Count => _items.Count;

    public void Add(Behaviour b)
    {
        int slot = _items.Count;
        _items.Add(b);
        if (slot >= _mayRun.Length) Array.Resize(ref _mayRun, 2 * _mayRun.Length);
        _mayRun[slot] = b.IsRunnable;
        SlotOf(b) = slot;
    }

    /// <summary><paramref name="b"/> may run now: the walks visit it again.</summary>
    public void MarkRunnable(Behaviour b)
    {
        int slot = SlotOf(b);
        if (slot >= 0) _mayRun[slot] = true;
    }

    /// <summary>Every behaviour may run now (something they all depend on changed).</summary>
    public void MarkAllRunnable() => Array.Fill(_mayRun, true, 0, _items.Count);

    /// <summary><paramref name="b"/> asks to be passed by until it is marked runnable again.</summary>
    public void PassOver(Behaviour b)
    {
        int slot = SlotOf(b);
        if (slot >= 0) _mayRun[slot] = false;
    }

    /// <summary>The behaviour at <paramref name="i"/> if it can run now, else null.</summary>
    public Behaviour? RunnableAt(int i)
    {
        // The flag array is read afresh: a behaviour created during a walk may have grown it.
        if (!_mayRun[i]) return null;
        var b = _items[i];
        if (b.IsRunnable) return b;
        _mayRun[i] = false;
        return null;
    }

    /// <summary>Drops the destroyed behaviours, keeping the order, flags and slots of the rest.</summary>
    public void DropDestroyed()
    {
        int kept = 0, total = _items.Count;
        for (int i = 0; i < total; i++)
        {
            var b = _items[i];
            if (b.IsDestroyed) { SlotOf(b) = -1; continue; }
            _items[kept] = b;
            _mayRun[kept] = _mayRun[i];
            SlotOf(b) = kept;
            kept++;
        }
        if (kept < total) _items.RemoveRange(kept, total - kept);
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
