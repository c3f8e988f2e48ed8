using Fairground.Game.Match;
using Fairground.Game.Presentation;
using Fairground.Game.SceneBuilding;
using Fairground.Game.Simulation;

namespace Fairground.Tests.Match;

/// <summary>
/// Every match of a run starts from the same state as a headless match: the first from the title screen is the
/// headless match of the run's seed, each later one (Retry, Restart, back through the title) the next seed's.
/// </summary>
public class MatchStartTests
{
    private const int Seed = 5;

    /// <summary>A match's outcome as text: every owner's value and houses in board order, and its length.</summary>
    private static string Outcome(MatchResult r, float seconds) =>
        string.Join(", ", r.Owners.Select(o => $"{o.Name} {o.Value}/{o.Houses}")) + $" | {seconds.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture)} s";

    private static string Headless(ParkDefinition park, int seed)
    {
        var r = MatchRunner.Run(new GameOptions { autoplay = true, headless = true }, park, seed, check: false);
        return Outcome(r, r.SimulatedSeconds);
    }

    /// <summary>Runs the window's frames until the match on screen has opened its board, and reads that board.</summary>
    private static string PlayToBoard(TestWorld world)
    {
        Assert.True(world.RunUntil(() => MatchState.Current.Finished, MatchRunner.MaxSimulatedSeconds + 10), "the match never ended");
        var result = new MatchResult();
        MatchRunner.ReadOutcome(result);
        return Outcome(result, world.Engine.Clock.time);
    }

    [Fact]
    public void A_match_from_the_title_and_the_matches_after_it_are_the_headless_matches_of_their_seeds()
    {
        var park = ParkLoader.Load(null);
        var headless = Enumerable.Range(Seed, 3).Select(seed => Headless(park, seed)).ToArray(); // each on an engine of its own
        using var world = new TestWorld(Seed);
        var options = new GameOptions { seed = Seed, autoplay = true, effects = true, showTitle = true };
        GameBoot.Configure(world.Engine, options, park);
        world.Engine.Scenes.LoadNow(GameBoot.TitleScene);
        world.Run(1.3f); // the title's own animation runs for a while first
        GameObject.FindObjectOfType<TitleMenu>()!.Play();

        Assert.Equal(headless[0], PlayToBoard(world));
        Assert.Equal(Seed + 0, MatchState.Current.Seed);

        MatchState.Current.Controller!.resultsBoard!.ButtonRetryClick();
        world.Frame();
        Assert.Equal(headless[1], PlayToBoard(world));
        Assert.Equal(Seed + 1, MatchState.Current.Seed);

        // Half a match, then the pause menu's restart: the match that follows is the next seed's again.
        world.Run(40f);
        GameObject.FindObjectOfType<PauseMenu>()!.Restart();
        world.Frame();
        Assert.Equal(headless[2], PlayToBoard(world));
        Assert.Equal(Seed + 2, MatchState.Current.Seed);
    }
}
