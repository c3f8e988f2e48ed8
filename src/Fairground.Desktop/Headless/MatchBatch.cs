using Fairground.Desktop.Cli;
using Fairground.Desktop.Hosting;
using Fairground.Game.SceneBuilding;

namespace Fairground.Desktop.Headless;

/// <summary>
/// Plays the headless matches: one alone prints its summary line; several run on their own threads (each
/// with its own engine and seed S+i), print a progress line each and end with a table and a summary. The
/// batch streams: each result goes into the running summary (and the JSON file) as it comes, so a batch of
/// any length holds no more than its table's rows.
/// </summary>
public static class MatchBatch
{
    /// <summary>A long batch lists only its failed matches, and only this many of them.</summary>
    public const int MaxTableRows = 30;

    /// <summary>
    /// Runs every match; the exit code is 0 when all ran without failure (an exception or, with --check, a broken
    /// invariant), 1 otherwise, 2 for a bad park file. A quit signal (SIGINT, SIGTERM) stops the batch as it stops
    /// the window: the matches under way are dropped, the finished ones are reported and the JSON file is closed.
    /// </summary>
    public static int Run(RunOptions options)
    {
        using var signals = new QuitSignals();
        return Run(options, signals.Stopping, Console.Out, Console.Error);
    }

    /// <summary>The batch, stopped early when <paramref name="stop"/> is cancelled; results on <paramref name="output"/>, progress and problems on <paramref name="error"/>.</summary>
    public static int Run(RunOptions options, CancellationToken stop, TextWriter output, TextWriter error)
    {
        var park = HeadlessMatch.LoadPark(options, error);
        if (park == null) return CommandLine.UsageExitCode;
        ResultsJson? json = null;
        if (options.JsonFile != null)
        {
            try { json = new ResultsJson(options.JsonFile); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                error.WriteLine($"--json: cannot write '{options.JsonFile}': {e.Message}");
                return 1;
            }
        }
        try
        {
            var batch = new Batch(options, park, json, stop, output, error);
            bool failed = options.Matches == 1 ? batch.PlayOne() : batch.PlayMany();
            json?.Finish();
            return failed ? 1 : 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"--json: cannot write '{options.JsonFile}': {e.Message}");
            return 1;
        }
        finally { json?.Dispose(); }
    }

    /// <summary>One batch's run: what it plays, where it writes, and the token that stops it.</summary>
    private sealed class Batch(RunOptions options, ParkDefinition park, ResultsJson? json, CancellationToken stop, TextWriter output, TextWriter error)
    {
        public bool PlayOne()
        {
            var r = HeadlessMatch.Play(options, park, 0, options.Seed, error, stop);
            if (r.Interrupted)
            {
                SayInterrupted(0);
                return false;
            }
            output.WriteLine(r.SummaryLine());
            json?.Add(r);
            return r.Failed;
        }

        public bool PlayMany()
        {
            var batchClock = System.Diagnostics.Stopwatch.StartNew();
            var summary = new BatchSummary();
            var rows = new List<MatchReport>();
            int failedCount = 0, unlistedFailures = 0;
            bool listAll = options.Matches <= MaxTableRows;
            Exception? writeFailure = null;
            long next = -1;
            int done = 0;
            var resultLock = new object();
            var threads = new Thread[options.Jobs];
            for (int j = 0; j < threads.Length; j++)
            {
                threads[j] = new Thread(() =>
                {
                    while (!stop.IsCancellationRequested)
                    {
                        long i = Interlocked.Increment(ref next);
                        if (i >= options.Matches) return;
                        var r = HeadlessMatch.Play(options, park, (int)i, unchecked(options.Seed + (int)i), error, stop);
                        if (r.Interrupted) return;
                        lock (resultLock)
                        {
                            done++;
                            error.WriteLine($"match {done}/{options.Matches} done: seed {r.Seed}, winner {r.Winner ?? "none"}, {r.WallMilliseconds} ms{(r.Failed ? ", FAILED" : "")}");
                            summary.Add(r);
                            if (r.Failed) failedCount++;
                            if (listAll || (r.Failed && rows.Count < MaxTableRows)) rows.Add(r);
                            else if (r.Failed) unlistedFailures++;
                            if (json != null && writeFailure == null)
                            {
                                try { json.Add(r); }
                                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { writeFailure = e; }
                            }
                        }
                    }
                }, 16 * 1024 * 1024) { Name = "match-" + j, IsBackground = true };
                threads[j].Start();
            }
            foreach (var t in threads) t.Join();
            if (writeFailure != null) throw writeFailure;

            rows.Sort((a, b) => a.Index.CompareTo(b.Index));
            if (rows.Count > 0) ResultsTable.Write(output, rows);
            if (unlistedFailures > 0) output.WriteLine($"{unlistedFailures} more failed matches are not listed");
            if (done < options.Matches) SayInterrupted(done);
            summary.Write(output, batchClock.Elapsed.TotalSeconds);
            return failedCount > 0;
        }

        /// <summary>Tells both streams how far the batch got, so neither a reader of the table nor one of the log takes it for whole.</summary>
        private void SayInterrupted(int done)
        {
            string line = $"interrupted after {done} of {options.Matches} matches";
            error.WriteLine(line);
            output.WriteLine(line);
        }
    }
}
