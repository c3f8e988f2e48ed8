using Fairground.Desktop.Cli;
using Fairground.Game.Presentation;
using Fairground.Game.SceneBuilding;

namespace Fairground.Desktop.Hosting;

/// <summary>Makes an engine for one run: seed, store, log printing, and the game's scenes.</summary>
public static class EngineSetup
{
    /// <summary>A new engine on the calling thread whose engine store (prefs.json), settings (settings.json) and records (records.json) live in the data folder.</summary>
    public static Engine Create(RunOptions options, int seed)
    {
        var engine = new Engine(seed);
        bool verbose = options.Verbose;
        var err = Console.Error;
        engine.Log.Sink = line =>
        {
            if (line.Level == LogLevel.Info && !verbose) return;
            err.WriteLine(Describe(line));
        };
        engine.Prefs = PrefsStore.Open(Path.Combine(options.DataDir, "prefs.json"), engine.Log, "engine store");
        SettingsStore.OpenIn(engine, options.DataDir);
        ParkRecords.OpenIn(engine, options.DataDir);
        return engine;
    }

    /// <summary>
    /// Registers the game's scenes and answers the first one, or none after printing why the park file
    /// cannot be played (the caller then ends with the usage exit code).
    /// </summary>
    public static string? Boot(Engine engine, GameOptions options, TextWriter error)
    {
        try
        {
            return GameBoot.Configure(engine, options);
        }
        catch (ParkFileException e)
        {
            error.WriteLine(e.Message);
            return null;
        }
    }

    /// <summary>A log line as printed: its level ("error: ", "warning: ", nothing for info) and its text.</summary>
    public static string Describe(LogLine line)
    {
        string level = line.Level switch { LogLevel.Error => "error: ", LogLevel.Warning => "warning: ", _ => "" };
        return level + line.Text;
    }

    /// <summary>One line describing a failure of game code, with the place it was thrown from.</summary>
    public static string Describe(Exception e)
    {
        var where = "";
        var trace = e.StackTrace;
        if (trace != null)
        {
            int nl = trace.IndexOf('\n');
            where = " (" + (nl > 0 ? trace[..nl] : trace).Trim() + ")";
        }
        return $"{e.GetType().Name}: {e.Message}{where}";
    }
}
