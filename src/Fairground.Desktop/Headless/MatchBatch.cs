using Fairground.Desktop.Cli;

namespace Fairground.Desktop.Headless;

/// <summary>
/// Plays the headless matches: one alone prints its summary line; several run on their own threads (each
/// with its own engine and seed S+i), print a progress line each and end with a table.
/// </summary>
public static class MatchBatch
{
    /// <summary>Runs every match; the exit code is 0 when all ran without failure (an exception or, with --check, a broken invariant), 1 otherwise, 2 for a bad park file.</summary>
    public static int Run(RunOptions options)
    {
        var park = HeadlessMatch.LoadPark(options, Console.Error);
        if (park == null) return CommandLine.UsageExitCode;
        var results = new MatchReport?[options.Matches];
        var batchClock = System.Diagnostics.Stopwatch.StartNew();
        if (options.Matches == 1)
        {
            results[0] = HeadlessMatch.Play(options, park, 0, options.Seed);
            Console.Out.WriteLine(results[0]!.SummaryLine());
        }
        else
        {
            int next = -1, done = 0;
            var progressLock = new object();
            var threads = new Thread[options.Jobs];
            for (int j = 0; j < threads.Length; j++)
            {
                threads[j] = new Thread(() =>
                {
                    while (true)
                    {
                        int i = Interlocked.Increment(ref next);
                        if (i >= results.Length) return;
                        var r = HeadlessMatch.Play(options, park, i, unchecked(options.Seed + i));
                        results[i] = r;
                        lock (progressLock)
                        {
                            done++;
                            Console.Error.WriteLine($"match {done}/{results.Length} done: seed {r.Seed}, winner {r.Winner ?? "none"}, {r.WallMilliseconds} ms{(r.Failed ? ", FAILED" : "")}");
                        }
                    }
                }, 16 * 1024 * 1024) { Name = "match-" + j, IsBackground = true };
                threads[j].Start();
            }
            foreach (var t in threads) t.Join();
            var finished = results.Where(r => r != null).Select(r => r!).ToList();
            // A long batch shows only its failed matches row by row; the summary covers them all.
            var rows = finished.Count <= 30 ? finished : finished.Where(r => r.Failed).ToList();
            if (rows.Count > 0) ResultsTable.Write(Console.Out, rows);
            BatchSummary.Write(Console.Out, finished, batchClock.Elapsed.TotalSeconds);
        }

        var played = results.Where(r => r != null).Select(r => r!).ToList();
        if (options.JsonFile != null)
        {
            try { ResultsJson.Write(options.JsonFile, played); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"--json: cannot write '{options.JsonFile}': {e.Message}");
                return 1;
            }
        }
        return played.Any(r => r.Failed) ? 1 : 0;
    }
}
