/*
 * Produces broken variants of one JSON text. Next either cuts the text short or parses it afresh
 * and applies one to three calls of MutateOnce to the tree. MutateOnce lets PickNode choose a
 * place and Replace write to it, or tangles two plots through MakeCycleOrDuplicate. All choices
 * come from one seeded random source, so adding, dropping or reordering a draw changes every later
 * copy.
 */
using System.Text.Json.Nodes;

namespace Fairground.Tests.Robustness;

/// <summary>
/// Makes damaged copies of a park file the way a careless editor or a broken disk would: fields removed,
/// wrong types, huge and negative numbers, neighbour cycles, unknown kinds, duplicate ids, cut-off text.
/// Seeded, so a failing copy can be made again from its number.
/// </summary>
public sealed class ParkMutator
{
    /// <summary>
    /// Kept as text and parsed again for each copy, so damage never carries over from one copy to
    /// the next.
    /// </summary>
    private readonly string _original;
    private readonly System.Random _random;

    public ParkMutator(string originalJson, int seed)
    {
        _original = originalJson;
        _random = new System.Random(seed);
    }

    /// <summary>One damaged copy and a note of what was done to it.</summary>
    public (string json, string what) Next()
    {
        if (_random.Next(10) == 0)
        {
            // The upper bound is exclusive, so at least the last character is lost; a cut of 0
            // gives an empty file.
            int cut = _random.Next(0, _original.Length);
            return (_original[..cut], $"cut after {cut} characters");
        }
        var root = JsonNode.Parse(_original)!;
        var notes = new List<string>();
        // One to three changes hit the same tree, so a later one may land inside a part that an
        // earlier one has already damaged.
        int count = 1 + _random.Next(3);
        for (int i = 0; i < count; i++) notes.Add(MutateOnce(root));
        return (root.ToJsonString(), string.Join("; ", notes));
    }

    private string MutateOnce(JsonNode root)
    {
        var (parent, key, node, path) = PickNode(root);
        switch (_random.Next(9))
        {
            // An array element fails this guard and falls through to the default case, which
            // therefore comes up more often than one time in nine.
            case 0 when parent is JsonObject o:
                o.Remove(key!);
                return $"removed {path}";
            case 1:
                Replace(parent, key, node, JsonValue.Create("not a number"));
                return $"{path} = a text";
            case 2:
                // Valid JSON, but far beyond the range of int and of float, whose limit is about
                // 3.4e38.
                Replace(parent, key, node, JsonValue.Create(1e300));
                return $"{path} = 1e300";
            case 3:
                Replace(parent, key, node, JsonValue.Create(-_random.Next(1, 100000)));
                return $"{path} = a negative number";
            case 4:
                Replace(parent, key, node, null);
                return $"{path} = null";
            case 5:
                Replace(parent, key, node, new JsonArray(JsonValue.Create(1), JsonValue.Create("x")));
                return $"{path} = an array";
            case 6:
                Replace(parent, key, node, JsonValue.Create("flyingSaucer"));
                return $"{path} = an unknown kind name";
            case 7:
                return MakeCycleOrDuplicate(root);
            default:
                Replace(parent, key, node, JsonValue.Create(int.MaxValue));
                return $"{path} = 2147483647";
        }
    }

    private string MakeCycleOrDuplicate(JsonNode root)
    {
        var plots = FindArray(root, "plots");
        if (plots == null || plots.Count < 2) return "no plots to tangle";
        // The two draws are independent and may pick the same plot; the cycle then becomes a plot
        // that neighbours itself.
        var a = plots[_random.Next(plots.Count)] as JsonObject;
        var b = plots[_random.Next(plots.Count)] as JsonObject;
        // An earlier change may have replaced a plot with a number, a text or null.
        if (a == null || b == null) return "no plots to tangle";
        if (_random.Next(2) == 0)
        {
            // A JsonNode can have only one parent, so the id must be cloned before it is attached
            // elsewhere.
            var id = b["id"]?.DeepClone();
            a["id"] = id;
            return "duplicate plot id";
        }
        var aId = a["id"]?.DeepClone();
        var bId = b["id"]?.DeepClone();
        // With ids 3 and 7, plot 3 gets [7, 3] and plot 7 gets [3]: a loop of two plus a plot
        // beside itself. The id is cloned again because aId itself goes into the second array.
        a["neighbours"] = new JsonArray(bId, aId?.DeepClone());
        b["neighbours"] = new JsonArray(aId);
        return "neighbour cycle";
    }

    /// <summary>
    /// Searches depth first through nested objects but not into arrays, and returns null when no
    /// array has that name, for instance after a change replaced it.
    /// </summary>
    private static JsonArray? FindArray(JsonNode node, string name)
    {
        if (node is JsonObject o)
        {
            foreach (var kv in o)
            {
                if (kv.Key == name && kv.Value is JsonArray arr) return arr;
                if (kv.Value != null && FindArray(kv.Value, name) is { } found) return found;
            }
        }
        return null;
    }

    private (JsonNode? parent, string? key, JsonNode? node, string path) PickNode(JsonNode root)
    {
        JsonNode? parent = null;
        string? key = null;
        var node = root;
        string path = "$";
        // Walks down one to five levels and stops early at a plain value, an empty container or
        // null. A path such as $.plots[2].id takes three steps.
        int depth = 1 + _random.Next(5);
        for (int d = 0; d < depth; d++)
        {
            if (node is JsonObject o && o.Count > 0)
            {
                var kv = o.ElementAt(_random.Next(o.Count));
                parent = o; key = kv.Key; node = kv.Value; path += "." + kv.Key;
            }
            else if (node is JsonArray a && a.Count > 0)
            {
                int i = _random.Next(a.Count);
                // The index travels as text so that objects and arrays share one key type; Replace
                // parses it back.
                parent = a; key = i.ToString(); node = a[i]; path += $"[{i}]";
            }
            else break;
            if (node == null) break;
        }
        return (parent, key, node, path);
    }

    /// <summary>
    /// Does nothing when parent is null, which happens if the root had nothing to step into. A null
    /// value is stored as a JSON null and does not remove the field.
    /// </summary>
    private static void Replace(JsonNode? parent, string? key, JsonNode? old, JsonNode? value)
    {
        _ = old;
        if (parent is JsonObject o && key != null) o[key] = value;
        else if (parent is JsonArray a && key != null) a[int.Parse(key)] = value;
    }
}
