namespace Fairground.Game;

/// <summary>Match settings: number of rivals, their difficulty, the one-minute warning switch and the colour table.</summary>
public sealed class GameSettingsScriptable
{
    public int numberOfOpponent = 5;
    public Difficulty difficulty = DifficultyNames.Default;
    public bool show60SecWarning = true;
    public CharacterColorCodeScriptable? colorCodeData;
}

/// <summary>The colours of the human player and the rivals.</summary>
public sealed class CharacterColorCodeScriptable
{
    public Color playerColor;
    public Color playerRingColor;
    public List<Color> opponentColors = new();

    /// <summary>The rival's own colour by index; rivals beyond the table get one of its colours at random.</summary>
    public Color GetColorOpponent(int id)
    {
        if (opponentColors.Count == 0)
            throw new InvalidOperationException("CharacterColorCodeScriptable.opponentColors is empty: rivals need at least one colour");
        if (id >= 0 && id < opponentColors.Count) return opponentColors[id];
        return opponentColors[Rng.Range(0, opponentColors.Count)];
    }
}
