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
