using System.Text;
using System.Text.Json;
using Fairground.Desktop.Cli;
using Fairground.Desktop.Headless;

namespace Fairground.Tests.Desktop;

/// <summary>A headless batch stopped by a quit signal: what it prints and the JSON file it leaves.</summary>
public class MatchBatchTests
{
    /// <summary>The error stream of a batch, which cancels the batch when the first match reports it is done.</summary>
    private sealed class StopAfterFirstMatch(CancellationTokenSource stop) : StringWriter
    {
        public override void WriteLine(string? value)
        {
            base.WriteLine(value);
            if (value != null && value.StartsWith("match ", StringComparison.Ordinal)) stop.Cancel();
        }
    }

    [Theory]
    [InlineData(1, true)]   // one match, the signal already there: nothing finished, the file is an empty array
    [InlineData(12, false)] // a batch stopped once its first match is in
    public void An_interrupted_batch_leaves_a_whole_JSON_file_of_the_matches_that_finished(int matches, bool stopAtOnce)
    {
        var path = Path.GetTempFileName();
        try
        {
            using var stop = new CancellationTokenSource();
            if (stopAtOnce) stop.Cancel();
            var error = new StopAfterFirstMatch(stop);
            var output = new StringWriter();
            var options = new RunOptions { Headless = true, Autoplay = true, Matches = matches, Jobs = 2, Seed = 40, JsonFile = path };

            int code = MatchBatch.Run(options, stop.Token, output, error);

            Assert.Equal(0, code);
            using var doc = JsonDocument.Parse(File.ReadAllText(path, Encoding.UTF8));
            var finished = doc.RootElement.EnumerateArray().ToList();
            Assert.InRange(finished.Count, stopAtOnce ? 0 : 1, stopAtOnce ? 0 : 2); // the other job's match may end in the same frame
            Assert.All(finished, m => Assert.True(m.GetProperty("finished").GetBoolean()));
            string said = $"interrupted after {finished.Count} of {matches} matches";
            Assert.Contains(said, error.ToString());
            Assert.Contains(said, output.ToString());
            if (!stopAtOnce) Assert.Contains($"{finished.Count} matches: {finished.Count} finished", output.ToString());
        }
        finally { File.Delete(path); }
    }
}
