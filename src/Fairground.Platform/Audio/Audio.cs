using Fairground.Platform.Core;
using Fairground.Platform.Maths;

namespace Fairground.Platform.Audio;

/// <summary>
/// A sound: mono 16-bit-range float samples at a sample rate. A clip can be made from a renderer instead of
/// samples: its length is known at once, and the samples are rendered the first time anything reads them (once,
/// even when several threads ask) — so a match without a sound device never renders its music.
/// </summary>
public sealed class AudioClip
{
    private readonly Lazy<float[]> _samples;
    private readonly int _sampleCount;

    public string name { get; }
    public float[] samples => _samples.Value;
    public int sampleRate { get; }
    public float length => _sampleCount / (float)sampleRate;
    /// <summary>Whether the samples exist yet (a deferred clip renders them on first read).</summary>
    public bool isRendered => _samples.IsValueCreated;

    public AudioClip(string name, float[] samples, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), "Sample rate must be positive");
        this.name = name;
        this.sampleRate = sampleRate;
        _sampleCount = samples.Length;
        _samples = new Lazy<float[]>(samples);
    }

    /// <summary>A clip of <paramref name="sampleCount"/> samples that <paramref name="render"/> makes on first read.</summary>
    public AudioClip(string name, int sampleCount, int sampleRate, Func<float[]> render)
    {
        ArgumentNullException.ThrowIfNull(render);
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), "Sample rate must be positive");
        if (sampleCount < 0) throw new ArgumentOutOfRangeException(nameof(sampleCount), "Sample count cannot be negative");
        this.name = name;
        this.sampleRate = sampleRate;
        _sampleCount = sampleCount;
        _samples = new Lazy<float[]>(() =>
        {
            var made = render();
            if (made == null || made.Length != sampleCount)
                throw new InvalidOperationException($"Clip '{name}' rendered {made?.Length ?? 0} samples, not the {sampleCount} it announced");
            return made;
        }, LazyThreadSafetyMode.ExecutionAndPublication);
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
    /// <summary>Playback speed and pitch together (1: as recorded), taken when the source starts playing.</summary>
    public float pitch = 1f;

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
            if (clock.realtimeSinceStartup - _startedAt >= clip.length / Math.Max(0.01f, pitch)) { _playing = false; return false; }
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
