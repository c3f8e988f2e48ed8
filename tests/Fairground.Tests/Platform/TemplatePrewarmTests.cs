using Fairground.Game.Characters;

namespace Fairground.Tests.Platform;

/// <summary>
/// A copy built ahead must be handed out exactly as a copy built at that moment would appear: listed in the
/// scene and the tag index at hand-out, woken in the same order, named and parented alike, and never awake
/// (nor found) before.
/// </summary>
public class TemplatePrewarmTests
{
    private sealed class Wakes : Behaviour
    {
        public static readonly List<string> order = new();
        protected override void Awake() => order.Add(name);
    }

    /// <summary>Root "R" tagged Money, a child "C" tagged Money first, both woken: the child's component is added first.</summary>
    private static Template Tree() => new("Tree", () =>
    {
        var root = new GameObject("R");
        var child = new GameObject("C") { tag = "Money" };
        child.transform.SetParent(root.transform, false);
        child.AddComponent<Wakes>();
        root.AddComponent<Wakes>();
        root.tag = "Money";
        return root;
    });

    private static List<string> Snapshot(Scene scene, string tag)
    {
        var tagged = new List<GameObject>();
        GameObject.FindGameObjectsWithTag(tag, tagged);
        var names = new List<string>();
        foreach (var o in scene.objects) if (o != null) names.Add(o.name);
        names.Add("|");
        foreach (var o in tagged) names.Add(o.name);
        names.Add("|");
        names.AddRange(Wakes.order);
        return names;
    }

    /// <summary>Builds a copy (ahead or not), makes another tagged object, then hands the copy out under a parent.</summary>
    private static List<string> Play(bool ahead)
    {
        Wakes.order.Clear();
        using var world = new TestWorld();
        var template = Tree();
        if (ahead) template.Prewarm(1);
        Assert.Empty(Wakes.order);
        Assert.Null(GameObject.FindWithTag("Money"));
        var parent = new GameObject("Parent");
        _ = new GameObject("Later") { tag = "Money" };

        var copy = template.Instantiate(parent.transform);

        Assert.Equal(("Tree(Clone)", parent.transform), (copy.name, copy.transform.parent));
        Assert.Equal(0, template.ReadyCount);
        return Snapshot(world.Engine.Scenes.active, "Money");
    }

    [Fact]
    public void A_copy_built_ahead_is_handed_out_as_one_built_then()
    {
        var fresh = Play(ahead: false);
        var ahead = Play(ahead: true);
        Assert.Equal(fresh, ahead);
        Assert.Equal(new[] { "Parent", "Later", "Tree(Clone)", "C", "|", "Later", "C", "Tree(Clone)", "|", "C", "Tree(Clone)" }, ahead);
    }

    [Fact]
    public void Copies_are_handed_out_until_none_is_ready_then_built_fresh()
    {
        using var world = new TestWorld();
        var template = Tree();
        template.Prewarm(2);
        template.Prewarm(1); // already ready: nothing more is built
        Assert.Equal(2, template.ReadyCount);
        var a = template.Instantiate(null);
        var b = template.Instantiate(null);
        var c = template.Instantiate(null);
        Assert.Equal(0, template.ReadyCount);
        Assert.Equal(3, new HashSet<GameObject> { a, b, c }.Count);
        Assert.All(new[] { a, b, c }, go => Assert.True(go.activeInHierarchy));
        Assert.Equal(3, GameObject.FindObjectsOfType<Wakes>().Count(w => w.name == "Tree(Clone)"));
    }

    [Fact]
    public void A_nested_copy_inside_a_build_ahead_belongs_to_that_build()
    {
        using var world = new TestWorld();
        var inner = Tree();
        inner.Prewarm(1);
        var outer = new Template("Outer", () =>
        {
            var root = new GameObject("O");
            inner.Instantiate(root.transform);
            return root;
        });
        outer.Prewarm(1);
        Assert.Equal(1, inner.ReadyCount); // the outer build made its own inner copy
        Assert.Empty(world.Engine.Scenes.active.objects);

        var copy = outer.Instantiate(null);

        Assert.Equal("Tree(Clone)", copy.transform.GetChild(0).gameObject.name);
        Assert.Equal(3, world.Engine.Scenes.active.objects.Count);
    }

    [Fact]
    public void A_build_that_draws_random_numbers_cannot_be_made_ahead()
    {
        using var world = new TestWorld();
        var template = new Template("Dice", () =>
        {
            var go = new GameObject("Dice");
            go.transform.position = new Vector3(Rng.Range(0f, 1f), 0, 0);
            return go;
        });
        var ex = Assert.Throws<InvalidOperationException>(() => template.Prewarm(1));
        Assert.Contains("'Dice'", ex.Message);
        Assert.Contains("random", ex.Message);
    }
}

/// <summary>Colliders in a copy built ahead get their physics body then; handed out, they touch and block as fresh ones.</summary>
public class TemplatePrewarmPhysicsTests
{
    /// <summary>A trigger pick-up and a solid post side by side, each on its own object under one root.</summary>
    private static Template Posts() => new("Posts", () =>
    {
        var root = new GameObject("Posts");
        var pick = PhysicsScene.Static("Pick", new Vector3(0, 0.5f, 0), PhysicsScene.Shape.Sphere, trigger: true);
        pick.transform.SetParent(root.transform, false);
        var post = PhysicsScene.Wall("Post", new Vector3(0, 1, 3), new Vector3(1, 2, 1));
        post.transform.SetParent(root.transform, false);
        return root;
    });

    private static (List<string> calls, bool rayHit) Play(bool ahead)
    {
        using var world = new TestWorld();
        var template = Posts();
        if (ahead) template.Prewarm(1);
        world.Run(0.1f);
        var walker = PhysicsScene.Character("Walker", new Vector3(-3, 0.9f, 0), kinematic: true, trigger: true).go;
        var log = walker.AddComponent<TriggerLog>();

        var copy = template.Instantiate(null);
        copy.transform.position = new Vector3(0, 0, 0);
        bool rayHit = Physics.Raycast(new Vector3(0, 1, 0), Vector3.UnitZ, out var hit, 10f) && hit.collider.name == "Post";
        for (int i = 0; i < 60; i++)
        {
            walker.transform.position += new Vector3(0.1f, 0, 0);
            world.Frame();
        }
        log.calls.RemoveAll(c => c.StartsWith("Stay"));
        return (log.calls, rayHit);
    }

    [Fact]
    public void A_copy_built_ahead_touches_and_blocks_as_one_built_then()
    {
        var fresh = Play(ahead: false);
        var ahead = Play(ahead: true);
        Assert.Equal(new[] { "Enter Pick", "Exit Pick" }, fresh.calls);
        Assert.True(fresh.rayHit);
        Assert.Equal(fresh.calls, ahead.calls);
        Assert.True(ahead.rayHit);
    }
}
