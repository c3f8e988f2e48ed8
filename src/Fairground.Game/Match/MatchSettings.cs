namespace Fairground.Game.Match;

/// <summary>Match settings: number of rivals, their difficulty, the one-minute warning switch and the colour table.</summary>
public sealed class MatchSettings
{
    public int numberOfOpponent = 5;
    public Difficulty difficulty = DifficultyNames.Default;
    public bool show60SecWarning = true;
    public OwnerColours? ownerColours;
}

/// <summary>The colours of the human player and the rivals.</summary>
public sealed class OwnerColours
{
    public Color playerColor;
    public Color playerRingColor;
    public List<Color> opponentColors = new();

    /// <summary>The colours of a park that names none: blue for the human, red, yellow and violet for the rivals.</summary>
    public static OwnerColours Standard() => new()
    {
        playerColor = new Color(0.2f, 0.55f, 1f),
        playerRingColor = new Color(0.1f, 0.4f, 1f),
        opponentColors = { new Color(1f, 0.3f, 0.3f), new Color(1f, 0.8f, 0.2f), new Color(0.6f, 0.3f, 0.9f) },
    };

    /// <summary>The rival's own colour by index; rivals beyond the table get one of its colours at random.</summary>
    public Color GetRivalColour(int id)
    {
        if (opponentColors.Count == 0)
            throw new InvalidOperationException("OwnerColours.opponentColors is empty: rivals need at least one colour");
        if (id >= 0 && id < opponentColors.Count) return opponentColors[id];
        return opponentColors[Rng.Range(0, opponentColors.Count)];
    }
}
