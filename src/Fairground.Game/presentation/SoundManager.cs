namespace Fairground.Game;

/// <summary>Sound effect identifiers.</summary>
public enum eSoundClip { none = 0, footStep = 1, collect = 2, unlockObject = 3, unlockPath = 4 }

/// <summary>One row of the effect table.</summary>
public sealed class SoundDataContent
{
    public eSoundClip clipType;
    public AudioClip? clip;
    public float volume = 1;
}

/// <summary>Background music and pooled sound effects; one instance survives scene reloads.</summary>
public sealed class SoundManager : Behaviour
{
    [ThreadStatic] private static SoundManager? _instance;

    public static SoundManager instance { get => _instance!; set => _instance = value; }
    public AudioSource? bgAudioSource;
    public List<AudioSource> listOfSFXSource = new();
    public List<SoundDataContent> listOfSounds = new();

    public void PlayBg() { }
    public void StopBg() { }
    public void PlayClip(eSoundClip clipType) { }
    public AudioSource? GetAnAudioSource() => throw new NotImplementedException();
}
