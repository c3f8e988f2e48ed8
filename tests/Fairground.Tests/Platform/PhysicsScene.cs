using Fairground.Game.Characters;

namespace Fairground.Tests.Platform;

/// <summary>Small builders for physics scenes in tests.</summary>
public static class PhysicsScene
{
    public enum Shape { Box, Sphere, Capsule }

    public static Collider AddCollider(GameObject go, Shape shape, bool trigger, float size = 1f)
    {
        Collider c = shape switch
        {
            Shape.Box => Set(go.AddComponent<BoxCollider>(), b => b.size = new Vector3(size)),
            Shape.Sphere => Set(go.AddComponent<SphereCollider>(), s => s.radius = size * 0.5f),
            _ => Set(go.AddComponent<CapsuleCollider>(), c => { c.radius = size * 0.5f; c.height = size * 2f; }),
        };
        c.isTrigger = trigger;
        return c;
    }

    public static GameObject Static(string name, Vector3 at, Shape shape, bool trigger, float size = 1f)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        AddCollider(go, shape, trigger, size);
        return go;
    }

    public static GameObject Wall(string name, Vector3 at, Vector3 size)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        go.AddComponent<BoxCollider>().size = size;
        return go;
    }

    /// <summary>A character body: an upright capsule with a rigid body, dynamic unless <paramref name="kinematic"/>.</summary>
    public static (GameObject go, Rigidbody rb) Character(string name, Vector3 at, bool kinematic, bool trigger = false)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        var c = go.AddComponent<CapsuleCollider>();
        c.radius = 0.4f;
        c.height = 1.8f;
        c.isTrigger = trigger;
        var rb = go.AddComponent<Rigidbody>();
        rb.isKinematic = kinematic;
        return (go, rb);
    }

    private static T Set<T>(T value, Action<T> init) { init(value); return value; }
}

/// <summary>Writes every trigger call it hears as "Enter other" / "Stay other" / "Exit other".</summary>
public sealed class TriggerLog : Behaviour
{
    public readonly List<string> calls = new();
    protected override void OnTriggerEnter(Collider other) => calls.Add("Enter " + other.name);
    protected override void OnTriggerStay(Collider other) => calls.Add("Stay " + other.name);
    protected override void OnTriggerExit(Collider other) => calls.Add("Exit " + other.name);

    public int Count(string call) => calls.Count(c => c == call);

    /// <summary>The calls with runs of the same call folded into one: "Enter a, Stay a, Exit a".</summary>
    public string Folded()
    {
        var folded = new List<string>();
        foreach (var c in calls) if (folded.Count == 0 || folded[^1] != c) folded.Add(c);
        return string.Join(", ", folded);
    }
}
