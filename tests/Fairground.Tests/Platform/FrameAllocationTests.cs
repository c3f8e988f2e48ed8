namespace Fairground.Tests.Platform;

/// <summary>
/// A warm match in which nobody acts must not allocate per frame: a string, closure or list built in some
/// behaviour's every frame would show here.
/// </summary>
[Collection(AllocationMeasurements.Name)]
public class FrameAllocationTests
{
    [Fact]
    public void A_quiet_warm_match_allocates_next_to_nothing_per_frame()
    {
        using var world = new TestWorld(seed: 1);
        GameBoot.Configure(world.Engine, new GameOptions { headless = true, rivals = 0 });
        world.Engine.Scenes.LoadNow(GameBoot.MatchScene);
        world.Run(30f); // count-down over, first-frame work done, and the runtime done tiering the frame's code
        const int frames = 1000;
        double perFrame = AllocationMeter.Fewest(() => { for (int i = 0; i < frames; i++) world.Frame(); }) / (double)frames;
        Assert.True(perFrame == 0, $"{perFrame:0.0} bytes per frame");
    }
}
