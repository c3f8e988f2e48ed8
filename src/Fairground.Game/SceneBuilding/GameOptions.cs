using Fairground.Game.Match;

namespace Fairground.Game.SceneBuilding;

/// <summary>How a run of the game is set up (from the command line or a test).</summary>
public sealed class GameOptions
{
    public int seed;
    /// <summary>Overrides the park file's number of rivals when set.</summary>
    public int? rivals;
    /// <summary>How hard the rivals race; none means the player's chosen difficulty from the settings.</summary>
    public Difficulty? difficulty;
    /// <summary>The park file; none means the default park shipped in assets/.</summary>
    public string? parkFile;
    /// <summary>A bot plays the human player through the joystick's axes.</summary>
    public bool autoplay;
    /// <summary>No window: the match runs as fast as possible.</summary>
    public bool headless;
    /// <summary>
    /// Show the match's feedback (pops, rising numbers, bursts, squashes, pulses, ground shadows): a window match
    /// has it; headless runs and tests leave it out, and it changes nothing a match does.
    /// </summary>
    public bool effects;
    /// <summary>Show the title scene first (the desktop's normal start).</summary>
    public bool showTitle;
}
