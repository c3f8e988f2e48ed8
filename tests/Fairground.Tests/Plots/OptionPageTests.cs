/*
 * Exercises the page that offers kinds to build on an empty floor, from showing its slots to
 * building through a click. A page cut to a chosen number of slots and a rigged plot whose floor
 * offers two kinds are set up apart, and ShowOption joins them by giving the page its floor. A
 * slot's click then changes the plot through that floor, and the page closes only when the build
 * succeeds or its close button is used. The last test opens the page from the floor's own trigger
 * instead, which finds it through the match controller.
 */
using Fairground.Game.Characters;
using Fairground.Game.Match;
using Fairground.Game.Plots;
using Fairground.Game.SceneBuilding;
using Fairground.Tests.Money;

namespace Fairground.Tests.Plots;

public class OptionPageTests
{
    /// <summary>
    /// The page holds headers for two kinds only, so other kinds show an empty one. Surplus slots
    /// are dropped from the end of the list; asking for more than the builder makes adds none.
    /// </summary>
    private static OptionPage Page(int slots)
    {
        var canvasObject = GameObject.CreateUI("Pages");
        canvasObject.AddComponent<Canvas>();
        var data = new BuildPageHeaders();
        data.headers.Add(new BuildPageHeader { kind = PlotKind.FruitStand, header = "Fruit" });
        data.headers.Add(new BuildPageHeader { kind = PlotKind.Park, header = "Garden" });
        var page = ParkOptionPageBuilder.Create(canvasObject.transform, data);
        while (page.listOfOptionPageContent.Count > slots) page.listOfOptionPageContent.RemoveAt(page.listOfOptionPageContent.Count - 1);
        return page;
    }

    /// <summary>An empty floor offering fruit stand and park, each with its hidden look and its own area.</summary>
    private static (PlotRig.RiggedPlot rig, PlotArea floor, GameObject fruitLook) Floor()
    {
        var rig = PlotRig.MakePlot(50, state: PlotKind.EmptyFloor, kinds: new[] { PlotKind.EmptyFloor, PlotKind.FruitStand, PlotKind.Park });
        var floor = rig.areas[PlotKind.EmptyFloor];
        // Starts hidden so that a test can see the build switch it on. The park's look below gets
        // no object.
        var fruitLook = new GameObject("FruitLook");
        fruitLook.SetActive(false);
        floor.kindLooks.Add(new KindLook { kind = PlotKind.FruitStand, areaObject = fruitLook });
        floor.kindLooks.Add(new KindLook { kind = PlotKind.Park });
        floor.kindsToBuild.AddRange(new[] { PlotKind.FruitStand, PlotKind.Park });
        return (rig, floor, fruitLook);
    }

    /// <summary>
    /// Reads the slot's own switch, so the answer does not depend on whether the page around it is
    /// active.
    /// </summary>
    private static bool Shown(OptionPageOptionContent slot) => slot.rectOption.gameObject.activeSelf;

    [Fact]
    public void Two_kinds_on_four_slots_show_two_slots_with_their_headers()
    {
        using var world = new TestWorld();
        var page = Page(4);
        var (_, floor, _) = Floor();
        world.Frame();
        page.ShowOption(floor.kindsToBuild, floor);
        Assert.True(page.gameObject.activeSelf);
        Assert.Same(floor, page.floorArea);
        Assert.Equal(new[] { true, true, false, false }, page.listOfOptionPageContent.Select(Shown));
        Assert.Equal("Fruit", page.listOfOptionPageContent[0].textHeader.text);
        Assert.Equal("Garden", page.listOfOptionPageContent[1].textHeader.text);
    }

    [Fact]
    public void Five_kinds_on_three_slots_offer_only_the_first_three_and_no_kinds_change_nothing()
    {
        using var world = new TestWorld();
        var page = Page(3);
        var (_, floor, _) = Floor();
        // An empty list must return before anything is touched: the page stays hidden and takes no
        // floor.
        page.ShowOption(new List<PlotKind>(), floor);
        Assert.False(page.gameObject.activeSelf);
        Assert.Null(page.floorArea);

        // Three slots take Circus, Park and Ticket in list order; Gondola and FruitStand find no
        // slot and are dropped without an error.
        page.ShowOption(new List<PlotKind> { PlotKind.Circus, PlotKind.Park, PlotKind.Ticket, PlotKind.Gondola, PlotKind.FruitStand }, floor);
        Assert.All(page.listOfOptionPageContent, s => Assert.True(Shown(s)));
        Assert.Equal("", page.listOfOptionPageContent[0].textHeader.text); // no header entry for the circus
        // A missing header leaves only the text empty; the slot can still be clicked.
        Assert.Equal(1, page.listOfOptionPageContent[0].btn.onClick.ListenerCount);
    }

    [Fact]
    public void A_slot_shown_twice_builds_only_the_later_kind_and_success_closes_the_page()
    {
        using var world = new TestWorld();
        var page = Page(4);
        var (rig, floor, fruitLook) = Floor();
        world.Frame();
        Assert.True(floor.gameObject.activeSelf);

        // Both calls use slot 0. The second must replace the first one's listener: with two left,
        // a single click would ask for the park as well as the fruit stand.
        page.ShowOption(new List<PlotKind> { PlotKind.Park }, floor);
        page.ShowOption(new List<PlotKind> { PlotKind.FruitStand }, floor);
        Assert.Equal(1, page.listOfOptionPageContent[0].btn.onClick.ListenerCount);
        page.listOfOptionPageContent[0].btn.onClick.Invoke();

        Assert.False(page.gameObject.activeSelf);
        Assert.True(fruitLook.activeSelf);
        // A successful build changes the plot's kind, swaps the floor for the area of that kind
        // and leaves the other areas off.
        Assert.Equal(PlotKind.FruitStand, rig.plot.kind);
        Assert.True(rig.areas[PlotKind.FruitStand].gameObject.activeSelf);
        Assert.False(rig.areas[PlotKind.Park].gameObject.activeSelf);
        Assert.False(floor.gameObject.activeSelf);
    }

    [Fact]
    public void A_kind_the_area_does_not_offer_keeps_the_page_open_and_the_close_button_hides_it()
    {
        using var world = new TestWorld();
        var page = Page(4);
        var (rig, floor, _) = Floor();
        world.Frame();
        // The page shows whatever list it is given, but the floor's own kindsToBuild decides what
        // can be built. Gondola is not in it, so the build is refused and the plot stays an empty
        // floor.
        page.ShowOption(new List<PlotKind> { PlotKind.Gondola }, floor);
        page.ButtonBuild(PlotKind.Gondola);
        Assert.True(page.gameObject.activeSelf);
        Assert.Equal(PlotKind.EmptyFloor, rig.plot.kind);
        page.ButtonEmptyArea();
        Assert.False(page.gameObject.activeSelf);
        // Closing only hides the page; it keeps its last floor.
        Assert.Same(floor, page.floorArea);
    }

    [Fact]
    public void Stepping_onto_an_owned_empty_floor_opens_the_page_for_its_owner_only()
    {
        using var world = new TestWorld();
        var page = Page(4);
        var matchHolder = new GameObject("Match");
        matchHolder.SetActive(false);
        var controller = matchHolder.AddComponent<MatchController>();
        // The floor is never handed the page directly, so the controller must be in the match
        // state before the first contact.
        controller.optionPage = page;
        MatchState.Current.Controller = controller;
        var (rig, floor, _) = Floor();
        var owner = PlotRig.Carrier<Player>(Tags.Player, 0);
        var rival = PlotRig.Carrier<Rival>(Tags.Rival, 0);
        var ownerBody = owner.gameObject.AddComponent<SphereCollider>();
        var rivalBody = rival.gameObject.AddComponent<SphereCollider>();
        world.Frame();

        floor.OnTriggerEnterChild(ownerBody, TriggerAction.Build);
        Assert.False(page.gameObject.activeSelf);           // nobody owns the plot yet
        rig.plot.occupiedBy = rival;
        floor.OnTriggerEnterChild(rivalBody, TriggerAction.Build);
        Assert.False(page.gameObject.activeSelf);           // rivals build nothing
        rig.plot.occupiedBy = owner;
        // Movement is held down on purpose, so that the zero read at the end shows that opening
        // the page clears the input.
        world.Engine.Input.SetAxis("Vertical", 1);
        floor.OnTriggerEnterChild(ownerBody, TriggerAction.Build);
        Assert.True(page.gameObject.activeSelf);
        Assert.Equal(0f, world.Engine.Input.GetAxis("Vertical"));
    }
}
