namespace Fairground.Desktop.Audio;

/// <summary>
/// The volume of each sound group, 0 … 1: set by the host, or read from the store's settings
/// ("Settings.MusicVolume" and "Settings.EffectsVolume", whole numbers 0 … 100, default 80).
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
    public bool Refresh(PrefsStore store)
    {
        float m = Read(store, MusicKey), e = Read(store, EffectsKey);
        bool changed = m != Music || e != Effects;
        Music = m;
        Effects = e;
        return changed;
    }

    private static float Read(PrefsStore store, string key) =>
        Math.Clamp(store.HasKey(key) ? store.GetInt(key, DefaultPercent) : DefaultPercent, 0, 100) / 100f;
}
