using Fairground.Game.Characters;
using Fairground.Game.Match;
using Fairground.Game.Plots;

namespace Fairground.Game.SceneBuilding;

/// <summary>What the builders of the match scene hand to one another while they build it.</summary>
public sealed class MatchSceneContext
{
    public MatchSceneContext(GameOptions options, ParkDefinition park)
    {
        this.options = options;
        this.park = park;
    }

    public GameOptions options { get; }
    public ParkDefinition park { get; }
    /// <summary>The match this scene plays; its parts enter themselves as the builders make them.</summary>
    public MatchState match = null!;

    // Set by the park builder from the park file.
    public Vector3 playerSpawn;
    /// <summary>Half the ground's size on x and z; the ground is centred on the origin.</summary>
    public Vector2 groundHalfSize = new(40, 40);
    public readonly List<Vector3> rivalStartPoints = new();
    public readonly List<Vector3> wanderPoints = new();
    public Vector3 parkInPoint, parkOutPoint;
    /// <summary>The park's settings asset (number of rivals, colours) for the match controller.</summary>
    public MatchSettings? parkSettings;
    /// <summary>The headers of the build option page.</summary>
    public BuildPageHeaders buildPageHeaders = new();
    /// <summary>Steps that need what later builders make (e.g. the page canvas); run once every builder has run.</summary>
    public readonly List<Action<MatchSceneContext>> lateBuild = new();

    // Set by the shared templates.
    public Template blockTemplate = null!;
    /// <summary>A money flight: mesh, three-point path and walker (the flight launcher copies it when its pool is busy).</summary>
    public Template flightTemplate = null!;

    // Set by the match UI builder.
    public MatchController matchController = null!;
    /// <summary>The screen canvas of the match's read-outs (clock, wallet, ranking).</summary>
    public Canvas hudCanvas = null!;
    /// <summary>The screen canvas of the on-screen controls (joystick, touch area); hidden when the match ends.</summary>
    public Canvas controlCanvas = null!;
    /// <summary>The screen canvas of full-screen pages (results board, build options, pause).</summary>
    public Canvas pageCanvas = null!;

    // Set by the player builder.
    public Player player = null!;

    // Set by the camera rig builder.
    public Camera camera = null!;
}
