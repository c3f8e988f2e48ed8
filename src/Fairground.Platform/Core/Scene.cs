using System.Runtime.CompilerServices;

namespace Fairground.Platform.Core;

/// <summary>Work a scene runs every physics step (physics world) — registered by its subsystem.</summary>
public interface IFixedStepSystem { void FixedStep(float dt); }

/// <summary>Work a scene runs every frame after the behaviours' updates (navigation, animation, path walkers).</summary>
public interface IFrameSystem { void FrameUpdate(float dt); }

/// <summary>A loaded scene: its objects, a tag index and the per-scene systems (physics, navigation …).</summary>
public sealed class Scene
{
    private readonly List<GameObject> _objects = new();
    private readonly Dictionary<string, List<GameObject>> _byTag = new();
    private readonly Dictionary<Type, object> _services = new();
    private int _removed;
    internal readonly List<IFixedStepSystem> fixedSystems = new();
    internal readonly List<IFrameSystem> frameSystems = new();

    public string name { get; }
    public bool isLoaded { get; internal set; } = true;
    /// <summary>
    /// True while <see cref="DestroyAll"/> destroys everything: the scene's lists and systems are dropped whole
    /// at its end, so the objects and components leaving need not take themselves out one by one.
    /// </summary>
    internal bool isUnloading { get; private set; }

    internal Scene(string name) { this.name = name; }

    /// <summary>The scene's objects in creation order.</summary>
    public IReadOnlyList<GameObject> objects
    {
        get
        {
            Compact();
            return _objects;
        }
    }

    internal void Add(GameObject go, bool indexTag = true)
    {
        go.sceneIndex = _objects.Count;
        _objects.Add(go);
        if (indexTag) IndexTag(go);
    }

    // Objects (and tagged ones, by tag) of copies built ahead for this scene: its lists are sized for them.
    private int _expected;
    private readonly Dictionary<string, int> _expectedTags = new();

    /// <summary>Sizes the object list and the tag index for a copy built ahead, so that handing it out later allocates nothing.</summary>
    internal void Expect(List<GameObject> objects, List<GameObject> tagged)
    {
        _expected += objects.Count;
        _objects.EnsureCapacity(_objects.Count + _expected);
        for (int i = 0; i < tagged.Count; i++)
        {
            var tag = tagged[i].tag;
            int n = _expectedTags.GetValueOrDefault(tag) + 1;
            _expectedTags[tag] = n;
            var list = TagList(tag);
            list.EnsureCapacity(list.Count + n);
        }
    }

    internal void IndexTag(GameObject go)
    {
        if (go.tag != GameObject.Untagged) TagList(go.tag).Add(go);
    }

    internal void Remove(GameObject go)
    {
        int i = go.sceneIndex;
        if ((uint)i >= (uint)_objects.Count || _objects[i] != go) i = _objects.IndexOf(go);
        if (i >= 0) { _objects[i] = null!; _removed++; }
        go.sceneIndex = -1;
        // While unloading, a destroyed object left in its tag's list is passed over by every search (it is not
        // active) until the index is dropped.
        if (!isUnloading && go.tag != "Untagged" && _byTag.TryGetValue(go.tag, out var list)) list.Remove(go);
    }

    /// <summary>Closes the gaps removed objects left in the list (in place, keeping the order).</summary>
    internal void Compact()
    {
        if (_removed == 0) return;
        CompactNow();
    }

    /// <summary>
    /// Closes the gaps once they are a fair share of the list: one pass over thousands of objects for each frame
    /// that destroys something would cost more than the gaps, which every walk of the list skips.
    /// </summary>
    internal void CompactSometimes()
    {
        if (_removed > 32 && _removed * 8 > _objects.Count) CompactNow();
    }

    private void CompactNow()
    {
        _objects.RemoveAll(static o => o == null);
        for (int i = 0; i < _objects.Count; i++) _objects[i].sceneIndex = i;
        _removed = 0;
    }

    internal void Retag(GameObject go, string oldTag, string newTag)
    {
        if (oldTag != "Untagged" && _byTag.TryGetValue(oldTag, out var list)) list.Remove(go);
        if (newTag != "Untagged") TagList(newTag).Add(go);
    }

    private List<GameObject> TagList(string tag)
    {
        if (!_byTag.TryGetValue(tag, out var list)) _byTag[tag] = list = new List<GameObject>();
        return list;
    }

    internal void CollectWithTag(string tag, List<GameObject> results)
    {
        if (!_byTag.TryGetValue(tag, out var list)) return;
        for (int i = 0; i < list.Count; i++) if (list[i].activeInHierarchy) results.Add(list[i]);
    }

    internal GameObject? FirstWithTag(string tag)
    {
        if (!_byTag.TryGetValue(tag, out var list)) return null;
        for (int i = 0; i < list.Count; i++) if (list[i].activeInHierarchy) return list[i];
        return null;
    }

    internal GameObject? FindByName(string n)
    {
        for (int i = 0; i < _objects.Count; i++)
        {
            var o = _objects[i];
            if (o != null && o.activeInHierarchy && o.name == n) return o;
        }
        return null;
    }

    internal int RootIndex(GameObject go)
    {
        int index = 0;
        for (int i = 0; i < _objects.Count; i++)
        {
            var o = _objects[i];
            if (o == null || o.transform.parent != null) continue;
            if (o == go) return index;
            index++;
        }
        return -1;
    }

    /// <summary>The scene's single instance of a service (physics world, navigation grid …), made on first use.</summary>
    public T GetService<T>(Func<Scene, T> create) where T : class
    {
        if (_services.TryGetValue(typeof(T), out var s)) return (T)s;
        var made = create(this);
        _services[typeof(T)] = made;
        if (made is IFixedStepSystem f) fixedSystems.Add(f);
        if (made is IFrameSystem fr) frameSystems.Add(fr);
        return made;
    }

    public T? TryGetService<T>() where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    // Runs once a scene, too few times for the runtime to optimise it, over every object.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void DestroyAll()
    {
        isUnloading = true;
        for (int i = _objects.Count - 1; i >= 0; i--)
        {
            var o = _objects[i];
            if (o != null && !o.IsDestroyed && o.transform.parent == null) GameObject.Destroy(o);
        }
        _objects.Clear();
        _byTag.Clear();
        foreach (var s in _services.Values) (s as IDisposable)?.Dispose();
        _services.Clear();
        fixedSystems.Clear();
        frameSystems.Clear();
        isLoaded = false;
        isUnloading = false;
    }
}
