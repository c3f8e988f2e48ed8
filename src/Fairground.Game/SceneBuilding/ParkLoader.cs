/*
 * Turns the JSON text of a park into a ParkDefinition, or throws at the first value that breaks a
 * rule. Load reads the bytes and passes the text to Parse, which opens the JSON document and lets
 * Read walk it. Read works in a fixed order: the ground comes first because its half size bounds
 * the points and plots, and the spawn comes before the way points that fall back on it. JSON
 * objects are wrapped in a ParkJsonFields with a location text for messages and a list of field
 * names. CheckIds runs once the plots are read, since a neighbour may stand further down the list.
 */
using System.Globalization;
using System.Text.Json;
using Fairground.Game.Match;
using Fairground.Game.Plots;
using static System.FormattableString;

namespace Fairground.Game.SceneBuilding;

/// <summary>Reads and validates a park file; the default park ships as assets/park.json.</summary>
public static class ParkLoader
{
    public const int MaxPlots = 400;
    /// <summary>
    /// One billion fits an int (at most 2,147,483,647), but the sum of three such costs does not,
    /// so code that adds costs up needs a wider type.
    /// </summary>
    public const int MaxCost = 1_000_000_000;
    public const int MaxPlotId = 1_000_000;
    public const float MaxRatePerMinute = 6000;
    public const int MaxPoints = 2000;
    public const int MaxRivals = 50;
    /// <summary>
    /// Compared with the product of the three axes in ReadStack; the limit of 20 per axis alone
    /// would let 20 × 20 × 20 = 8000 blocks through.
    /// </summary>
    public const int MaxBlocksPerStack = 400;

    /// <summary>
    /// Keep this in step with the names that Read and its helpers look up: a new top-level section
    /// needs an entry here as well as code to read it.
    /// </summary>
    private static readonly string[] RootFields =
        { "ground", "spawn", "settings", "colors", "headers", "plots", "pickups", "startPoints", "wayPoints" };
    private static readonly string[] PlotFields =
    {
        "id", "position", "size", "rotation", "kinds", "cost", "neighbours", "generateBlock", "nBlockGeneratePerMinute",
        "generateMoney", "nMoneyGeneratePerMinute", "nCostTakePerMinute", "container", "model", "listOfAreaToBuild", "indicatorArrow",
    };

    /// <summary>The default park file next to the executable.</summary>
    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "assets", "park.json");

    /// <summary>Loads <paramref name="path"/>, or the default park when none is given. Throws <see cref="ParkFileException"/>.</summary>
    public static ParkDefinition Load(string? path)
    {
        path ??= DefaultPath;
        // Messages start with the bare file name, so the folder does not show in them.
        var name = Path.GetFileName(path);
        // A pipe, a device or a huge file is refused before it is read: none can be a park.
        var bytes = RegularFile.TryReadAll(path, out var problem) ?? throw new ParkFileException($"{name}: {problem}");
        // A byte order mark selects the encoding and is swallowed here, before the JSON parser
        // could stumble over it; without one the text is read as UTF-8.
        using var reader = new StreamReader(new MemoryStream(bytes), detectEncodingFromByteOrderMarks: true);
        return Parse(reader.ReadToEnd(), name);
    }

    /// <summary>Validates the text of a park file; <paramref name="fileName"/> starts every message.</summary>
    public static ParkDefinition Parse(string json, string fileName)
    {
        JsonDocument doc;
        try
        {
            // Comments in the file are allowed, trailing commas are not. The deepest value read is
            // five levels down (root, "plots", plot, "container", "capacity"), so 16 leaves room;
            // deeper nesting throws a JsonException and is reported as invalid JSON.
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { MaxDepth = 16, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            // The parser counts lines and positions from 0, people from 1. The position counts
            // bytes, so it runs ahead of the visible column after non-ASCII characters.
            throw new ParkFileException($"{fileName}: not valid JSON at line {(e.LineNumber ?? 0) + 1}, position {(e.BytePositionInLine ?? 0) + 1}", e);
        }
        // A JsonElement is usable only until its document is disposed, so Read must copy out what
        // it needs and keep no element in the park.
        using (doc) return Read(doc.RootElement, fileName);
    }

    private static ParkDefinition Read(JsonElement root, string file)
    {
        var park = new ParkDefinition { fileName = file };
        var top = new ParkJsonFields(root, file, "the park", RootFields);

        var ground = new ParkJsonFields(top.Required("ground"), file + ": ground", "\"ground\"", "width", "depth");
        // Y of this Vector2 holds the depth, which runs along z in the scene; plot sizes and
        // positions follow the same scheme.
        park.groundSize = new Vector2(ground.FloatValue(ground.Required("width"), "\"width\"", 10, 1000),
                                      ground.FloatValue(ground.Required("depth"), "\"depth\"", 10, 1000));
        var half = park.groundHalfSize;

        park.playerSpawn = Point(top, top.Required("spawn"), "\"spawn\"", half);
        ReadSettings(top, park);
        ReadColors(top, park);
        ReadHeaders(top, park);

        var plots = top.Array("plots", MaxPlots, required: true);
        if (plots.GetArrayLength() == 0) throw ParkJsonFields.Fail(file, "\"plots\" must hold at least one plot");
        int index = 0;
        foreach (var p in plots.EnumerateArray()) park.plots.Add(ReadPlot(p, file, index++, half));
        CheckIds(park, file);

        ReadPoints(top, top.Array("pickups", MaxPoints, required: false), "\"pickups\"", half, park.moneyPickups);
        ReadPoints(top, top.Array("startPoints", MaxPoints, required: false), "\"startPoints\"", half, park.startPoints);
        if (top.TryGet("wayPoints", out var wp))
        {
            var ways = new ParkJsonFields(wp, file + ": wayPoints", "\"wayPoints\"", "wander", "in", "out");
            ReadPoints(ways, ways.Array("wander", MaxPoints, required: false), "\"wander\"", half, park.wanderPoints);
            // The order of these two lines matters, because "out" falls back on the "in" point
            // just set. With only "in" given both points are the same; with only "out" given cars
            // of the path start at the player's spawn.
            park.parkInPoint = ways.Has("in") ? Point(ways, ways.Required("in"), "\"in\"", half) : park.playerSpawn;
            park.parkOutPoint = ways.Has("out") ? Point(ways, ways.Required("out"), "\"out\"", half) : park.parkInPoint;
        }
        else
        {
            park.parkInPoint = park.parkOutPoint = park.playerSpawn;
        }
        return park;
    }

    private static void ReadSettings(ParkJsonFields top, ParkDefinition park)
    {
        // Without a "settings" object the values ParkDefinition starts with stay. The defaults 5
        // and true below apply only when the object is there but lacks the field.
        if (!top.TryGet("settings", out var e)) return;
        var s = new ParkJsonFields(e, top.Where + ": settings", "\"settings\"", "numberOfOpponent", "show60SecWarning");
        park.settings.numberOfOpponent = s.Int("numberOfOpponent", 0, MaxRivals, 5);
        park.settings.show60SecWarning = s.Bool("show60SecWarning", true);
    }

    private static void ReadColors(ParkJsonFields top, ParkDefinition park)
    {
        var standard = OwnerColours.Standard();
        // Only the player's two colours are taken over at once. The standard opponent colours wait
        // until the end, so that a list in the file replaces them instead of adding to them.
        var colors = new OwnerColours { playerColor = standard.playerColor, playerRingColor = standard.playerRingColor };
        park.settings.ownerColours = colors;
        if (top.TryGet("colors", out var e))
        {
            var c = new ParkJsonFields(e, top.Where + ": colors", "\"colors\"", "playerColor", "playerRingColor", "opponentColors");
            if (c.TryGet("playerColor", out var pc)) colors.playerColor = ColorValue(c, pc, "\"playerColor\"");
            if (c.TryGet("playerRingColor", out var rc)) colors.playerRingColor = ColorValue(c, rc, "\"playerRingColor\"");
            var list = c.Array("opponentColors", MaxRivals, required: false);
            if (list.ValueKind == JsonValueKind.Array)
            {
                int i = 0;
                foreach (var item in list.EnumerateArray()) colors.opponentColors.Add(ColorValue(c, item, $"\"opponentColors\"[{i++}]"));
            }
        }
        // Covers both a missing and an empty list; a list with even one colour is kept as it is.
        if (colors.opponentColors.Count == 0) colors.opponentColors.AddRange(standard.opponentColors);
    }

    /// <summary>A colour as "#RRGGBB" / "#RRGGBBAA" or a list of 3 or 4 numbers from 0 to 1.</summary>
    private static Color ColorValue(ParkJsonFields f, JsonElement e, string name)
    {
        if (e.ValueKind == JsonValueKind.String)
        {
            var s = e.GetString() ?? "";
            if ((s.Length == 7 || s.Length == 9) && s[0] == '#' &&
                uint.TryParse(s.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v))
            {
                // Six digits get an opaque alpha byte so that both forms share one layout:
                // "#FF8800" parses to 0x00FF8800 and becomes 0xFF8800FF, which splits into 255,
                // 136, 0 and 255.
                if (s.Length == 7) v = (v << 8) | 0xFF;
                return Color.FromBytes((int)(v >> 24), (int)((v >> 16) & 0xFF), (int)((v >> 8) & 0xFF), (int)(v & 0xFF));
            }
        }
        else if (e.ValueKind == JsonValueKind.Array && (e.GetArrayLength() == 3 || e.GetArrayLength() == 4))
        {
            var n = f.Numbers(e, name, e.GetArrayLength(), 0, 1);
            return new Color(n[0], n[1], n[2], n.Length == 4 ? n[3] : 1f);
        }
        // Strings that fail the test above also end up here, as do arrays of another length and
        // other JSON types.
        throw ParkJsonFields.Fail(f.Where, $"{name} must be a colour like \"#FF8800\" or [1, 0.5, 0], got {ParkJsonFields.Shown(e)}");
    }

    private static void ReadHeaders(ParkJsonFields top, ParkDefinition park)
    {
        var list = top.Array("headers", 100, required: false);
        // An absent list is not an Array, and the park then keeps the headers it was created with.
        if (list.ValueKind != JsonValueKind.Array) return;
        int i = 0;
        foreach (var item in list.EnumerateArray())
        {
            var h = new ParkJsonFields(item, $"{top.Where}: headers[{i++}]", "a header", "kind", "header");
            park.buildPageHeaders.headers.Add(new BuildPageHeader
            {
                kind = h.KindValue(h.Required("kind"), "\"kind\"", allowStates: false),
                header = h.String("header", 60),
            });
        }
    }

    private static PlotDefinition ReadPlot(JsonElement e, string file, int index, Vector2 half)
    {
        // The raw id is used before it is checked, so that even a bad id helps to find the plot.
        // Without one the place in the list counts from 0: the fourth plot is "#3". The object
        // test comes first because TryGetProperty throws on other kinds of value.
        string where = file + ": plot " + (e.ValueKind == JsonValueKind.Object && e.TryGetProperty("id", out var idEl) ? ParkJsonFields.Shown(idEl) : "#" + index);
        var f = new ParkJsonFields(e, where, "a plot", PlotFields);
        var plot = new PlotDefinition { id = f.Int("id", 0, MaxPlotId) };

        // Size is read before position because the ground check needs both; when absent, the
        // default of PlotDefinition counts in that check.
        if (f.TryGet("size", out var sz))
        {
            var s = f.Numbers(sz, "\"size\"", 2, 1, 60);
            plot.size = new Vector2(s[0], s[1]);
        }
        var pos = f.Numbers(f.Required("position"), "\"position\"", 2, -1e6f, 1e6f);
        plot.position = new Vector2(pos[0], pos[1]);
        // The position is the plot's centre, so half the size is added on each axis. On ground 100
        // wide (half 50) a plot 8 wide fits at x = 46, where its edge is exactly 50, but not at
        // 47.
        if (MathF.Abs(plot.position.X) + plot.size.X * 0.5f > half.X || MathF.Abs(plot.position.Y) + plot.size.Y * 0.5f > half.Y)
            throw ParkJsonFields.Fail(where, Invariant($"\"position\" [{pos[0]}, {pos[1]}] with \"size\" [{plot.size.X}, {plot.size.Y}] reaches outside the ground ({half.X * 2} × {half.Y * 2}, centred on 0)"));
        plot.rotation = f.Float("rotation", -360, 360, 0);

        var kinds = f.Array("kinds", 14, required: true);
        int k = 0;
        foreach (var item in kinds.EnumerateArray()) plot.kinds.Add(f.KindValue(item, $"\"kinds\"[{k++}]", allowStates: false));
        // The model below falls back on kinds[0], which relies on this check having passed.
        if (plot.kinds.Count == 0) throw ParkJsonFields.Fail(where, "\"kinds\" is empty: the pay pad needs at least one kind to become when paid");

        plot.cost = f.Int("cost", 0, MaxCost);
        var neighbours = f.Array("neighbours", 50, required: false);
        if (neighbours.ValueKind == JsonValueKind.Array)
        {
            int n = 0;
            // Only the range is checked here; whether the plot exists is left to CheckIds, which
            // knows the whole list.
            foreach (var item in neighbours.EnumerateArray()) plot.neighbours.Add(f.IntValue(item, $"\"neighbours\"[{n++}]", 0, MaxPlotId));
        }

        plot.generateBlock = f.Bool("generateBlock", false);
        plot.nBlockGeneratePerMinute = f.Float("nBlockGeneratePerMinute", 0, MaxRatePerMinute, 0);
        plot.generateMoney = f.Bool("generateMoney", false);
        plot.nMoneyGeneratePerMinute = f.Float("nMoneyGeneratePerMinute", 0, MaxRatePerMinute, 0);
        // Unlike the two rates above, which default to 0, this one defaults to 240 a minute, or 4
        // a second.
        plot.nCostTakePerMinute = f.Float("nCostTakePerMinute", 0, MaxRatePerMinute, 240);
        if (f.TryGet("container", out var c)) plot.container = ReadStack(c, where);
        plot.model = f.Has("model") ? f.KindValue(f.Required("model"), "\"model\"", allowStates: false) : plot.kinds[0];
        var build = f.Array("listOfAreaToBuild", 14, required: false);
        if (build.ValueKind == JsonValueKind.Array)
        {
            int b = 0;
            foreach (var item in build.EnumerateArray()) plot.kindsToBuild.Add(f.KindValue(item, $"\"listOfAreaToBuild\"[{b++}]", allowStates: false));
        }
        plot.indicatorArrow = f.Bool("indicatorArrow", false);
        return plot;
    }

    /// <summary>
    /// Each field is optional and leaves the value of a new StackLayout in place when absent, so a
    /// file can change the offset alone.
    /// </summary>
    private static StackLayout ReadStack(JsonElement e, string where)
    {
        var f = new ParkJsonFields(e, where + ": container", "\"container\"", "capacity", "offset", "blockSize");
        var layout = new StackLayout();
        if (f.TryGet("capacity", out var cap))
        {
            var v = f.Numbers(cap, "\"capacity\"", 3, 0, 20);
            layout.capacity = new Vector3(v[0], v[1], v[2]);
        }
        if (f.TryGet("offset", out var off))
        {
            var v = f.Numbers(off, "\"offset\"", 3, -10, 10);
            layout.offset = new Vector3(v[0], v[1], v[2]);
        }
        if (f.TryGet("blockSize", out var first))
        {
            var v = f.Numbers(first, "\"blockSize\"", 3, -20, 20);
            layout.blockSize = new Vector3(v[0], v[1], v[2]);
        }
        // Fractions count as a whole block per axis: a capacity of 4.5, 3, 2 gives 5 × 3 × 2 = 30.
        // Exactly 400 passes, and a zero on one axis makes an empty stack.
        float blocks = MathF.Ceiling(layout.capacity.X) * MathF.Ceiling(layout.capacity.Y) * MathF.Ceiling(layout.capacity.Z);
        if (blocks > MaxBlocksPerStack)
            throw ParkJsonFields.Fail(f.Where, Invariant($"\"capacity\" makes {blocks} blocks; a stack holds at most {MaxBlocksPerStack}"));
        return layout;
    }

    /// <summary>
    /// Ids are unique; every neighbour names another plot; a plot is put on sale by at most one neighbour and never
    /// when it is open or for sale from the start (0–99, 10000) — otherwise a neighbour's unlock would put an already
    /// built plot on sale a second time.
    /// </summary>
    private static void CheckIds(ParkDefinition park, string file)
    {
        // Collects the ids in a pass of its own, so that the neighbour checks below can look
        // forward as well as back.
        var byId = new Dictionary<int, PlotDefinition>();
        foreach (var p in park.plots)
        {
            if (!byId.TryAdd(p.id, p)) throw ParkJsonFields.Fail($"{file}: plot {p.id}", "\"id\" is used by another plot too");
        }
        // Maps a neighbour's id to the plot that lists it. If plot 5 and later plot 7 both list
        // 120, plot 7 fails and the message names 5; a plot that lists 120 twice fails in the same
        // way.
        var listedBy = new Dictionary<int, int>();
        foreach (var p in park.plots)
        {
            string where = $"{file}: plot {p.id}";
            foreach (var n in p.neighbours)
            {
                if (n == p.id) throw ParkJsonFields.Fail(where, "\"neighbours\" names the plot itself");
                if (!byId.ContainsKey(n)) throw ParkJsonFields.Fail(where, $"\"neighbours\" names plot {n}, which does not exist");
                if (IsSeededOpen(n)) throw ParkJsonFields.Fail(where, $"\"neighbours\" names plot {n}, which is open or for sale from the start (ids 0–99 and 10000)");
                if (listedBy.TryGetValue(n, out var other))
                    throw ParkJsonFields.Fail(where, $"\"neighbours\" names plot {n}, which plot {other} already lists; a plot is put on sale by one neighbour only");
                listedBy[n] = p.id;
            }
        }
    }

    /// <summary>
    /// ReadPlot admits no negative ids, so the first test means 0 to 99; 100 is the lowest id a
    /// neighbour may put on sale.
    /// </summary>
    private static bool IsSeededOpen(int id) => id <= 99 || id == 10000;

    /// <summary>
    /// The file gives a point as [x, z]; the height is set to 0. A point exactly on the edge of the
    /// ground is accepted.
    /// </summary>
    private static Vector3 Point(ParkJsonFields f, JsonElement e, string name, Vector2 half)
    {
        var v = f.Numbers(e, name, 2, -1e6f, 1e6f);
        if (MathF.Abs(v[0]) > half.X || MathF.Abs(v[1]) > half.Y)
            throw ParkJsonFields.Fail(f.Where, Invariant($"{name} [{v[0]}, {v[1]}] lies outside the ground ({half.X * 2} × {half.Y * 2}, centred on 0)"));
        return new Vector3(v[0], 0, v[1]);
    }

    private static void ReadPoints(ParkJsonFields f, JsonElement list, string name, Vector2 half, List<Vector3> into)
    {
        // An optional list that is absent adds nothing and is no error.
        if (list.ValueKind != JsonValueKind.Array) return;
        int i = 0;
        foreach (var item in list.EnumerateArray()) into.Add(Point(f, item, $"{name}[{i++}]", half));
    }
}
