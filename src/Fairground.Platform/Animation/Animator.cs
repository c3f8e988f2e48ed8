using System.Runtime.CompilerServices;
using Fairground.Platform.Core;
using Fairground.Platform.Maths;

namespace Fairground.Platform.Animation;

/// <summary>A procedural clip: it reads the animator's parameters every frame and poses its object.</summary>
public abstract class ProceduralClip
{
    public abstract void Evaluate(Animator animator, float dt);

    /// <summary>
    /// Set by an evaluation when evaluating again would do nothing at all (no pose, no event, no change of the
    /// clip's own state) for any frame time, as long as the animator's parameters and triggers stay as they are.
    /// An animator whose clips are all idle rests until a parameter, trigger or clip changes.
    /// </summary>
    public bool Idle { get; protected set; }
}

/// <summary>
/// An animation controller: float parameters ("Speed") and triggers ("Pop", "Idle") drive procedural clips;
/// clips raise events that call the named operations of the object's behaviours (e.g. "FootClip").
/// An animator whose clips are all idle (a plot between pops, a figure standing unseen) rests: the late
/// updates pass it by until a parameter, trigger or clip changes.
/// </summary>
public sealed class Animator : Behaviour
{
    // An animator has a handful of parameters, read and written every frame by its clips and its object's
    // behaviours. The first two of each kind live in the animator itself (a walk reads "Speed", a plot "Pop"),
    // so a frame touches no further objects; more spill into lists. Names are literals, so usually the very
    // same string: compared by reference first, then by text.
    private NameSlots<float> _floats;
    private NameSlots<bool> _triggers;

    public readonly ClipList clips;
    // Most animators have one clip: it is kept here too, so that a frame goes straight to it.
    private ProceduralClip? _onlyClip;

    // Moves on with every change to the parameters, triggers or clips; while the animator rests, a change wakes it.
    private int _changes;
    private bool _resting;

    public Animator() { clips = new ClipList(this); }

    public void SetFloat(string name, float value)
    {
        if (_floats.Set(name, value)) NoteChange();
    }

    public float GetFloat(string name) => _floats.TryGet(name, out float v) ? v : 0f;

    public void SetTrigger(string name)
    {
        _triggers.Set(name, true);
        NoteChange();
    }

    public void ResetTrigger(string name) => ConsumeTrigger(name);
    public bool IsTriggerSet(string name) => _triggers.TryGet(name, out _);

    /// <summary>Takes a trigger if it is set (a clip reacting to it clears it).</summary>
    public bool ConsumeTrigger(string name)
    {
        if (!_triggers.Remove(name)) return false;
        NoteChange();
        return true;
    }

    internal void NoteChange()
    {
        _changes++;
        if (!_resting) return;
        _resting = false;
        engine.NoteRunnable(this);
    }

    internal void NoteClipsChanged()
    {
        _onlyClip = clips.Count == 1 ? clips[0] : null;
        NoteChange();
    }

    /// <summary>A few named values: two kept inline, the rest in lists made when needed.</summary>
    private struct NameSlots<T>
    {
        private string? _name0, _name1;
        private T _value0, _value1;
        private List<string>? _moreNames;
        private List<T>? _moreValues;

        public bool TryGet(string name, out T value)
        {
            int i = IndexOf(name);
            value = i switch { < 0 => default!, 0 => _value0, 1 => _value1, _ => _moreValues![i - 2] };
            return i >= 0;
        }

        /// <summary>Sets the value; false when it was already there, bit for bit.</summary>
        public bool Set(string name, T value)
        {
            int i = IndexOf(name);
            if (i >= 0 && BitEquals(i == 0 ? _value0 : i == 1 ? _value1 : _moreValues![i - 2], value)) return false;
            if (i < 0)
            {
                if (_name0 == null) i = 0;
                else if (_name1 == null) i = 1;
                else
                {
                    (_moreNames ??= new List<string>(2)).Add(name);
                    (_moreValues ??= new List<T>(2)).Add(value);
                    return true;
                }
                if (i == 0) _name0 = name;
                else _name1 = name;
            }
            if (i == 0) _value0 = value;
            else if (i == 1) _value1 = value;
            else _moreValues![i - 2] = value;
            return true;
        }

        // Floats compare by their bits: -0 and 0 are different values to keep, and a NaN is the same NaN again.
        private static bool BitEquals(T a, T b) =>
            typeof(T) == typeof(float)
                ? ExactBits.Same(Unsafe.As<T, float>(ref a), Unsafe.As<T, float>(ref b))
                : EqualityComparer<T>.Default.Equals(a, b);

        public bool Remove(string name)
        {
            int i = IndexOf(name);
            if (i < 0) return false;
            if (i == 0) { _name0 = null; _value0 = default!; }
            else if (i == 1) { _name1 = null; _value1 = default!; }
            else
            {
                _moreNames!.RemoveAt(i - 2);
                _moreValues!.RemoveAt(i - 2);
            }
            return true;
        }

        private readonly int IndexOf(string name)
        {
            ArgumentNullException.ThrowIfNull(name);
            if (ReferenceEquals(_name0, name)) return 0;
            if (ReferenceEquals(_name1, name)) return 1;
            if (_name0 != null && string.Equals(_name0, name)) return 0;
            if (_name1 != null && string.Equals(_name1, name)) return 1;
            var more = _moreNames;
            if (more == null) return -1;
            for (int i = 0; i < more.Count; i++)
                if (ReferenceEquals(more[i], name) || string.Equals(more[i], name)) return i + 2;
            return -1;
        }
    }

    /// <summary>Whether anything may look at the poses this animator's clips set (see <see cref="Engine.Unobserved"/>).</summary>
    public bool posesSeen => !engine.Unobserved;

    /// <summary>An animation event: calls the parameterless operation of that name on this object's behaviours.</summary>
    public void FireEvent(string operation)
    {
        var go = gameObject;
        if (!ReferenceEquals(operation, _eventName) || go.componentsVersion != _eventVersion) ResolveEvent(go, operation);
        int version = _eventVersion;
        for (int k = 0; k < _eventCount; k++)
        {
            var (b, call, place) = k == 0 ? _eventTarget0 : k == 1 ? _eventTarget1 : _moreEventTargets![k - 2];
            if (b!.IsDestroyed) continue;
            if (call != null) call(b);
            else MessageCache.TryInvoke(b, operation);
            if (go.componentsVersion != version)
            {
                // A handler changed the object's components: the rest goes as a plain message would, from the next place.
                var components = go.components;
                for (int i = place + 1; i < components.Count; i++)
                    if (components[i] is Behaviour other && !other.IsDestroyed) MessageCache.TryInvoke(other, operation);
                return;
            }
        }
    }

    // The last event's receivers in component order (each with its call and place), kept until the components change:
    // a walk fires the same event every step, and finding the methods again each time costs more than calling them.
    // The first two are kept in the animator itself, so a new animator's first event allocates nothing.
    private string? _eventName;
    private int _eventVersion;
    private int _eventCount;
    private (Behaviour? target, Action<Behaviour>? call, int place) _eventTarget0, _eventTarget1;
    private List<(Behaviour? target, Action<Behaviour>? call, int place)>? _moreEventTargets;

    private void ResolveEvent(GameObject go, string operation)
    {
        var components = go.components;
        int count = 0;
        _eventTarget0 = _eventTarget1 = default;
        _moreEventTargets?.Clear();
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour b || !MessageCache.Resolves(b.GetType(), operation, out var call)) continue;
            var target = (b, call, i);
            if (count == 0) _eventTarget0 = target;
            else if (count == 1) _eventTarget1 = target;
            else (_moreEventTargets ??= new List<(Behaviour?, Action<Behaviour>?, int)>(2)).Add(target);
            count++;
        }
        _eventCount = count;
        _eventName = operation;
        _eventVersion = go.componentsVersion;
    }

    protected override void LateUpdate()
    {
        _resting = false;
        float dt = clock.deltaTime;
        int changes = _changes;
        bool idle = true;
        var only = _onlyClip;
        if (only != null)
        {
            only.Evaluate(this, dt);
            idle = only.Idle;
        }
        else
        {
            for (int i = 0; i < clips.Count; i++)
            {
                var clip = clips[i];
                clip.Evaluate(this, dt);
                idle &= clip.Idle;
            }
        }
        // A change made while the clips ran (a clip taking a trigger, an event handler setting a parameter) may
        // concern a clip that already ran: rest only after an evaluation that changed nothing.
        if (!idle || changes != _changes) return;
        _resting = true;
        engine.PassOverLateUpdates(this);
    }
}
