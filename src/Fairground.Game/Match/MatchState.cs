using Fairground.Game.Characters;
using Fairground.Game.Money;
using Fairground.Game.Presentation;
using Fairground.Game.Visitors;

namespace Fairground.Game.Match;

/// <summary>Where a match stands: the count-down, play, or over once the results board has opened.</summary>
public enum MatchPhase { CountDown, Playing, Finished }

/// <summary>
/// One match's parts, a service of the match scene: the controller, the human player, the sounds, the money
/// flights, the visitors and the camera. The scene builder makes it; each part enters itself when it is made,
/// so a scene without some part (a test's) simply has none, and a new scene starts a new match.
/// </summary>
public sealed class MatchState
{
    private MatchController? _controller;
    private Player? _player;
    private SoundManager? _sounds;
    private MoneyFlights? _flights;
    private VisitorDispatcher? _visitors;
    private CameraManager? _camera;
    private MatchFeedback? _feedback;

    /// <summary>The seed the match's random stream started from: the headless match of this seed is this match.</summary>
    public int Seed { get; set; }

    /// <summary>The human player's balance; a match starts with an empty one.</summary>
    public Wallet Wallet { get; } = new();

    /// <summary>The match of the active scene (made on first use, so every scene has one).</summary>
    public static MatchState Current => Of(Engine.Current.Scenes.active);

    /// <summary>The match of <paramref name="scene"/>, made and entered as its service on first use.</summary>
    public static MatchState Of(Scene scene) => scene.GetService(static _ => new MatchState());

    public MatchController? Controller { get => Live(_controller); set => _controller = value; }
    public Player? Player { get => Live(_player); set => _player = value; }
    public SoundManager? Sounds { get => Live(_sounds); set => _sounds = value; }
    public MoneyFlights? Flights { get => Live(_flights); set => _flights = value; }
    public VisitorDispatcher? Visitors { get => Live(_visitors); set => _visitors = value; }
    public CameraManager? Camera { get => Live(_camera); set => _camera = value; }
    /// <summary>The match's feedback on every action, in a match that shows it (see <see cref="ShowsFeedback"/>).</summary>
    public MatchFeedback? Feedback { get => Live(_feedback); set => _feedback = value; }

    /// <summary>
    /// Whether this match shows what only a watched window match needs (its feedback, ground shadows, the build
    /// page's pictures): set by the scene builder from the game options; it changes nothing the match does.
    /// </summary>
    public bool ShowsFeedback { get; set; }

    /// <summary>The clock's phase; a scene without a controller is always at play.</summary>
    public MatchPhase Phase => Controller is not { } c ? MatchPhase.Playing
        : c.isGameFinished ? MatchPhase.Finished
        : c.countdownDone ? MatchPhase.Playing : MatchPhase.CountDown;

    /// <summary>Whether the results board has opened: payments and every carrier's decisions stop.</summary>
    public bool Finished => Controller is { isGameFinished: true };

    private static T? Live<T>(T? part) where T : Component => part != null && !part.IsDestroyed ? part : null;
}
