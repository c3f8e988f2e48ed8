using Fairground.Game.Match;

namespace Fairground.Game.Presentation;

/// <summary>Sound effect identifiers.</summary>
public enum SoundClip { None = 0, FootStep = 1, Collect = 2, UnlockObject = 3, UnlockPath = 4 }

/// <summary>One row of the effect table.</summary>
public sealed class SoundDataContent
{
    public SoundClip clipType;
    public AudioClip? clip;
    public float volume = 1;
}

/// <summary>Background music and pooled sound effects; one instance survives scene reloads.</summary>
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

    /// <summary>Plays the table's first row for the effect on the first idle source; with none idle the effect is dropped.</summary>
    public void PlayClip(SoundClip clipType)
    {
        SoundDataContent? row = null;
        for (int i = 0; i < listOfSounds.Count; i++)
            if (listOfSounds[i].clipType == clipType) { row = listOfSounds[i]; break; }
        if (row == null) return;
        var source = GetAnAudioSource();
        if (source == null) return;
        source.clip = row.clip;
        source.volume = row.volume;
        source.Play();
    }

    public AudioSource? GetAnAudioSource()
    {
        for (int i = 0; i < listOfSFXSource.Count; i++)
            if (!listOfSFXSource[i].isPlaying) return listOfSFXSource[i];
        return null;
    }
}
