using System.Runtime.CompilerServices;

namespace Fairground.Platform.Core;

/// <summary>
/// A template: a function that builds a fresh object tree. Copies are named like the template plus "(Clone)".
/// Copies can be built ahead (<see cref="Prewarm"/>), when building is allowed to allocate; an
/// <see cref="Instantiate"/> then hands one out instead of building, with the same effect on the scene.
/// </summary>
public sealed class Template
{
    private readonly Func<GameObject> _build;
    private readonly string _cloneName;
    private readonly List<ParkedCopy> _parked = new();

    public string name { get; }

    public Template(string name, Func<GameObject> build)
    {
        this.name = name;
        _build = build;
        _cloneName = name + "(Clone)";
    }

    /// <summary>Copies built ahead and not handed out yet.</summary>
    public int ReadyCount => _parked.Count;

    /// <summary>Adds the roots of the copies built ahead (not in the scene yet) to <paramref name="roots"/>, to size what they will need.</summary>
    public void CollectReady(List<GameObject> roots)
    {
        for (int i = 0; i < _parked.Count; i++) roots.Add(_parked[i].root);
    }

    /// <summary>
    /// Builds copies ahead until <paramref name="count"/> are ready. The build must not draw random numbers (a
    /// copy built now would take draws that belong to the moment it is handed out).
    /// </summary>
    // Runs a few times a match, each a loop of hundreds of builds: too few calls for the runtime to optimise it.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Prewarm(int count)
    {
        if (ParkedCopy.building != null) throw new InvalidOperationException($"Template '{name}': copies cannot be built ahead inside another template's build");
        var engine = Engine.Current;
        if (_parked.Capacity < count) _parked.Capacity = count;
        while (_parked.Count < count)
        {
            var copy = new ParkedCopy();
            long draws = engine.Random.Draws;
            ParkedCopy.building = copy;
            engine.BeginConstruction();
            try
            {
                copy.root = _build();
                copy.root.name = _cloneName;
            }
            finally
            {
                engine.EndConstruction();
                ParkedCopy.building = null;
            }
            if (engine.Random.Draws != draws)
                throw new InvalidOperationException($"Template '{name}' draws random numbers while it builds, so its copies cannot be built ahead");
            engine.SceneForNewObjects.Expect(copy.objects, copy.tagged);
            for (int i = 0; i < copy.awakes.Count; i++) copy.awakes[i].InternalBuiltAhead(engine.SceneForNewObjects);
            _parked.Add(copy);
        }
    }

    public GameObject Instantiate(Transform? parent)
    {
        var engine = Engine.Current;
        // Inside a build made ahead, a nested copy is part of that build and is made fresh.
        bool handOut = _parked.Count > 0 && ParkedCopy.building == null;
        engine.BeginConstruction();
        GameObject root;
        try
        {
            if (handOut)
            {
                var copy = _parked[^1];
                _parked.RemoveAt(_parked.Count - 1);
                copy.Admit(engine.SceneForNewObjects, engine);
                root = copy.root;
            }
            else
            {
                root = _build();
                root.name = _cloneName;
            }
            if (parent != null) root.transform.SetParent(parent, false);
        }
        finally { engine.EndConstruction(); }
        return root;
    }
}

/// <summary>Templates loaded by name.</summary>
public static class Resources
{
    public static void Register(string name, Template template) => Engine.Current.ResourceTemplates[name] = template;
    public static Template? Load(string name) => Engine.Current.ResourceTemplates.TryGetValue(name, out var t) ? t : null;
}
