namespace Fairground.Platform;

/// <summary>A sound: mono 16-bit-range float samples at a sample rate.</summary>
public sealed class AudioClip
{
    public string name { get; }
    public float[] samples { get; }
    public int sampleRate { get; }
    public float length => samples.Length / (float)sampleRate;

    public AudioClip(string name, float[] samples, int sampleRate)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), "Sample rate must be positive");
        this.name = name;
        this.samples = samples;
        this.sampleRate = sampleRate;
    }
}

public enum AudioGroup { Effects, Music }

/// <summary>Where audio sources actually sound (the desktop's audio device). Missing output means silence.</summary>
public interface IAudioOutput
{
    void Play(AudioSource source);
    void Stop(AudioSource source);
    void SetVolume(AudioSource source);
}

/// <summary>
/// Plays a clip at a volume. <see cref="isPlaying"/> follows the game's unscaled clock from the clip's
/// length (a looping source plays until stopped), so it answers the same with or without a sound device.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private float _volume = 1f;
    private bool _playing;
    private double _startedAt;

    public AudioClip? clip;
    public bool loop;
    public bool playOnAwake;
    public AudioGroup group = AudioGroup.Effects;

    public float volume
    {
        get => _volume;
        set
        {
            _volume = Mathf.Clamp01(value);
            if (_playing) Engine.Current.AudioOutput?.SetVolume(this);
        }
    }

    public bool isPlaying
    {
        get
        {
            if (!_playing || clip == null) return false;
            if (loop) return true;
            var clock = Engine.Current.Clock;
            if (clock.realtimeSinceStartup - _startedAt >= clip.length) { _playing = false; return false; }
            return true;
        }
    }

    protected override void Awake()
    {
        if (playOnAwake) Play();
    }

    public void Play()
    {
        if (clip == null) return;
        _playing = true;
        _startedAt = Engine.Current.Clock.realtimeSinceStartup;
        Engine.Current.AudioOutput?.Play(this);
    }

    public void Stop()
    {
        if (!_playing) return;
        _playing = false;
        Engine.Current.AudioOutput?.Stop(this);
    }

    protected override void OnDestroy() => Stop();
}
