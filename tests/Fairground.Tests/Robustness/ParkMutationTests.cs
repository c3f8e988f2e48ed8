/*
 * Feeds the park loader a thousand damaged copies of the default park and demands that each either
 * loads or is refused with a ParkFileException naming its file. Loading runs on a separate thread
 * so that a hang can be noticed. Some of the copies that load are also played for a few seconds by
 * PlayBriefly, since a park can be readable and still break the match. Problems are gathered and
 * reported together at the end.
 */
using Fairground.Game.SceneBuilding;

namespace Fairground.Tests.Robustness;

public class ParkMutationTests
{
    private static string DefaultParkPath => Path.Combine(AppContext.BaseDirectory, "assets", "park.json");

    [Fact]
    public void Damaged_park_files_load_or_fail_with_a_message_naming_the_file()
    {
        if (!File.Exists(DefaultParkPath)) return; // the default park ships with the park's own change
        var original = File.ReadAllText(DefaultParkPath);
        // The fixed seed repeats the same mutations for the same park, so a number in the report
        // can be traced to its mutant.
        var mutator = new ParkMutator(original, seed: 20261222);
        var dir = Directory.CreateTempSubdirectory("park-mutations");
        var problems = new List<string>();
        int loaded = 0, refused = 0;
        try
        {
            for (int i = 0; i < 1000; i++)
            {
                var (json, what) = mutator.Next();
                var path = Path.Combine(dir.FullName, $"mutant-{i}.json");
                File.WriteAllText(path, json);
                ParkDefinition? park = null;
                Exception? error = null;
                var loader = new Thread(() =>
                {
                    // An exception leaving the thread would end the whole test process, so it is
                    // caught here and examined after Join.
                    try { park = ParkLoader.Load(path); }
                    catch (Exception ex) { error = ex; }
                });
                loader.Start();
                if (!loader.Join(TimeSpan.FromSeconds(10))) { problems.Add($"#{i} ({what}): the loader hung"); continue; }
                if (error is { } e)
                {
                    if (e is ParkFileException && e.Message.Contains($"mutant-{i}.json")) refused++;
                    else problems.Add($"#{i} ({what}): {e.GetType().Name}: {e.Message}");
                    continue;
                }
                loaded++;
                // Playing is much slower than loading, so only the first 60 parks that load are
                // tried in a match.
                if (loaded <= 60)
                {
                    var failure = PlayBriefly(park!);
                    if (failure != null) problems.Add($"#{i} ({what}): loaded, then the match failed: {failure}");
                }
            }
        }
        finally { dir.Delete(true); }
        Assert.True(problems.Count == 0, string.Join("\n", problems.Take(25)));
        Assert.True(refused > 0, "no damaged copy was refused: the mutations do nothing");
    }

    /// <summary>Builds the match scene of a park that loaded and plays three seconds of it.</summary>
    private static string? PlayBriefly(ParkDefinition park)
    {
        // Each park gets a fresh engine, disposed on the way out, so one match cannot affect the
        // next.
        using var engine = new Engine(3);
        try
        {
            GameBoot.Configure(engine, new GameOptions { headless = true, autoplay = true }, park);
            engine.Scenes.LoadNow(GameBoot.MatchScene);
            engine.Run(3f);
            return null;
        }
        catch (Exception e) { return $"{e.GetType().Name}: {e.Message}"; }
    }
}
