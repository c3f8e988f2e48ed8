using Fairground.Game.Match;

namespace Fairground.Game.Presentation;

/// <summary>
/// The player's settings: music and effects volume (0–100), full screen, pausing when the window loses
/// focus and the rivals' difficulty. They live in the engine's settings store (settings.json). Each match
/// start copies them, and the music switch "Sound" that the background music reads, into the engine store
/// (prefs.json).
/// </summary>
public static class GameSettingsStore
{
    public const string MusicVolumeKey = "Settings.MusicVolume";
    public const string EffectsVolumeKey = "Settings.EffectsVolume";
    public const string FullScreenKey = "Settings.FullScreen";
    public const string PauseOnFocusLossKey = "Settings.PauseOnFocusLoss";
    public const string DifficultyKey = "Settings.Difficulty";
    public const string SoundKey = "Sound";
    public const int DefaultVolume = 80;

    private static PrefsStore Store => Engine.Current.Settings;

    public static int MusicVolume => Mathf.Clamp(Store.GetInt(MusicVolumeKey, DefaultVolume), 0, 100);
    public static int EffectsVolume => Mathf.Clamp(Store.GetInt(EffectsVolumeKey, DefaultVolume), 0, 100);
    public static bool FullScreen => IsFullScreen(Store);
    /// <summary>The full-screen setting as kept in <paramref name="settings"/> (an engine's settings store).</summary>
    public static bool IsFullScreen(PrefsStore settings) => settings.GetInt(FullScreenKey, 0) != 0;
    public static bool PauseOnFocusLoss => Store.GetInt(PauseOnFocusLossKey, 1) != 0;
    /// <summary>The chosen difficulty; Normal when none was chosen or the file holds a name it does not know.</summary>
    public static Difficulty Difficulty => DifficultyNames.TryParse(Store.GetString(DifficultyKey), out var d) ? d : DifficultyNames.Default;

    public static void SetDifficulty(Difficulty difficulty) => Store.SetString(DifficultyKey, DifficultyNames.Key(difficulty));

    /// <summary>Sets the music volume; crossing zero switches the music off or on at once.</summary>
    public static void SetMusicVolume(int volume)
    {
        volume = Mathf.Clamp(volume, 0, 100);
        bool wasOn = MusicVolume > 0;
        Store.SetInt(MusicVolumeKey, volume);
        PlayerPrefs.SetInt(MusicVolumeKey, volume);
        WriteSoundSwitch();
        if (wasOn != volume > 0) MatchState.Current.Sounds?.PlayBg();
    }

    public static void SetEffectsVolume(int volume)
    {
        volume = Mathf.Clamp(volume, 0, 100);
        Store.SetInt(EffectsVolumeKey, volume);
        PlayerPrefs.SetInt(EffectsVolumeKey, volume);
    }

    public static void SetFullScreen(bool on)
    {
        Store.SetInt(FullScreenKey, on ? 1 : 0);
        PlayerPrefs.SetInt(FullScreenKey, on ? 1 : 0);
        Engine.Current.Screen.fullScreen = on;
    }

    public static void SetPauseOnFocusLoss(bool on)
    {
        Store.SetInt(PauseOnFocusLossKey, on ? 1 : 0);
        PlayerPrefs.SetInt(PauseOnFocusLossKey, on ? 1 : 0);
    }

    /// <summary>
    /// Writes the settings into the engine store at the match start and applies the screen mode: "Sound"
    /// reads "ON" exactly when the music volume is above zero.
    /// </summary>
    public static void ApplyToMatch()
    {
        PlayerPrefs.SetInt(MusicVolumeKey, MusicVolume);
        PlayerPrefs.SetInt(EffectsVolumeKey, EffectsVolume);
        PlayerPrefs.SetInt(FullScreenKey, FullScreen ? 1 : 0);
        PlayerPrefs.SetInt(PauseOnFocusLossKey, PauseOnFocusLoss ? 1 : 0);
        WriteSoundSwitch();
        Engine.Current.Screen.fullScreen = FullScreen;
    }

    /// <summary>Writes the settings file now (when it has one); the store warns once when saving fails.</summary>
    public static void Save() => Store.Save();

    private static void WriteSoundSwitch() => PlayerPrefs.SetString(SoundKey, MusicVolume > 0 ? "ON" : "OFF");
}
