/*
 * Builds the default park's match scene in a test engine and checks what stands in it, then drives
 * plots, the build page and a whole bot match. BuildDefault registers a scene whose build callback
 * stores the match context in the static _ctx, so a test reads _ctx after BuildDefault has
 * returned. OwnedEmptyFloor then takes that world a step further and hands an empty floor to the
 * human player, for the two building tests. The unobserved test and the whole match do their own
 * setup and leave _ctx alone.
 */
using Fairground.Game.Plots;
using Fairground.Game.SceneBuilding;
using Fairground.Game.Simulation;
using Fairground.Game.Match;

namespace Fairground.Tests.SceneBuilding;

public class ParkSceneTests
{
    /// <summary>
    /// Written by the scene callback in BuildDefault and replaced at each build. xUnit runs the
    /// tests of one class one after another, so they can share it.
    /// </summary>
    private static MatchSceneContext? _ctx;

    /// <summary>
    /// Loads the default park into an engine with seed 5 and returns the world, which the caller
    /// must dispose.
    /// </summary>
    private static TestWorld BuildDefault(out ParkDefinition park, bool autoplay = false)
    {
        var world = new TestWorld(5);
        park = ParkLoader.Load(null);
        // A lambda cannot capture an out parameter, so the scene callback gets this local copy.
        var p = park;
        var options = new GameOptions { headless = true, autoplay = autoplay };
        world.Engine.Scenes.Register("ParkOnly", () => _ctx = MatchSceneBuilder.Build(options, p));
        world.Engine.Scenes.LoadNow("ParkOnly");
        return world;
    }

    [Fact]
    public void The_default_park_builds_its_plots_fence_pick_ups_and_page()
    {
        using var world = BuildDefault(out var park);
        var ctx = _ctx!;
        world.Frame();
        var plots = GameObject.FindObjectsOfType<Plot>();
        Assert.Equal(park.plots.Count, plots.Count);
        Assert.Equal(new Vector2(45, 45), ctx.groundHalfSize);
        Assert.Equal(park.playerSpawn, ctx.playerSpawn);
        Assert.Equal(park.startPoints.Count, ctx.rivalStartPoints.Count);
        Assert.Same(park.settings, ctx.parkSettings);

        // ToDictionary throws on a repeated key, so this also proves that the plot ids are unique.
        var byId = plots.ToDictionary(p => p.plotId);
        Assert.Equal(PlotKind.MoneyGenerator, byId[0].kind);
        Assert.Equal(PlotKind.Exit, byId[10000].kind);
        // Ids decide the starting kind: 0 is the money generator, 1 to 99 are for sale, 100 to
        // 9999 start disabled and 10000 is the exit.
        foreach (var def in park.plots.Where(p => p.id is >= 1 and <= 99))
        {
            var plot = byId[def.id];
            Assert.Equal(PlotKind.Locked, plot.kind);
            var pad = plot.kindAreas.Single(d => d.kind == PlotKind.Locked).plotArea!;
            Assert.True(pad.gameObject.activeInHierarchy);
            Assert.Equal(def.cost, plot.unlockValue);
            // The pad shows paid over price, so a plot that costs 50 must read "0/50" before
            // anyone pays.
            Assert.Equal($"0/{def.cost}", pad.textUnlockVal!.text);
            // Compares references, not looks: a locked plot's renderers must share the one lock
            // material.
            Assert.All(plot.rendererMaterials, r => Assert.Same(plot.lockMaterial, r.meshRenderer!.sharedMaterials[0]));
        }
        Assert.All(plots.Where(p => p.plotId is >= 100 and < 10000), p => Assert.Equal(PlotKind.Disabled, p.kind));

        var money = new List<GameObject>();
        GameObject.FindGameObjectsWithTag(Tags.Money, money);
        // At least, not exactly: the generator's blocks carry the Money tag as well as the park's
        // pick-ups.
        Assert.True(money.Count >= park.moneyPickups.Count);

        var buildings = new List<GameObject>();
        GameObject.FindGameObjectsWithTag(Tags.Building, buildings);
        Assert.NotEmpty(buildings);
        // A building must sit two levels below its plot, as the child of a child of the object
        // with the Plot component.
        Assert.All(buildings, b => Assert.NotNull(b.transform.parent!.parent!.gameObject.GetComponent<Plot>()));
        Assert.Contains(plots, p => p.transform.Find("Model/Rotor") != null);
        Assert.Contains(plots, p => p.transform.Find("Model/Wheel") != null);

        var page = ctx.matchController.optionPage!;
        // The option page is built with its full set of slots but stays hidden until a build pad
        // opens it.
        Assert.False(page.gameObject.activeSelf);
        Assert.Equal(ParkOptionPageBuilder.SlotCount, page.listOfOptionPageContent.Count);
    }

    [Fact]
    public void An_unobserved_park_leaves_out_only_parts_that_show()
    {
        (int objects, int solids, int plots) Build(bool unobserved)
        {
            using var world = new TestWorld(5);
            // Must be set before the scene loads, because the scene's objects are created during
            // the load.
            world.Engine.Unobserved = unobserved;
            var park = ParkLoader.Load(null);
            world.Engine.Scenes.Register("ParkOnly", () => MatchSceneBuilder.Build(new GameOptions { headless = true }, park));
            world.Engine.Scenes.LoadNow("ParkOnly");
            world.Frame();
            var scene = SceneManager.GetActiveScene();
            return (scene.objects.Count, PhysicsWorld.For(scene).ActiveColliderCount, GameObject.FindObjectsOfType<Plot>().Count);
        }
        var seen = Build(unobserved: false);
        var unseen = Build(unobserved: true);
        // Colliders and plots take part in the match, so their counts must match exactly; only the
        // total of objects may fall.
        Assert.Equal(seen.solids, unseen.solids);
        Assert.Equal(seen.plots, unseen.plots);
        // The saving must be at least 400 objects: with 1000 seen, 600 unobserved would pass and
        // 601 would fail.
        Assert.True(unseen.objects <= seen.objects - 400, $"{unseen.objects} objects unobserved, {seen.objects} seen");
    }

    [Fact]
    public void The_money_generator_fills_its_stack_with_collectable_blocks()
    {
        using var world = BuildDefault(out _);
        // Six seconds are 300 frames of 0.02 s, time for the generator to stack at least three
        // blocks.
        world.Run(6f);
        var generator = GameObject.FindObjectsOfType<PlotArea>().Single(a => a.kind == PlotKind.MoneyGenerator);
        var box = generator.stack!;
        Assert.True(box.heldCount >= 3, $"{box.heldCount} blocks after 6 s");
        // Inactive blocks in the list are left out, so the tag and collider checks cover the
        // visible ones.
        var shown = box.allBlocks.Where(b => b.activeInHierarchy).ToList();
        Assert.All(shown, b => Assert.Equal(Tags.Money, b.tag));
        Assert.All(shown, b => Assert.True(b.GetComponent<SphereCollider>()!.isTrigger));
    }

    /// <summary>The default park's first empty floor, given to the human and shown as its own.</summary>
    private static (PlotDefinition def, Plot plot, PlotArea floor) OwnedEmptyFloor(TestWorld world, ParkDefinition park, MatchSceneContext ctx)
    {
        // Picks the first plot whose first kind is an empty floor and throws if the park has none.
        // The owner is written directly, without a purchase, and the areas are refreshed last,
        // once owner and kind are both in place.
        world.Frame();
        var def = park.plots.First(p => p.kinds[0] == PlotKind.EmptyFloor);
        var plot = GameObject.FindObjectsOfType<Plot>().Single(p => p.plotId == def.id);
        plot.occupiedBy = ctx.player;
        plot.ChangeTo(PlotKind.EmptyFloor);
        plot.EnableOrDisablePlotArea();
        return (def, plot, plot.kindAreas.Single(d => d.kind == PlotKind.EmptyFloor).plotArea!);
    }

    [Fact]
    public void An_empty_floor_of_the_human_offers_its_kinds_and_builds_the_chosen_one()
    {
        using var world = BuildDefault(out var park);
        var ctx = _ctx!;
        var (def, plot, floor) = OwnedEmptyFloor(world, park, ctx);
        var pad = floor.transform.Find("BuildPad")!.gameObject.GetComponent<AreaTrigger>()!;
        Assert.Equal(TriggerAction.Build, pad.action);

        // Calls the trigger handler directly with the player's collider, so the test needs no walk
        // to the pad.
        floor.OnTriggerEnterChild(ctx.player.gameObject.GetComponent<Collider>()!, pad.action);
        var page = ctx.matchController.optionPage!;
        Assert.True(page.gameObject.activeSelf);
        // The page has a fixed number of slots, and one is active per kind on offer: three kinds
        // leave three active and the rest hidden.
        Assert.Equal(def.kindsToBuild.Count, page.listOfOptionPageContent.Count(s => s.rectOption.gameObject.activeSelf));
        Assert.Equal(park.buildPageHeaders.GetHeader(def.kindsToBuild[0]), page.listOfOptionPageContent[0].textHeader.text);

        // Slot 0 stands for kindsToBuild[0], as the header check has just shown, so this click
        // must build that kind and close the page.
        page.listOfOptionPageContent[0].btn.onClick.Invoke();
        var chosen = def.kindsToBuild[0];
        Assert.False(page.gameObject.activeSelf);
        Assert.Equal(chosen, plot.kind);
        Assert.True(plot.transform.Find("Option_" + PlotKinds.Name(chosen))!.gameObject.activeSelf);
        Assert.True(plot.kindAreas.Single(d => d.kind == chosen).plotArea!.gameObject.activeInHierarchy);
    }

    [Fact]
    public void Building_on_the_floor_the_player_stands_on_moves_the_player_out_of_the_new_building()
    {
        using var world = BuildDefault(out var park);
        var ctx = _ctx!;
        var (def, plot, floor) = OwnedEmptyFloor(world, park, ctx);
        var centre = plot.transform.position;
        // Only X and Z move to the plot's centre; the player keeps its own height.
        ctx.player.transform.position = new Vector3(centre.X, ctx.player.transform.position.Y, centre.Z);
        // Ten frames with the player on the floor before the building appears around it.
        world.Run(0.2f);

        // Builds without opening the page, since only the player's position matters here.
        floor.ButtonBuild(def.kindsToBuild[0]);
        world.Run(2f);
        var grid = NavGrid.For(SceneManager.GetActiveScene());
        var at = ctx.player.transform.position;
        // A margin of 0 asks about the point itself, so standing close beside the building is
        // allowed.
        Assert.False(grid.InsideObstacle(at, 0f), $"the player stands inside the new {def.kindsToBuild[0]} at {at}");
        // Guards against pushing the player too far: on a plot of 6 by 8 it may end at most 8 from
        // the centre, measured on the ground plane.
        Assert.InRange(Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(centre.X, centre.Z)), 0f, MathF.Max(def.size.X, def.size.Y));
    }

    [Fact]
    public void A_headless_match_with_the_bot_plays_to_its_end_without_breaking_a_rule()
    {
        var park = ParkLoader.Load(null);
        // The run reports an exception or a broken rule in its result, so these are checked first;
        // a later failure then concerns the match itself.
        var result = MatchRunner.Run(new GameOptions { autoplay = true, headless = true }, park, seed: 3, check: true);
        Assert.Null(result.Exception);
        Assert.True(result.InvariantFailureCount == 0, string.Join("\n", result.InvariantFailures));
        Assert.True(result.BoardOpened);
        var human = result.Owners.Single(o => o.IsHuman);
        Assert.True(human.Houses >= 1, $"the bot bought nothing: {string.Join(", ", result.Owners)}");
    }
}
