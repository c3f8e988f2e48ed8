using System.Globalization;

namespace Fairground.Desktop.Headless;

/// <summary>
/// The spread over a batch of matches: plots sold, match length, winners, each owner's value and houses
/// (mean, min, max), the rivals' difficulty, failures, and how many simulated match-seconds the batch ran per wall-second.
/// </summary>
public static class BatchSummary
{
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    public static void Write(TextWriter w, List<MatchReport> results, double batchWallSeconds)
    {
        if (results.Count == 0) { w.WriteLine("no matches played"); return; }
        w.WriteLine("difficulty: " + string.Join(", ", results.Select(r => Fairground.Game.Match.DifficultyNames.Key(r.Difficulty)).Distinct()));
        w.WriteLine($"{"",-16} {"mean",9} {"min",9} {"max",9}");
        Row(w, "plots sold", results.Select(r => (double)r.Owners.Sum(o => o.Houses)));
        Row(w, "match length s", results.Select(r => r.SimulatedSeconds), "0.0");
        foreach (var name in results.SelectMany(r => r.Owners).Select(o => o.Name).Distinct().Order(StringComparer.Ordinal))
        {
            var mine = results.Select(r => r.Owners.FirstOrDefault(o => o.Name == name)).Where(o => o != null).ToList();
            Row(w, name + " value", mine.Select(o => (double)o!.Value));
            Row(w, name + " houses", mine.Select(o => (double)o!.Houses), "0.0");
        }
        var wins = results.Where(r => r.Winner != null).GroupBy(r => r.Winner!).OrderByDescending(g => g.Count()).ThenBy(g => g.Key, StringComparer.Ordinal);
        w.WriteLine("winners: " + string.Join(", ", wins.Select(g => $"{g.Key} {g.Count()}")));
        int exceptions = results.Count(r => r.Error != null);
        int broken = results.Count(r => r.Problems.Count > 0);
        double simulated = results.Sum(r => r.SimulatedSeconds);
        w.WriteLine($"{results.Count} matches: {results.Count(r => r.Finished)} finished, {exceptions} with an exception, {broken} with invariant failures");
        w.WriteLine($"throughput: {(simulated / Math.Max(batchWallSeconds, 1e-9)).ToString("0", Inv)} simulated match-seconds per wall-second " +
                    $"({results.Average(r => r.WallMilliseconds).ToString("0", Inv)} ms wall per match on its thread)");
    }

    private static void Row(TextWriter w, string label, IEnumerable<double> values, string format = "0")
    {
        var list = values.ToList();
        if (list.Count == 0) return;
        w.WriteLine($"{label,-16} {list.Average().ToString(format, Inv),9} {list.Min().ToString(format, Inv),9} {list.Max().ToString(format, Inv),9}");
    }
}
