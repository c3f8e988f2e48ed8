namespace Fairground.Platform;

/// <summary>A template: a function that builds a fresh object tree. Copies are named like the template plus "(Clone)".</summary>
public sealed class Template
{
    private readonly Func<GameObject> _build;

    public string name { get; }

    public Template(string name, Func<GameObject> build)
    {
        this.name = name;
        _build = build;
    }

    public GameObject Instantiate(Transform? parent)
    {
        var engine = Engine.Current;
        engine.BeginConstruction();
        GameObject root;
        try
        {
            root = _build();
            root.name = name + "(Clone)";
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
