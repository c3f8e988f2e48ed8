using System.Runtime.CompilerServices;
using Fairground.Game.Characters;
using Fairground.Game.Money;
using Fairground.Game.Plots;
using Fairground.Game.Presentation;

namespace Fairground.Game.Match;

/// <summary>
/// Builds ahead, while the match is set up, the copies it would otherwise make while it runs: the blocks of
/// every stack not filled yet (plots' shops and rides, rivals, followers), a follower per plot, the rivals
/// when they are not made yet, visitors, money flights, the radar's arrows and the winner's confetti; and the
/// read-outs of the pay pads and the ranking texts. A running match then hands these out and allocates none; one that
/// needs more still builds them.
/// </summary>
public static class MatchPools
{
    /// <summary>Visitors a match makes beyond its starting ones: at most 48 over seeds 1…80, with room to spare.</summary>
    public const int SpareVisitors = 64;
    /// <summary>Money flights a match makes: at most 28 over seeds 1…80, with room to spare.</summary>
    public const int SpareFlights = 48;
    /// <summary>Tweens running at once: each flight turns its money mesh, the camera and the results board move.</summary>
    public const int SpareTweens = 96;

    // Runs once a match, too few times for the runtime to optimise it, over every object of the scene.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Prewarm(MatchController match, Scene scene)
    {
        Engine.Current.Tweens.Reserve(SpareTweens);
        var followers = match.followerTemplate;
        followers?.Prewarm(match.plots.Count);
        // Rivals not made yet take their blocks from the same stock as everyone.
        var rivals = match.rivalsPlaced ? null : match.rivalTemplate;
        rivals?.Prewarm(match.matchSettings.numberOfOpponent);

        var stacks = new List<MoneyStack>();
        var areas = new List<PlotArea>();
        var carriers = new List<Character>();
        var objects = scene.objects;
        for (int i = 0; i < objects.Count; i++)
        {
            if (objects[i] == null || objects[i].IsDestroyed) continue;
            objects[i].GetComponents(stacks);
            objects[i].GetComponents(areas);
            objects[i].GetComponents(carriers);
        }
        long parkValue = 0;
        for (int i = 0; i < areas.Count; i++)
        {
            areas[i].PrepareTexts();
            if (areas[i].kind == PlotKind.Locked) parkValue += Math.Max(0, areas[i].totalCost);
        }
        match.texts.Prepare(parkValue, match.plots.Count, match.matchSettings.numberOfOpponent + 1);
        var ready = new List<GameObject>();
        followers?.CollectReady(ready);
        rivals?.CollectReady(ready);
        for (int i = 0; i < ready.Count; i++)
        {
            ready[i].GetComponentsInChildren(stacks, includeInactive: true);
            ready[i].GetComponents(carriers);
        }
        // Every carrier may gain a follower per plot, and holds the flights that came in until they are reused.
        for (int i = 0; i < carriers.Count; i++)
        {
            if (carriers[i].followers.Capacity < match.plots.Count) carriers[i].followers.Capacity = match.plots.Count;
            carriers[i].followUpPoint?.transform.ReserveChildren(SpareFlights);
        }
        var blocks = new Dictionary<Template, int>();
        for (int i = 0; i < stacks.Count; i++)
        {
            int n = stacks[i].BlocksToMake;
            if (n == 0) continue;
            stacks[i].ReserveBlocks(n);
            var template = stacks[i].blockTemplate!;
            blocks[template] = blocks.GetValueOrDefault(template) + n;
        }
        foreach (var (template, n) in blocks) template.Prewarm(n);

        Resources.Load(ResultsBoard.WinnerEffectResource)?.Prewarm(1);
        // The radar shows when the count-down ends: its arrows and lists are made now.
        if (match.radarObj != null)
        {
            match.radarObj.GetComponent<RadarArrows>()?.Prepare(match.plots.Count);
            match.radarObj.GetComponent<RadarTargets>()?.Prepare();
        }
        var visitors = MatchState.Current.Visitors;
        if (visitors != null)
        {
            visitors.visitorTemplate?.Prewarm(SpareVisitors);
            visitors.visitors.EnsureCapacity(visitors.visitors.Count + SpareVisitors);
        }
        var launcher = MatchState.Current.Flights;
        var flights = launcher?.moneyPref;
        if (launcher != null && flights != null)
        {
            flights.Prewarm(SpareFlights);
            // A flight lays its curve at each use; its handle table is made now rather than at the first:
            // for the copies built ahead and for the flights the scene was built with.
            ready.Clear();
            flights.CollectReady(ready);
            for (int i = 0; i < launcher.listOfMoney.Count; i++)
                if (launcher.listOfMoney[i] is { } walker) ready.Add(walker.gameObject);
            for (int i = 0; i < ready.Count; i++) ready[i].GetComponentInParent<MoneyFlight>()?.bezierCurve?.RebuildHandles();
            launcher.listOfMoney.EnsureCapacity(launcher.listOfMoney.Count + SpareFlights);
        }
    }
}
