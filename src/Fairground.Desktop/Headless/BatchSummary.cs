using System.Globalization;

namespace Fairground.Desktop.Headless;

/// <summary>
/// The spread over a batch of matches, kept as running sums while the matches finish: plots sold, match
/// length, winners, each owner's value and houses (mean, min, max), the rivals' difficulty, failures, and how many simulated
/// match-seconds the batch ran per wall-second. Its size follows the owners, not the matches.
/// </summary>
public sealed class BatchSummary
{
    /// <summary>
    /// Keeps the decimal point the same whatever the machine's locale.
    /// </summary>
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <summary>Mean, min and max of one figure over the matches that had it.</summary>
    private sealed class Spread
    {
        private double _sum, _min = double.MaxValue, _max = double.MinValue;
        public int Count { get; private set; }

        public void Add(double v)
        {
            Count++;
            _sum += v;
            _min = Math.Min(_min, v);
            _max = Math.Max(_max, v);
        }

        public void Write(TextWriter w, string label, string format)
        {
            if (Count == 0) return;
            w.WriteLine($"{label,-16} {(_sum / Count).ToString(format, Inv),9} {_min.ToString(format, Inv),9} {_max.ToString(format, Inv),9}");
        }
    }

    private readonly Spread _plotsSold = new(), _matchLength = new();
    private readonly SortedDictionary<string, (Spread Value, Spread Houses)> _owners = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _wins = new();
    private readonly SortedSet<Fairground.Game.Match.Difficulty> _difficulties = new();
    private int _matches, _finished, _endedEarly, _exceptions, _broken;
    private double _simulatedSeconds, _wallMilliseconds;

    public int Matches => _matches;

    public void Add(MatchReport r)
    {
        _matches++;
        _difficulties.Add(r.Difficulty);
        if (r.Finished) _finished++;
        if (r.EndedEarly) _endedEarly++;
        if (r.Error != null) _exceptions++;
        if (r.Problems.Count > 0) _broken++;
        _simulatedSeconds += r.SimulatedSeconds;
        _wallMilliseconds += r.WallMilliseconds;
        _plotsSold.Add(r.Owners.Sum(o => o.Houses));
        _matchLength.Add(r.SimulatedSeconds);
        // An owner who appears twice in one match counts once, as the first entry.
        foreach (var o in r.Owners.DistinctBy(o => o.Name))
        {
            if (!_owners.TryGetValue(o.Name, out var spreads)) _owners[o.Name] = spreads = (new Spread(), new Spread());
            spreads.Value.Add(o.Value);
            spreads.Houses.Add(o.Houses);
        }
        if (r.Winner != null) _wins[r.Winner] = _wins.GetValueOrDefault(r.Winner) + 1;
    }

    public void Write(TextWriter w, double batchWallSeconds)
    {
        if (_matches == 0) { w.WriteLine("no matches played"); return; }
        w.WriteLine("difficulty: " + string.Join(", ", _difficulties.Select(Fairground.Game.Match.DifficultyNames.Key)));
        w.WriteLine($"{"",-16} {"mean",9} {"min",9} {"max",9}");
        _plotsSold.Write(w, "plots sold", "0");
        _matchLength.Write(w, "match length s", "0.0");
        foreach (var (name, spreads) in _owners)
        {
            spreads.Value.Write(w, name + " value", "0");
            spreads.Houses.Write(w, name + " houses", "0.0");
        }
        var wins = _wins.OrderByDescending(p => p.Value).ThenBy(p => p.Key, StringComparer.Ordinal);
        w.WriteLine("winners: " + string.Join(", ", wins.Select(p => $"{p.Key} {p.Value}")));
        w.WriteLine($"{_matches} matches: {_finished} finished ({_endedEarly} early, the park sold out), {_exceptions} with an exception, {_broken} with invariant failures");
        w.WriteLine($"throughput: {(_simulatedSeconds / Math.Max(batchWallSeconds, 1e-9)).ToString("0", Inv)} simulated match-seconds per wall-second " +
                    $"({(_wallMilliseconds / _matches).ToString("0", Inv)} ms wall per match on its thread)");
    }
}
