namespace Fairground.Platform.Core;

/// <summary>Scenes built by registered builders and loaded by name; a load takes effect at the end of the frame.</summary>
public sealed class SceneRegistry
{
    private readonly Engine _engine;
    private readonly Dictionary<string, Action> _builders = new();
    private string? _pending;

    /// <summary>Objects kept alive across loads live here.</summary>
    public Scene persistent { get; } = new("DontDestroyOnLoad");
    public Scene active { get; private set; }

    internal SceneRegistry(Engine engine)
    {
        _engine = engine;
        active = new Scene("Untitled");
    }

    public void Register(string sceneName, Action build) => _builders[sceneName] = build;
    public bool IsRegistered(string sceneName) => _builders.ContainsKey(sceneName);
    public bool HasPendingLoad => _pending != null;

    /// <summary>Asks for a scene; it replaces the current one at the end of this frame.</summary>
    public void Load(string sceneName)
    {
        if (!_builders.ContainsKey(sceneName)) throw new ArgumentException($"No scene named '{sceneName}' is registered", nameof(sceneName));
        _pending = sceneName;
    }

    /// <summary>Replaces the current scene now (used at start-up and by tests).</summary>
    public void LoadNow(string sceneName)
    {
        if (!_builders.TryGetValue(sceneName, out var build)) throw new ArgumentException($"No scene named '{sceneName}' is registered", nameof(sceneName));
        _pending = null;
        active.DestroyAll();
        active = new Scene(sceneName);
        _engine.BeginConstruction();
        try { build(); }
        finally { _engine.EndConstruction(); }
    }

    internal void ApplyPendingLoad()
    {
        if (_pending == null) return;
        LoadNow(_pending);
    }

    internal void MakePersistent(GameObject go)
    {
        var root = go.transform.root.gameObject;
        MoveToScene(root, persistent);
    }

    internal void MoveToScene(GameObject go, Scene target)
    {
        if (go.scene == target) return;
        if (go.parkedIn == null)
        {
            go.scene.Remove(go);
            target.Add(go);
        }
        go.scene = target; // a copy built ahead joins its scene only when it is handed out
        foreach (var child in go.transform.children) MoveToScene(child.gameObject, target);
    }

    internal GameObject? FindByName(string n) => active.FindByName(n) ?? persistent.FindByName(n);

    internal void FindWithTag(string tag, List<GameObject> results)
    {
        active.CollectWithTag(tag, results);
        persistent.CollectWithTag(tag, results);
    }

    internal GameObject? FirstWithTag(string tag) => active.FirstWithTag(tag) ?? persistent.FirstWithTag(tag);
}

/// <summary>Static access to the current engine's scenes.</summary>
public static class SceneManager
{
    public static Scene GetActiveScene() => Engine.Current.Scenes.active;
    public static void LoadScene(string sceneName) => Engine.Current.Scenes.Load(sceneName);
}
