using System.Diagnostics;
using Fairground.Desktop.Cli;
using Fairground.Desktop.Hosting;

namespace Fairground.Desktop.Headless;

/// <summary>Plays one match without a window, as fast as the machine allows, on the calling thread.</summary>
public static class HeadlessMatch
{
    public const float StepSeconds = 0.02f;
    public const double CapSeconds = 200;

    /// <summary>Plays until the results board opens or the cap; answers null when the park file cannot be played.</summary>
    public static MatchResult? Play(RunOptions options, int index, int seed, bool useStoreFile, string? logPrefix = null)
    {
        var result = new MatchResult { Index = index, Seed = seed };
        var watch = Stopwatch.StartNew();
        using var engine = EngineSetup.Create(options, seed, useStoreFile, logPrefix);
        var first = EngineSetup.Boot(engine, options.ToGameOptions(seed), Console.Error);
        if (first == null) return null;
        int frames = 0;
        try
        {
            engine.Scenes.LoadNow(first);
            var afterFrame = options.Check ? CheckHooks.AfterFrame : null;
            int maxFrames = (int)Math.Round(CapSeconds / StepSeconds);
            while (frames < maxFrames)
            {
                engine.Input.BeginFrame();
                engine.Frame(StepSeconds);
                frames++;
                afterFrame?.Invoke(engine);
                if (Standings.MatchFinished()) { result.Finished = true; break; }
                if (engine.Application.QuitRequested) break;
            }
            Standings.Read(result);
            if (options.Check) result.Problems.AddRange(CheckHooks.RunAtEnd(engine));
            engine.Quit();
        }
        catch (Exception e)
        {
            result.Error = EngineSetup.Describe(e);
        }
        result.SimulatedSeconds = frames * (double)StepSeconds;
        result.WallMilliseconds = watch.ElapsedMilliseconds;
        return result;
    }
}
