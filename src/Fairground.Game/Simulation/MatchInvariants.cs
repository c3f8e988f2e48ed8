using Fairground.Game.Characters;
using Fairground.Game.Match;
using Fairground.Game.Money;
using Fairground.Game.Plots;
using Fairground.Game.Visitors;

namespace Fairground.Game.Simulation;

/// <summary>
/// Checks, every physics step, the rules a match must never break: the wallet equals 100 × the blocks the
/// human side holds, stack counts stay in range, plots unlock at most once and are never both for sale
/// and built, each owner's ranking row matches its plots, paid amounts are whole blocks and never overshoot
/// by more than one, the results board opens exactly once, and no rival, follower or visitor stands inside a
/// building or the fence. Each failure names the seed, the time and
/// the numbers.
/// </summary>
public sealed class MatchInvariants : Behaviour
{
    /// <summary>An unlock is reported to the ranking 0.5 s after the plot changes; rows are compared once that has happened.</summary>
    private const float ReportDelay = 0.6f;
    private const int MaxReports = 20;
    /// <summary>How far a walker's centre may reach into a solid footprint (a step's slide along a wall) before it counts as inside.</summary>
    public const float FootprintTolerance = 0.05f;

    private readonly List<Plot> _plots = new();
    private readonly Dictionary<Plot, float> _builtAt = new();
    private readonly Dictionary<Plot, PlotKind> _lastState = new();
    private readonly Dictionary<Plot, int> _unlocks = new();
    private readonly Dictionary<Character, (int value, int houses)> _expected = new();
    private readonly List<Character> _carriers = new();
    private readonly List<Visitor> _visitors = new();
    private bool _boardWasOpen;

    public int seed;
    public MatchResult? result;
    public int BoardOpenings { get; private set; }

    protected override void FixedUpdate()
    {
        if (MatchState.Current.Controller == null) return;
        if (_plots.Count == 0) GameObject.FindObjectsOfType(_plots);
        float now = Time.time;
        CheckWallet(now);
        CheckPlots(now);
        CheckRows(now);
        CheckBoard(now);
        CheckWalkers(now);
    }

    /// <summary>
    /// The walkers against the solids as they stood one step ago: one that has just come (a building raised, a pop come
    /// to rest) gets the walkers' next frame to step out of it.
    /// </summary>
    private void CheckWalkers(float now)
    {
        var grid = NavGrid.For(gameObject.scene);
        if (_obstaclesTaken)
        {
            _carriers.Clear();
            GameObject.FindObjectsOfType(_carriers);
            foreach (var c in _carriers)
                if (c is Rival or Follower) CheckOutside(grid, c.transform, c.name, now);
            _visitors.Clear();
            GameObject.FindObjectsOfType(_visitors);
            foreach (var v in _visitors) CheckOutside(grid, v.transform, v.name, now);
        }
        grid.TakeObstacles();
        _obstaclesTaken = true;
    }

    private bool _obstaclesTaken;

    private void CheckOutside(NavGrid grid, Transform walker, string name, float now)
    {
        var p = walker.position;
        if (grid.InsideTakenObstacle(p, FootprintTolerance)) Fail(now, $"{name} stands inside a solid footprint at ({p.X:0.00}, {p.Z:0.00})");
    }

    private void CheckWallet(float now)
    {
        var player = MatchState.Current.Player;
        if (player == null) return;
        int blocks = Held(player);
        foreach (var f in player.followers) blocks += Held(f);
        int wallet = MatchState.Current.Wallet.Money;
        if (wallet != 100 * blocks) Fail(now, $"wallet {wallet} but the human side holds {blocks} blocks ({100 * blocks})");
    }

    private int Held(Character c)
    {
        var box = c.moneyStack;
        if (box == null) return 0;
        CheckStack(box, c.name);
        return box.heldCount;
    }

    private void CheckStack(MoneyStack box, string owner)
    {
        if (box.heldCount < 0 || box.heldCount > box.allBlocks.Count)
            Fail(Time.time, $"stack of {owner} counts {box.heldCount} of {box.allBlocks.Count} blocks");
    }

    private void CheckPlots(float now)
    {
        foreach (var plot in _plots)
        {
            if (plot.IsDestroyed) continue;
            var state = plot.kind;
            if (_lastState.TryGetValue(plot, out var before) && before == PlotKind.Locked && state != PlotKind.Locked && state != PlotKind.Disabled)
            {
                int n = _unlocks.TryGetValue(plot, out var u) ? u + 1 : 1;
                _unlocks[plot] = n;
                _builtAt[plot] = now;
                if (n > 1) Fail(now, $"plot {plot.plotId} unlocked {n} times");
            }
            _lastState[plot] = state;
            foreach (var data in plot.kindAreas)
            {
                var area = data.plotArea;
                if (area == null) continue;
                if (area.kind == PlotKind.Locked)
                {
                    if (area.paid % 100 != 0 || area.paid > area.totalCost + 100)
                        Fail(now, $"plot {plot.plotId} pay pad paid {area.paid} of {area.totalCost}");
                    if (area.gameObject.activeSelf && state != PlotKind.Locked)
                        Fail(now, $"plot {plot.plotId} is {state} and its pay pad is still taking money");
                }
                if (area.stack != null) CheckStack(area.stack, $"plot {plot.plotId} {area.kind}");
            }
        }
    }

    private void CheckRows(float now)
    {
        _expected.Clear();
        foreach (var plot in _plots)
        {
            if (plot.occupiedBy == null || !_builtAt.TryGetValue(plot, out var at)) continue;
            if (now - at < ReportDelay) return; // an unlock is on its way to the ranking
            _expected.TryGetValue(plot.occupiedBy, out var e);
            _expected[plot.occupiedBy] = (e.value + plot.unlockValue, e.houses + 1);
        }
        foreach (var row in MatchState.Current.Controller!.rankingRows)
        {
            _expected.TryGetValue(row.character, out var e);
            if (row.totalValue != e.value || row.totalHouse != e.houses)
                Fail(now, $"{row.character.name} has value {row.totalValue} and {row.totalHouse} houses, its plots make {e.value} and {e.houses}");
        }
    }

    private void CheckBoard(float now)
    {
        var page = MatchState.Current.Controller!.resultsBoard;
        if (page == null) return;
        bool open = page.gameObject.activeSelf;
        if (open && !_boardWasOpen)
        {
            BoardOpenings++;
            if (BoardOpenings > 1) Fail(now, $"the results board opened {BoardOpenings} times");
        }
        _boardWasOpen = open;
    }

    private void Fail(float now, string what)
    {
        if (result == null) return;
        result.InvariantFailureCount++;
        if (result.InvariantFailures.Count < MaxReports) result.InvariantFailures.Add($"seed {seed}, t={now:0.00}s: {what}");
    }
}
