using System.Text.Json;

namespace Fairground.Desktop.Headless;

/// <summary>Writes the matches' results as a JSON array, one object per match.</summary>
public static class ResultsJson
{
    public static void Write(string path, List<MatchReport> results)
    {
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write);
        using var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        w.WriteStartArray();
        foreach (var r in results)
        {
            w.WriteStartObject();
            w.WriteNumber("match", r.Index + 1);
            w.WriteNumber("seed", r.Seed);
            w.WriteString("difficulty", Fairground.Game.Match.DifficultyNames.Key(r.Difficulty));
            w.WriteBoolean("finished", r.Finished);
            if (r.Winner != null) w.WriteString("winner", r.Winner); else w.WriteNull("winner");
            w.WriteNumber("simulatedSeconds", Math.Round(r.SimulatedSeconds, 2));
            w.WriteNumber("wallMilliseconds", r.WallMilliseconds);
            w.WriteStartArray("owners");
            foreach (var o in r.Owners)
            {
                w.WriteStartObject();
                w.WriteString("name", o.Name);
                w.WriteBoolean("human", o.IsHuman);
                w.WriteNumber("value", o.Value);
                w.WriteNumber("houses", o.Houses);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            if (r.Error != null) w.WriteString("error", r.Error);
            w.WriteStartArray("problems");
            foreach (var p in r.Problems) w.WriteStringValue(p);
            w.WriteEndArray();
            w.WriteEndObject();
        }
        w.WriteEndArray();
    }
}
