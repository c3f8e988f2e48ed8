/*
 * Prints a fixed-width table in three parts: a header, a row per report, then the wins and batch
 * totals. The header and row format strings share their column widths, so a width changed in one
 * must change in the other.
 */
using System.Globalization;

namespace Fairground.Desktop.Headless;

/// <summary>The table printed after a batch of matches: one row per match, then wins per owner.</summary>
public static class ResultsTable
{
    public static void Write(TextWriter w, List<MatchReport> results)
    {
        var inv = CultureInfo.InvariantCulture;
        w.WriteLine($"{"match",5} {"seed",11} {"winner",-14} {"your value",10} {"houses",6} {"sim s",7} {"wall ms",8}  status");
        foreach (var r in results)
        {
            var you = r.Owners.FirstOrDefault(o => o.IsHuman);
            // The first case that holds decides: an error hides check problems, and both hide
            // whether the match finished.
            string status = r.Error != null ? "failed: " + r.Error : r.Problems.Count > 0 ? "check: " + string.Join("; ", r.Problems) : r.Finished ? "finished" : "time cap";
            w.WriteLine($"{r.Index + 1,5} {r.Seed,11} {r.Winner ?? "none",-14} {(you?.Value.ToString(inv) ?? "-"),10} {(you?.Houses.ToString(inv) ?? "-"),6} {r.SimulatedSeconds.ToString("0.0", inv),7} {r.WallMilliseconds,8}  {status}");
        }
        // Matches without a winner are left out, while "tie" counts like a name. Equal counts sort
        // by name, so the output is stable.
        var wins = results.Where(r => r.Winner != null).GroupBy(r => r.Winner!).OrderByDescending(g => g.Count()).ThenBy(g => g.Key, StringComparer.Ordinal);
        w.Write("wins:");
        bool any = false;
        foreach (var g in wins) { w.Write($" {g.Key} {g.Count()}"); any = true; }
        w.WriteLine(any ? "" : " none");
        int failed = results.Count(r => r.Failed);
        // Average throws on an empty list, hence the guard.
        double meanWall = results.Count > 0 ? results.Average(r => r.WallMilliseconds) : 0;
        w.WriteLine($"{results.Count} matches, {results.Count(r => r.Finished)} finished, {failed} failed, {meanWall.ToString("0", inv)} ms wall per match");
    }
}
