/*
 * Checks how match results are presented: the one-line summary, the JSON file, the running batch
 * summary and the final table. The tests start from the same sample report and alter their own
 * copy, then look for exact text or parse the written file back. The JSON writer is tried both
 * with a complete list and as a stream fed out of order, where it has to be finished and disposed
 * before the file is read as a whole.
 */
using System.Text.Json;
using OwnerResult = Fairground.Desktop.Headless.OwnerResult;
using Fairground.Desktop.Headless;
using Fairground.Game.Simulation;

namespace Fairground.Tests.Desktop;

public class MatchReportTests
{
    /// <summary>
    /// Builds a new report on each call, so a test can change its copy without affecting another.
    /// Index is zero-based, while the JSON shows it plus one.
    /// </summary>
    private static MatchReport Sample() => new()
    {
        Index = 2,
        Seed = 7,
        Finished = true,
        SimulatedSeconds = 123.04,
        WallMilliseconds = 512,
        Winner = "Player002",
        Owners =
        {
            new OwnerResult("Player002", false, 4200, 5),
            new OwnerResult("Player", true, 3100, 4),
        },
    };

    [Fact]
    public void TheSummaryLineNamesSeedWinnerOwnersAndTimes()
    {
        var line = Sample().SummaryLine();
        Assert.Equal("seed 7 | winner Player002 | Player002 4200/5, Player (you) 3100/4 | 123.04 s simulated | 512 ms wall", line);
    }

    [Fact]
    public void FailuresAndTheTimeCapShowInTheLine()
    {
        var r = Sample();
        // Clearing Finished alone brings up the time cap note; no error is needed for it.
        r.Finished = false;
        Assert.Contains("(time cap)", r.SummaryLine());
        r.Error = "NullReferenceException: boom";
        r.Problems.Add("2 error line(s) in the log");
        var line = r.SummaryLine();
        Assert.Contains("FAILED: NullReferenceException: boom", line);
        Assert.Contains("CHECK: 2 error line(s)", line);
        Assert.True(r.Failed);
    }

    [Fact]
    public void JsonHoldsOneObjectPerMatch()
    {
        var path = Path.GetTempFileName();
        try
        {
            // The second report has an error but no winner, which must come out as a JSON null
            // rather than a missing property.
            ResultsJson.Write(path, new List<MatchReport> { Sample(), new() { Index = 3, Seed = 8, Error = "x" } });
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            var a = doc.RootElement;
            Assert.Equal(2, a.GetArrayLength());
            // Index 2 is written as match 3.
            Assert.Equal(3, a[0].GetProperty("match").GetInt32());
            Assert.Equal("Player002", a[0].GetProperty("winner").GetString());
            Assert.True(a[0].GetProperty("owners")[1].GetProperty("human").GetBoolean());
            Assert.Equal(JsonValueKind.Null, a[1].GetProperty("winner").ValueKind);
            Assert.Equal("x", a[1].GetProperty("error").GetString());
        }
        finally { File.Delete(path); }
    }

    [Fact]
    public void JsonStreamsInMatchOrderHoldingOnlyTheMatchesThatFinishedEarly()
    {
        var path = Path.GetTempFileName();
        try
        {
            using (var json = new ResultsJson(path))
            {
                // Matches 1 and 2 arrive before 0 and have to be held back; 4 likewise waits for
                // 3. The file must still list them as 1 to 5.
                foreach (int index in new[] { 1, 2, 0, 4, 3 })
                {
                    var r = Sample();
                    r.Index = index;
                    json.Add(r);
                    // The file is read here while the writer still has it open, so the writer must
                    // allow shared reading.
                    if (index == 2) Assert.DoesNotContain("\"match\"", File.ReadAllText(path)); // 0 still playing
                }
                json.Finish();
            }
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            Assert.Equal([1, 2, 3, 4, 5], doc.RootElement.EnumerateArray().Select(m => m.GetProperty("match").GetInt32()));
        }
        finally { File.Delete(path); }
    }

    [Fact]
    public void TheRunningSummarySpreadsEachOwnersFigures()
    {
        var summary = new BatchSummary();
        var second = Sample();
        // Values 4200 and 5800 average 5000, and houses 5 and 7 average 6.0. The patterns below
        // expect mean, lowest and highest in that order.
        second.Owners[0] = new OwnerResult("Player002", false, 5800, 7);
        second.Winner = "Player";
        // The first sample leaves its difficulty unset and is reported as normal, so both names
        // appear.
        second.Difficulty = Fairground.Game.Match.Difficulty.Hard;
        second.EndedEarly = true;
        summary.Add(Sample());
        summary.Add(second);
        var w = new StringWriter();
        summary.Write(w, 1.0);
        var text = w.ToString();
        Assert.Matches(@"Player002 value +5000 +4200 +5800", text);
        Assert.Matches(@"Player002 houses +6\.0 +5\.0 +7\.0", text);
        Assert.Contains("winners: Player 1, Player002 1", text);
        Assert.Contains("difficulty: normal, hard", text);
        Assert.Contains("2 matches: 2 finished (1 early, the park sold out), 0 with an exception", text);
    }

    [Fact]
    public void TheTableCountsWinsAndFailures()
    {
        var w = new StringWriter();
        var failed = Sample();
        failed.Index = 3;
        // Finished and Winner stay set, so this match counts as finished, won and failed at once:
        // 2 finished and 1 failed out of 2.
        failed.Error = "boom";
        ResultsTable.Write(w, new List<MatchReport> { Sample(), failed });
        var text = w.ToString();
        Assert.Contains("wins: Player002 2", text);
        Assert.Contains("2 matches, 2 finished, 1 failed", text);
    }
}
