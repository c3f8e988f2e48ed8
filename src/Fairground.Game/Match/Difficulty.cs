namespace Fairground.Game.Match;

/// <summary>How hard the computer rivals race. Normal is the rivals' classic behaviour and the default.</summary>
public enum Difficulty { Easy = 0, Normal = 1, Hard = 2 }

/// <summary>The difficulty's names: lower case on the command line and in the settings file, capitalised on screen.</summary>
public static class DifficultyNames
{
    public const Difficulty Default = Difficulty.Normal;

    /// <summary>"easy", "normal", "hard": what the command line takes and the settings file keeps.</summary>
    public static string Key(Difficulty d) => d switch
    {
        Difficulty.Easy => "easy",
        Difficulty.Hard => "hard",
        _ => "normal",
    };

    /// <summary>"Easy", "Normal", "Hard": what the player reads.</summary>
    public static string Shown(Difficulty d) => d switch
    {
        Difficulty.Easy => "Easy",
        Difficulty.Hard => "Hard",
        _ => "Normal",
    };

    /// <summary>Reads a key (any letter case, surrounding spaces ignored); false for anything else.</summary>
    public static bool TryParse(string? text, out Difficulty difficulty)
    {
        difficulty = Default;
        switch (text?.Trim().ToLowerInvariant())
        {
            case "easy": difficulty = Difficulty.Easy; return true;
            case "normal": difficulty = Difficulty.Normal; return true;
            case "hard": difficulty = Difficulty.Hard; return true;
            default: return false;
        }
    }

    /// <summary>The next difficulty in the order Easy, Normal, Hard, round again: what a press on the choice does.</summary>
    public static Difficulty Next(Difficulty d) => d == Difficulty.Hard ? Difficulty.Easy : d + 1;
}
