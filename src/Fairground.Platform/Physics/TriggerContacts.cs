namespace Fairground.Platform;

/// <summary>
/// The trigger pairs overlapping this step and the last, diffed into enter / stay / leave calls. A pair is
/// the two colliders' activation ids, so a collider hidden and shown again starts with a fresh enter, and
/// the pairs of a collider that has gone away end silently. Both sets and lists are reused every step.
/// </summary>
internal sealed class TriggerContacts
{
    private enum Moment { Enter, Stay, Exit }

    private HashSet<long> _current = new();
    private HashSet<long> _previous = new();
    private List<long> _currentList = new();
    private List<long> _previousList = new();

    public static long Key(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    /// <summary>Notes an overlap found during the step (a pair may be reported more than once).</summary>
    public void Record(int a, int b)
    {
        long key = Key(a, b);
        if (_current.Add(key)) _currentList.Add(key);
    }

    public int Count => _current.Count;

    public bool Contains(int a, int b) => _previous.Contains(Key(a, b));

    /// <summary>Calls enter / stay for this step's pairs in a fixed order, leave for the pairs that ended, then starts the next step.</summary>
    public void Dispatch(Dictionary<int, ColliderBody> live)
    {
        _currentList.Sort();
        for (int i = 0; i < _currentList.Count; i++)
        {
            long key = _currentList[i];
            Deliver(live, key, _previous.Contains(key) ? Moment.Stay : Moment.Enter);
        }
        for (int i = 0; i < _previousList.Count; i++)
        {
            long key = _previousList[i];
            if (!_current.Contains(key)) Deliver(live, key, Moment.Exit);
        }
        (_previous, _current) = (_current, _previous);
        (_previousList, _currentList) = (_currentList, _previousList);
        _current.Clear();
        _currentList.Clear();
    }

    private static void Deliver(Dictionary<int, ColliderBody> live, long key, Moment moment)
    {
        // A collider hidden or destroyed (also by an earlier call of this step) hears nothing more.
        int ida = (int)(key >> 32), idb = (int)key;
        if (!live.TryGetValue(ida, out var a) || !live.TryGetValue(idb, out var b)) return;
        Notify(a.collider, b.collider, moment);
        if (!live.ContainsKey(ida) || !live.ContainsKey(idb)) return;
        Notify(b.collider, a.collider, moment);
    }

    /// <summary>Tells the behaviours of <paramref name="self"/>'s object, and of its rigid body's object when that is another one.</summary>
    private static void Notify(Collider self, Collider other, Moment moment)
    {
        var go = self.gameObject;
        NotifyObject(go, other, moment);
        var rb = self.body?.owner;
        if (rb != null && rb.gameObject != go) NotifyObject(rb.gameObject, other, moment);
    }

    private static void NotifyObject(GameObject go, Collider other, Moment moment)
    {
        var list = go.components;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not Behaviour b || !b.isActiveAndEnabled) continue;
            switch (moment)
            {
                case Moment.Enter: b.RunTriggerEnter(other); break;
                case Moment.Stay: b.RunTriggerStay(other); break;
                default: b.RunTriggerExit(other); break;
            }
        }
    }

    public void Clear()
    {
        _current.Clear(); _previous.Clear(); _currentList.Clear(); _previousList.Clear();
    }
}
