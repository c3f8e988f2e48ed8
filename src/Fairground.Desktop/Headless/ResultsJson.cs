using System.Text.Json;

namespace Fairground.Desktop.Headless;

/// <summary>
/// Writes the matches' results as a JSON array, one object per match in match order, each as soon as the
/// matches before it are written: a batch of any length holds only the few results that finished early.
/// </summary>
public sealed class ResultsJson : IDisposable
{
    private readonly FileStream _stream;
    private readonly Utf8JsonWriter _w;
    private readonly Dictionary<int, MatchReport> _early = new();
    private int _next;

    /// <summary>Creates (or empties) <paramref name="path"/>; throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/>.</summary>
    public ResultsJson(string path)
    {
        _stream = new FileStream(path, FileMode.Create, FileAccess.Write);
        _w = new Utf8JsonWriter(_stream, new JsonWriterOptions { Indented = true });
        _w.WriteStartArray();
    }

    /// <summary>Writes the whole file at once.</summary>
    public static void Write(string path, List<MatchReport> results)
    {
        using var json = new ResultsJson(path);
        foreach (var r in results) json.Add(r);
        json.Finish();
    }

    /// <summary>Takes match <see cref="MatchReport.Index"/>; written at once when every earlier match is.</summary>
    public void Add(MatchReport r)
    {
        _early[r.Index] = r;
        while (_early.Remove(_next, out var due))
        {
            WriteMatch(due);
            _next++;
        }
        _w.Flush();
    }

    /// <summary>Closes the array, with any results still waiting for an earlier match (one that never finished).</summary>
    public void Finish()
    {
        foreach (var r in _early.Values.OrderBy(r => r.Index)) WriteMatch(r);
        _early.Clear();
        _w.WriteEndArray();
        _w.Flush();
    }

    private void WriteMatch(MatchReport r)
    {
        var w = _w;
        w.WriteStartObject();
        w.WriteNumber("match", r.Index + 1);
        w.WriteNumber("seed", r.Seed);
        w.WriteString("difficulty", Fairground.Game.Match.DifficultyNames.Key(r.Difficulty));
        w.WriteBoolean("finished", r.Finished);
        w.WriteBoolean("endedEarly", r.EndedEarly);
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

    public void Dispose()
    {
        _w.Dispose();
        _stream.Dispose();
    }
}
