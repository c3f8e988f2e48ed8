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
    [ThreadStatic] private static SoundManager? _instance;

    public static SoundManager instance { get => _instance!; set => _instance = value; }
    /// <summary>Whether a live sound manager exists (a scene without one simply stays silent).</summary>
    public static bool HasInstance => _instance != null && !_instance.IsDestroyed;
    public AudioSource? bgAudioSource;
    public List<AudioSource> listOfSFXSource = new();
    public List<SoundDataContent> listOfSounds = new();

    public const string SoundKey = "Sound";

    /// <summary>The music's share of its volume while an effect sounds, and how long it stays down.</summary>
    public const float DuckedMusic = 0.55f, DuckSeconds = 0.35f;
    private const float DuckRecoverPerSecond = 2f;
    private float _musicVolume = -1f, _duck = 1f;
    private double _duckedUntil;

    // The first sound manager lives on; the copy in a reloaded scene removes itself with its object.
    protected override void Awake()
    {
        if (HasInstance && _instance != this)
        {
            GameObject.Destroy(gameObject);
            return;
        }
        GameObject.DontDestroyOnLoad(gameObject);
        instance = this;
    }

    /// <summary>Starts the music when the "Sound" switch reads "ON" (a missing switch counts as on), else stops it.</summary>
    public void PlayBg()
    {
        if (bgAudioSource == null) return;
        if (!Wallet.IsOnOff(SoundKey, "ON")) bgAudioSource.Stop();
        else if (!bgAudioSource.isPlaying) bgAudioSource.Play(); // a retry keeps the tune going
    }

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
        WakeUpdates();
        ApplyMusicVolume();
    }

    /// <summary>The music comes back up after a duck, then rests.</summary>
    protected override void Update()
    {
        if (_duck >= 1f) { RestUpdates(); return; }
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
