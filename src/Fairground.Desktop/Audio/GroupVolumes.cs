namespace Fairground.Desktop.Audio;

/// <summary>
/// The volume of each sound group, 0 … 1, read from the player's settings ("Settings.MusicVolume" and
/// "Settings.EffectsVolume", whole numbers 0 … 100, default 80): the settings store first, then the match
/// store, which the game keeps a copy in.
/// </summary>
public sealed class GroupVolumes
{
    public const string MusicKey = "Settings.MusicVolume";
    public const string EffectsKey = "Settings.EffectsVolume";
    public const int DefaultPercent = 80;

    public float Music { get; private set; } = DefaultPercent / 100f;
    public float Effects { get; private set; } = DefaultPercent / 100f;

    public float For(AudioGroup g) => g == AudioGroup.Music ? Music : Effects;

    /// <summary>Reads the settings; answers whether anything changed.</summary>
    public bool Refresh(PrefsStore settings, PrefsStore? engineStore = null)
    {
        float m = Read(settings, engineStore, MusicKey), e = Read(settings, engineStore, EffectsKey);
        bool changed = m != Music || e != Effects;
        Music = m;
        Effects = e;
        return changed;
    }

    private static float Read(PrefsStore settings, PrefsStore? engineStore, string key)
    {
        int percent = settings.HasKey(key) ? settings.GetInt(key, DefaultPercent)
            : engineStore != null && engineStore.HasKey(key) ? engineStore.GetInt(key, DefaultPercent)
            : DefaultPercent;
        return Math.Clamp(percent, 0, 100) / 100f;
    }
}
