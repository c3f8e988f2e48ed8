using Fairground.Game.Match;
using Fairground.Game.SceneBuilding;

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

    /// <summary>
    /// Everything a match does once runs in the first one; a retried match, watched (so the radar, the see-through
    /// ray and the camera run too) and played by the bot from the end of its set-up through the count-down, the
    /// buying and the results board with the winner's confetti, then allocates nothing at all.
    /// </summary>
    [Fact]
    public void A_retried_match_allocates_nothing_from_the_end_of_its_set_up_to_its_results_board()
    {
        using var world = new TestWorld(seed: 7);
        GameBoot.Configure(world.Engine, new GameOptions { seed = 7, headless = true, autoplay = true });
        world.Engine.Scenes.LoadNow(GameBoot.MatchScene);
        world.Run(0.2f);
        PlayToBoard(world);
        long fewest = long.MaxValue;
        // Each try is a new match: a stray chunk the runtime books to the thread shows in one match, not in the next.
        for (int tries = 0; tries < 3 && fewest > 0; tries++)
        {
            MatchState.Current.Controller!.resultsBoard!.ButtonRetryClick();
            world.Frame(); // the reload happens at the end of this frame
            world.Run(0.2f); // the new scene's first frames build and set it up
            long before = GC.GetAllocatedBytesForCurrentThread();
            PlayToBoard(world);
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.True(fewest == 0, $"{fewest} bytes over a whole match");
    }

    private static void PlayToBoard(TestWorld world)
    {
        Assert.True(world.RunUntil(static () => MatchState.Current.Controller!.isGameFinished, 200f), "the match did not end");
        world.Run(10f);
    }
}
