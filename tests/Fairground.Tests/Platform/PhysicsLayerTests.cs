/*
 * Checks how layers decide which bodies form trigger contacts, and that rays depend on a collider
 * being solid instead. The contact tests create an Engine, then call KeepWalkersApart to switch
 * off two layer pairs in the active scene's PhysicsWorld, and read the outcome from a TriggerLog
 * after some steps. The later tests change layers, the table of meeting layers or isTrigger on
 * bodies that have already been stepped, so the change has to reach bodies at rest.
 */
using static Fairground.Tests.Platform.PhysicsScene;

namespace Fairground.Tests.Platform;

/// <summary>Trigger contacts form only between layers the world lets meet; solids block and rays hit whatever the layer.</summary>
public class PhysicsLayerTests
{
    /// <summary>
    /// KeepWalkersApart switches off 2 with 2 and 2 with 1. Layers 0 and 3, used as plain numbers
    /// in the cases, still meet the walkers.
    /// </summary>
    private const int Walkers = 2, Scenery = 1;

    /// <summary>Walkers kept apart from each other and from scenery, as a crowd's volumes are.</summary>
    private static PhysicsWorld KeepWalkersApart()
    {
        // The world is looked up through the active scene, so both callers create their engine
        // first.
        var world = PhysicsWorld.For(SceneManager.GetActiveScene());
        world.SetLayersMeet(Walkers, Walkers, false);
        world.SetLayersMeet(Walkers, Scenery, false);
        return world;
    }

    /// <summary>
    /// Walker and HeardWalker are the same body; only the second carries a log, so that a pair with
    /// two listeners is checked too. The enum is public because a public test method takes it as a
    /// parameter.
    /// </summary>
    public enum Other { StaticTrigger, StaticSolid, LargePlate, Walker, HeardWalker }

    [Theory]
    [InlineData(Other.StaticTrigger, 0, true)]
    [InlineData(Other.StaticTrigger, Scenery, false)]
    [InlineData(Other.StaticTrigger, 3, true)]
    [InlineData(Other.StaticSolid, 0, true)]
    [InlineData(Other.StaticSolid, Scenery, false)]
    [InlineData(Other.LargePlate, 0, true)]
    [InlineData(Other.LargePlate, Scenery, false)]
    [InlineData(Other.Walker, 0, true)]
    [InlineData(Other.Walker, Walkers, false)]
    [InlineData(Other.HeardWalker, 0, true)]
    [InlineData(Other.HeardWalker, Walkers, false)]
    public void A_walker_forms_contacts_only_with_layers_that_meet_its_own(Other kind, int layer, bool told)
    {
        using var engine = new Engine(1);
        KeepWalkersApart();
        var (walker, _) = Character("walker", new Vector3(5, 0.9f, 5), kinematic: true, trigger: true);
        walker.layer = Walkers;
        var log = walker.AddComponent<TriggerLog>();
        // Each kind overlaps the walker at (5, 0.9, 5), so a missing contact can only be due to
        // the layer. The last arm serves both walker kinds, placed 0.3 away where two radii of 0.4
        // still overlap.
        var other = kind switch
        {
            Other.StaticTrigger => Static("other", new Vector3(5, 0.9f, 5), Shape.Box, trigger: true, size: 2f),
            Other.StaticSolid => Static("other", new Vector3(5, 0.9f, 5), Shape.Box, trigger: false, size: 2f),
            Other.LargePlate => Wall("other", new Vector3(5, 0.4f, 5), new Vector3(200, 1, 200)),
            _ => Character("other", new Vector3(5.3f, 0.9f, 5), kinematic: true, trigger: true).go,
        };
        other.layer = layer;
        var otherLog = kind == Other.HeardWalker ? other.AddComponent<TriggerLog>() : null;
        engine.Run(0.1f);
        Assert.Equal(told ? "Enter other, Stay other" : "", log.Folded());
        if (otherLog != null) Assert.Equal(told ? "Enter walker, Stay walker" : "", otherLog.Folded());
    }

    [Fact]
    public void A_contact_ends_and_begins_again_as_layers_or_what_meets_change()
    {
        using var engine = new Engine(1);
        var world = KeepWalkersApart();
        var (walker, _) = Character("walker", new Vector3(5, 0.9f, 5), kinematic: true, trigger: true);
        walker.layer = Walkers;
        var log = walker.AddComponent<TriggerLog>();
        var pad = Static("pad", new Vector3(5, 0.9f, 5), Shape.Box, trigger: true, size: 2f);
        engine.Run(1f); // the pad has long gone to sleep
        // Reads the folded log and empties it, so each check sees just the calls since the one
        // before.
        string calls() { var s = log.Folded(); log.calls.Clear(); return s; }
        Assert.Equal("Enter pad, Stay pad", calls());

        pad.layer = Scenery; // a sleeping body moved to a layer kept apart
        engine.Run(0.1f);
        Assert.Equal("Exit pad", calls());
        pad.layer = 0;
        engine.Run(0.1f);
        Assert.Equal("Enter pad, Stay pad", calls());

        // The pair is given here as 0 and Walkers, then asked about and restored the other way
        // round, so the setting must hold in both orders.
        world.SetLayersMeet(0, Walkers, false);
        engine.Run(0.1f);
        Assert.Equal("Exit pad", calls());
        Assert.False(world.LayersMeet(Walkers, 0));
        world.SetLayersMeet(Walkers, 0, true);
        engine.Run(0.1f);
        Assert.Equal("Enter pad, Stay pad", calls());
    }

    [Fact]
    public void A_trigger_turned_solid_is_hit_by_rays_and_one_turned_trigger_no_longer_is()
    {
        // The box spans z = 9 to 11, straight ahead of the ray and well within its 100 units, so a
        // miss comes from its being a trigger. It lies on the scenery layer throughout, which must
        // not keep the ray from hitting it once solid.
        using var engine = new Engine(1);
        var box = Static("box", new Vector3(0, 0, 10), Shape.Box, trigger: true, size: 2f);
        box.layer = Scenery;
        engine.Run(0.1f);
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 100f));

        box.GetComponent<BoxCollider>()!.isTrigger = false;
        engine.Run(1f);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 100f));
        Assert.Equal("box", hit.collider.name);

        box.GetComponent<BoxCollider>()!.isTrigger = true;
        engine.Run(1f);
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 100f));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(32)]
    public void A_layer_outside_0_to_31_is_refused(int layer)
    {
        // The two cases are the nearest values outside the range. A refused assignment must leave
        // the object on layer 0, and the second argument of SetLayersMeet is refused under its own
        // name, layerB.
        using var engine = new Engine(1);
        var go = new GameObject("go");
        Assert.Equal("layer", Assert.Throws<ArgumentOutOfRangeException>(() => go.layer = layer).ParamName);
        Assert.Equal(0, go.layer);
        var world = PhysicsWorld.For(SceneManager.GetActiveScene());
        Assert.Equal("layerB", Assert.Throws<ArgumentOutOfRangeException>(() => world.SetLayersMeet(0, layer, false)).ParamName);
    }
}
