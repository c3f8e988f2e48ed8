namespace Fairground.Game;

/// <summary>Match settings: number of rivals, the one-minute warning switch and the colour table.</summary>
public sealed class GameSettingsScriptable
{
    public int numberOfOpponent = 5;
    public bool show60SecWarning = true;
    public CharacterColorCodeScriptable? colorCodeData;
}

/// <summary>The colours of the human player and the rivals.</summary>
public sealed class CharacterColorCodeScriptable
{
    public Color playerColor;
    public Color playerRingColor;
    public List<Color> opponentColors = new();

    public Color GetColorOpponent(int id) => throw new NotImplementedException();
}
