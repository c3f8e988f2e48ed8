using Fairground.Platform.Ui;

namespace Fairground.Platform.Core;

/// <summary>A scene object: a name, a tag, an active flag, a transform and a list of components.</summary>
public sealed class GameObject
{
    internal const string Untagged = "Untagged";

    private string _tag = Untagged;
    private bool _activeSelf = true;
    internal bool activeInHierarchyCached = true;
    internal readonly List<Component> components = new(2);
    /// <summary>Moves on whenever a component is added or removed.</summary>
    internal int componentsVersion;
    /// <summary>The first behaviour of the chain trigger calls walk, linked at <see cref="listenersVersion"/> (see TriggerListeners).</summary>
    internal Behaviour? firstListener;
    internal int listenersVersion = -1;
    internal readonly Engine engine;
    /// <summary>Where this object sits in its scene's list (kept by the scene), so removal needs no search.</summary>
    internal int sceneIndex = -1;
    /// <summary>The copy built ahead that this object belongs to until it is handed out; such an object is not in its scene yet.</summary>
    internal ParkedCopy? parkedIn;

    public string name;
    public Transform transform { get; }
    public Scene scene { get; internal set; }
    public bool IsDestroyed { get; private set; }

    public GameObject(string name = "GameObject") : this(name, ui: false) { }

    private GameObject(string name, bool ui)
    {
        this.name = name;
        engine = Engine.Current;
        transform = ui ? new RectTransform() : new Transform();
        transform.Attach(this);
        components.Add(transform);
        scene = engine.SceneForNewObjects;
        parkedIn = ParkedCopy.building;
        if (parkedIn != null) parkedIn.objects.Add(this);
        else scene.Add(this);
    }

    /// <summary>Creates an object whose transform is a <see cref="RectTransform"/>, for the user interface.</summary>
    public static GameObject CreateUI(string name, Transform? parent = null)
    {
        var go = new GameObject(name, ui: true);
        if (parent != null) go.transform.SetParent(parent, false);
        return go;
    }

    public RectTransform rectTransform => transform as RectTransform ?? throw new InvalidOperationException($"'{name}' has no RectTransform");

    public string tag
    {
        get => _tag;
        set
        {
            if (_tag == value) return;
            if (parkedIn != null)
            {
                _tag = value;
                parkedIn.NoteTag(this);
                return;
            }
            scene.Retag(this, _tag, value);
            _tag = value;
        }
    }

    /// <summary>
    /// The object's layer, 0 to 31. Its colliders form trigger contacts only with those of layers its physics world
    /// lets meet its own (all do until told otherwise); solids block and rays hit whatever the layer.
    /// </summary>
    public int layer
    {
        get => _layer;
        set
        {
            if ((uint)value >= Physics.PhysicsWorld.LayerCount)
                throw new ArgumentOutOfRangeException(nameof(layer), value, $"a layer is 0 to {Physics.PhysicsWorld.LayerCount - 1}");
            if (_layer == value) return;
            _layer = value;
            Physics.ColliderBody.LayerChanged(this);
        }
    }

    private int _layer;

    public bool CompareTag(string t) => _tag == t;
    public bool activeSelf => _activeSelf;
    public bool activeInHierarchy => activeInHierarchyCached && !IsDestroyed;

    /// <summary>True when <paramref name="go"/> is a live object (not missing, not destroyed).</summary>
    public static bool Exists(GameObject? go) => go != null && !go.IsDestroyed;

    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed) return;
        _activeSelf = value;
        var parent = transform.parent;
        bool hierarchy = value && (parent == null || parent.gameObject.activeInHierarchyCached);
        if (hierarchy != activeInHierarchyCached) PropagateActive(hierarchy);
    }

    internal void PropagateActive(bool active)
    {
        activeInHierarchyCached = active;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (active)
            {
                if (!c.IsAwoken) QueueAwake(c);
                else c.InternalEnable();
            }
            else
            {
                c.InternalDisable();
                if (c is Behaviour b) engine.Coroutines.StopAll(b);
            }
        }
        var children = transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].gameObject;
            if (child._activeSelf && child.activeInHierarchyCached != active) child.PropagateActive(active);
        }
    }

    // --- components ---

    public T AddComponent<T>() where T : Component, new()
    {
        if (typeof(Transform).IsAssignableFrom(typeof(T))) throw new InvalidOperationException("An object has exactly one transform");
        var c = new T();
        c.Attach(this);
        components.Add(c);
        ComponentsChanged();
        if (activeInHierarchy) QueueAwake(c);
        return c;
    }

    private void ComponentsChanged()
    {
        componentsVersion++;
        Physics.ColliderBody.ListenersMayHaveChanged(this);
    }

    private void QueueAwake(Component c)
    {
        if (parkedIn != null) parkedIn.awakes.Add(c);
        else engine.AwakeOrQueue(c);
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].IsDestroyed) return t;
        return null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].IsDestroyed) results.Add(t);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        var children = transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].gameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        GetComponents(results);
        var children = transform.children;
        for (int i = 0; i < children.Count; i++) children[i].gameObject.GetComponentsInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t != null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Calls the parameterless method of that name on every behaviour of this object.</summary>
    public void SendMessage(string methodName)
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Behaviour b && !b.IsDestroyed) MessageCache.TryInvoke(b, methodName);
    }

    // --- copies and destruction ---

    public static GameObject Instantiate(Template template) => template.Instantiate(null);

    public static GameObject Instantiate(Template template, Vector3 position, Quaternion rotation)
    {
        var go = template.Instantiate(null);
        go.transform.SetPositionAndRotation(position, rotation);
        return go;
    }

    public static GameObject Instantiate(Template template, Transform parent) => template.Instantiate(parent);

    /// <summary>Destroys the object, its children and their components.</summary>
    public static void Destroy(GameObject? go)
    {
        if (go == null || go.IsDestroyed) return;
        go.transform.SetParent(null, true);
        go.DestroyRecursive();
    }

    /// <summary>Destroys one component (not a transform).</summary>
    public static void Destroy(Component? c)
    {
        if (c == null || c.IsDestroyed || c is Transform) return;
        c.InternalDisable();
        c.InternalDestroy();
        c.IsDestroyed = true;
        c.gameObject.components.Remove(c);
        c.gameObject.ComponentsChanged();
    }

    private void DestroyRecursive()
    {
        var children = transform.children;
        for (int i = children.Count - 1; i >= 0; i--) children[i].gameObject.DestroyRecursive();
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (activeInHierarchyCached) c.InternalDisable();
            c.InternalDestroy();
            c.IsDestroyed = true;
        }
        IsDestroyed = true;
        activeInHierarchyCached = false;
        scene.Remove(this);
    }

    public static void DontDestroyOnLoad(GameObject go) => go.engine.Scenes.MakePersistent(go);

    // --- scene-wide queries (active objects only) ---

    public static GameObject? Find(string name) => Engine.Current.Scenes.FindByName(name);

    public static void FindGameObjectsWithTag(string tag, List<GameObject> results) => Engine.Current.Scenes.FindWithTag(tag, results);

    public static GameObject[] FindGameObjectsWithTag(string tag)
    {
        var list = new List<GameObject>();
        FindGameObjectsWithTag(tag, list);
        return list.ToArray();
    }

    public static GameObject? FindWithTag(string tag) => Engine.Current.Scenes.FirstWithTag(tag);

    public static void FindObjectsOfType<T>(List<T> results) where T : Behaviour => Engine.Current.FindBehaviours(results);

    public static List<T> FindObjectsOfType<T>() where T : Behaviour
    {
        var list = new List<T>();
        FindObjectsOfType(list);
        return list;
    }

    public static T? FindObjectOfType<T>() where T : Behaviour => Engine.Current.FindFirstBehaviour<T>();

    public override string ToString() => name;
}

/// <summary>Non-behaviour components that need their own first-activation call (colliders, renderers …).</summary>
public abstract class AwakeTracked : Component
{
    internal bool awokenFlag;
    internal override bool IsAwoken => awokenFlag;

    internal sealed override void InternalAwake()
    {
        if (awokenFlag) return;
        awokenFlag = true;
        OnAttachedActive();
        OnActivated();
    }

    internal sealed override void InternalEnable() { if (awokenFlag) OnActivated(); }
    internal sealed override void InternalDisable() { if (awokenFlag) OnDeactivated(); }
    internal sealed override void InternalDestroy() { if (awokenFlag) OnRemoved(); }

    /// <summary>First time the object is active with this component.</summary>
    protected virtual void OnAttachedActive() { }
    /// <summary>The object became active in the hierarchy (also right after <see cref="OnAttachedActive"/>).</summary>
    protected virtual void OnActivated() { }
    /// <summary>The object stopped being active in the hierarchy.</summary>
    protected virtual void OnDeactivated() { }
    /// <summary>The component or its object was destroyed.</summary>
    protected virtual void OnRemoved() { }
}
