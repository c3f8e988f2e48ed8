using Fairground.Game.Match;

namespace Fairground.Game.Presentation;

/// <summary>Sound effect identifiers.</summary>
public enum SoundClip { None = 0, FootStep = 1, Collect = 2, UnlockObject = 3, UnlockPath = 4, Tick = 5, Warning = 6, LastBlock = 7 }

/// <summary>One row of the effect table.</summary>
public sealed class SoundDataContent
{
    public SoundClip clipType;
    public AudioClip? clip;
    public float volume = 1;
}

/// <summary>
/// Background music and pooled sound effects; one instance survives scene reloads. While one of the player's
/// own effects sounds (all but the footsteps) the music steps back, so the effect is heard over it.
/// </summary>
public sealed class SoundManager : Behaviour
{
    public AudioSource? bgAudioSource;
    public List<AudioSource> listOfSFXSource = new();
    public List<SoundDataContent> listOfSounds = new();

    public const string SoundKey = "Sound";

    /// <summary>The music's share of its volume while an effect sounds, and how long it stays down.</summary>
    public const float DuckedMusic = 0.55f, DuckSeconds = 0.35f;
    private const float DuckRecoverPerSecond = 2f;
    private float _musicVolume = -1f, _duck = 1f;
    private double _duckedUntil;

    // The first sound manager lives on in the engine's persistent scene, so a retry keeps the tune going; the
    // copy a reloaded scene builds removes itself and hands its match the one that lives on.
    protected override void Awake()
    {
        var kept = Engine.Current.Scenes.persistent.GetService(static _ => new KeptSounds());
        if (kept.manager != null && !kept.manager.IsDestroyed && kept.manager != this)
        {
            MatchState.Current.Sounds = kept.manager;
            GameObject.Destroy(gameObject);
            return;
        }
        GameObject.DontDestroyOnLoad(gameObject);
        kept.manager = this;
        MatchState.Current.Sounds = this;
    }

    private sealed class KeptSounds { public SoundManager? manager; }

    /// <summary>Starts the music when the "Sound" switch reads "ON" (a missing switch counts as on), else stops it.</summary>
    public void PlayBg()
    {
        if (bgAudioSource == null) return;
        if (!IsOn(SoundKey)) bgAudioSource.Stop();
        else if (!bgAudioSource.isPlaying) bgAudioSource.Play(); // a retry keeps the tune going
    }

    /// <summary>True exactly when the stored switch (or "ON" when missing) reads "ON"; case matters.</summary>
    internal static bool IsOn(string key) => string.Equals(PlayerPrefs.GetString(key, "ON"), "ON", StringComparison.Ordinal);

    public void StopBg() => bgAudioSource?.Stop();

    /// <summary>
    /// Plays the table's first row for the effect on the first idle source, at <paramref name="pitch"/> and
    /// <paramref name="loudness"/> times the row's volume; with none idle the effect is dropped.
    /// </summary>
    public void PlayClip(SoundClip clipType, float pitch = 1f, float loudness = 1f)
    {
        SoundDataContent? row = null;
        for (int i = 0; i < listOfSounds.Count; i++)
            if (listOfSounds[i].clipType == clipType) { row = listOfSounds[i]; break; }
        if (row == null) return;
        var source = GetAnAudioSource();
        if (source == null) return;
        source.clip = row.clip;
        source.volume = row.volume * loudness;
        source.pitch = pitch;
        source.Play();
        if (clipType != SoundClip.FootStep) Duck();
    }

    /// <summary>Sets the music down for a moment (the effect just started is heard over it).</summary>
    public void Duck()
    {
        _duckedUntil = clock.realtimeSinceStartup + DuckSeconds;
        _duck = DuckedMusic;
        ApplyMusicVolume();
    }

    /// <summary>The music comes back up after a duck.</summary>
    protected override void Update()
    {
        if (_duck >= 1f) return;
        if (clock.realtimeSinceStartup < _duckedUntil) return;
        _duck = MathF.Min(1f, _duck + DuckRecoverPerSecond * clock.unscaledDeltaTime);
        ApplyMusicVolume();
    }

    private void ApplyMusicVolume()
    {
        if (bgAudioSource == null) return;
        if (_musicVolume < 0f) _musicVolume = bgAudioSource.volume;
        bgAudioSource.volume = _musicVolume * _duck;
    }

    public AudioSource? GetAnAudioSource()
    {
        for (int i = 0; i < listOfSFXSource.Count; i++)
            if (!listOfSFXSource[i].isPlaying) return listOfSFXSource[i];
        return null;
    }
}
