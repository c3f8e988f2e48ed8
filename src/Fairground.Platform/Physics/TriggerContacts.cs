using Fairground.Platform.Core;

namespace Fairground.Platform.Physics;

/// <summary>
/// The trigger pairs overlapping this step and the last, diffed into enter / stay / leave calls. A pair is
/// keyed by the two colliders' activation ids, so a collider hidden and shown again starts with a fresh
/// enter, and the pairs of a collider that has gone away end silently. Each step's pairs are sorted by key
/// (a fixed order of calls) and merged against the last step's; all arrays are reused.
/// </summary>
internal sealed class TriggerContacts
{
    private enum Moment { Enter, Stay, Exit }

    private struct Pair
    {
        public ColliderBody a, b;
        public int idA, idB;
    }

    /// <summary>Pairs a scene holds without growing its arrays (a busy match overlaps a few hundred at once).</summary>
    private const int InitialRoom = 1024;
    private long[] _keys = new long[InitialRoom];
    private Pair[] _pairs = new Pair[InitialRoom];
    private long[] _previousKeys = new long[InitialRoom];
    private Pair[] _previousPairs = new Pair[InitialRoom];
    private int _count, _previousCount;

    public static long Key(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    /// <summary>Notes an overlap found during the step.</summary>
    public void Record(ColliderBody a, ColliderBody b)
    {
        if (a.id > b.id) (a, b) = (b, a);
        if (_count == _keys.Length)
        {
            Array.Resize(ref _keys, _count * 2);
            Array.Resize(ref _pairs, _count * 2);
        }
        _keys[_count] = Key(a.id, b.id);
        _pairs[_count] = new Pair { a = a, b = b, idA = a.id, idB = b.id };
        _count++;
    }

    /// <summary>Pairs found overlapping in the last step.</summary>
    public int Count => _previousCount;

    /// <summary>Calls enter / stay for this step's pairs in key order, leave for the pairs that ended, then starts the next step.</summary>
    public void Dispatch()
    {
        if (_count > 1)
        {
            Array.Sort(_keys, _pairs, 0, _count);
            DropRepeats();
        }
        int p = 0;
        for (int i = 0; i < _count; i++)
        {
            long key = _keys[i];
            while (p < _previousCount && _previousKeys[p] < key) p++;
            Deliver(in _pairs[i], p < _previousCount && _previousKeys[p] == key ? Moment.Stay : Moment.Enter);
        }
        int c = 0;
        for (int i = 0; i < _previousCount; i++)
        {
            long key = _previousKeys[i];
            while (c < _count && _keys[c] < key) c++;
            if (c < _count && _keys[c] == key) continue;
            Deliver(in _previousPairs[i], Moment.Exit);
        }
        // The last step's pairs are done with: drop their references and reuse their arrays.
        Array.Clear(_previousPairs, 0, _previousCount);
        (_previousKeys, _keys) = (_keys, _previousKeys);
        (_previousPairs, _pairs) = (_pairs, _previousPairs);
        _previousCount = _count;
        _count = 0;
    }

    private void DropRepeats()
    {
        int n = 1;
        for (int i = 1; i < _count; i++)
        {
            if (_keys[i] == _keys[n - 1]) continue;
            _keys[n] = _keys[i];
            _pairs[n] = _pairs[i];
            n++;
        }
        _count = n;
    }

    private static bool Live(ColliderBody body, int id) => body.inWorld && body.id == id;

    private static void Deliver(in Pair pair, Moment moment)
    {
        // A collider hidden or destroyed (also by an earlier call of this step) hears nothing more.
        if (!Live(pair.a, pair.idA) || !Live(pair.b, pair.idB)) return;
        Notify(pair.a.collider, pair.b.collider, moment);
        if (!Live(pair.a, pair.idA) || !Live(pair.b, pair.idB)) return;
        Notify(pair.b.collider, pair.a.collider, moment);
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
        int version = go.componentsVersion;
        for (var b = TriggerListeners.First(go); b != null; b = b.nextListener)
        {
            if (!b.isActiveAndEnabled) continue;
            int place = b.listenerPlace;
            Call(b, other, moment);
            // A handler added or removed components: the rest goes by the list as it is now.
            if (go.componentsVersion != version) { NotifyFrom(go, place + 1, other, moment); return; }
        }
    }

    private static void NotifyFrom(GameObject go, int start, Collider other, Moment moment)
    {
        var list = go.components;
        for (int i = start; i < list.Count; i++)
            if (list[i] is Behaviour b && b.isActiveAndEnabled) Call(b, other, moment);
    }

    private static void Call(Behaviour b, Collider other, Moment moment)
    {
        switch (moment)
        {
            case Moment.Enter: b.RunTriggerEnter(other); break;
            case Moment.Stay: b.RunTriggerStay(other); break;
            default: b.RunTriggerExit(other); break;
        }
    }

    public void Clear()
    {
        Array.Clear(_pairs, 0, _count);
        Array.Clear(_previousPairs, 0, _previousCount);
        _count = 0;
        _previousCount = 0;
    }
}
