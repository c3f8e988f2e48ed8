using Fairground.Game.Match;
using Fairground.Game.Plots;

namespace Fairground.Game.SceneBuilding;

/// <summary>A park as the park file describes it (validated). Positions on the ground are (x, 0, z).</summary>
public sealed class ParkDefinition
{
    /// <summary>The file it was read from (its name), for messages.</summary>
    public string fileName = "park.json";
    /// <summary>Size of the fenced ground on x and z; the ground is centred on the origin.</summary>
    public Vector2 groundSize = new(90, 90);
    public Vector3 playerSpawn;
    public readonly List<PlotDefinition> plots = new();
    public readonly List<Vector3> moneyPickups = new();
    /// <summary>The rivals' start points ("RandomPoints").</summary>
    public readonly List<Vector3> startPoints = new();
    public readonly List<Vector3> wanderPoints = new();
    public Vector3 parkInPoint, parkOutPoint;
    /// <summary>Visitors sent wandering when the match starts (not in the park file; benchmarks raise it).</summary>
    public int startingVisitors = 20;
    public MatchSettings settings = new() { ownerColours = OwnerColours.Standard() };
    public BuildPageHeaders buildPageHeaders = new();

    public Vector2 groundHalfSize => groundSize * 0.5f;

    public PlotDefinition? FindPlot(int id)
    {
        for (int i = 0; i < plots.Count; i++) if (plots[i].id == id) return plots[i];
        return null;
    }
}

/// <summary>One plot of the park file: where it stands, what it can become, what it costs and whom it opens.</summary>
public sealed class PlotDefinition
{
    public int id;
    /// <summary>Centre on the ground (x, z).</summary>
    public Vector2 position;
    /// <summary>Footprint (x, z).</summary>
    public Vector2 size = new(8, 8);
    /// <summary>Turn about the vertical axis, degrees.</summary>
    public float rotation;
    /// <summary>The pay pad's content list: the first kind is what the plot becomes when paid.</summary>
    public readonly List<PlotKind> kinds = new();
    public int cost;
    public readonly List<int> neighbours = new();
    public bool generateBlock;
    public float nBlockGeneratePerMinute;
    public bool generateMoney;
    public float nMoneyGeneratePerMinute;
    public float nCostTakePerMinute = 240;
    /// <summary>The stack of produced blocks; none for plots that produce nothing.</summary>
    public StackLayout? container;
    /// <summary>Which look to build (a kind's name); the first kind's look when not given.</summary>
    public PlotKind model;
    /// <summary>The kinds an empty floor offers on the build option page.</summary>
    public readonly List<PlotKind> kindsToBuild = new();
    /// <summary>Shows a pointer arrow above the pay pad until the first payment.</summary>
    public bool indicatorArrow;
}

/// <summary>The grid layout of a producing plot's block stack (the stack's capacity, offset and first block).</summary>
public sealed class StackLayout
{
    public Vector3 capacity = new(2, 3, 4);
    public Vector3 offset = new(0.7f, 0.35f, 0.5f);
    public Vector3 blockSize;
}

/// <summary>A park file that cannot be used: the message names the file, the plot and the field.</summary>
public sealed class ParkFileException : Exception
{
    public ParkFileException(string message) : base(message) { }
    public ParkFileException(string message, Exception inner) : base(message, inner) { }
}
