using System.Runtime.InteropServices;
using Fairground.Platform.Audio.Synthesis;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Fairground.Desktop.Audio;

/// <summary>
/// Plays the engine's audio sources on the sound device. Each clip is loaded once; every source plays through
/// its own alias of it, so sources overlap; looping sources stream from unmanaged memory as music. Without a
/// device it logs one line and stays silent.
/// </summary>
public sealed unsafe class RaylibAudioOutput : IAudioOutput, IDisposable
{
    private sealed class Streamed
    {
        public Music Music;
        public byte* Memory;
        public AudioClip Clip = null!;
    }

    /// <summary>
    /// Owns the sample data, one sound per clip. Aliases only refer to that data, so a sound must
    /// outlive its aliases; entries stay until Dispose.
    /// </summary>
    private readonly Dictionary<AudioClip, Sound> _sounds = new();
    private readonly Dictionary<AudioSource, (AudioClip Clip, Sound Alias)> _aliases = new();
    private readonly Dictionary<AudioSource, Streamed> _streams = new();
    private readonly List<Streamed> _playingStreams = new();
    private readonly List<AudioSource> _sourcesScratch = new();
    private readonly GroupVolumes _volumes = new();

    public bool Ready { get; }
    public GroupVolumes Volumes => _volumes;

    /// <param name="quietProbe">Keep the library's own warnings about the device to itself: the missing device is reported once, here.</param>
    public RaylibAudioOutput(LogBuffer log, bool quietProbe)
    {
        if (quietProbe) SetTraceLogLevel(TraceLogLevel.Error);
        InitAudioDevice();
        if (quietProbe) SetTraceLogLevel(TraceLogLevel.Warning);
        Ready = IsAudioDeviceReady();
        if (!Ready) log.Write(LogLevel.Warning, "No sound device could be opened; the game plays without sound.");
        else AttachAudioMixedProcessor(&LimitMix);
    }

    public void Play(AudioSource source)
    {
        if (!Ready || source.clip == null) return;
        float volume = source.volume * _volumes.For(source.group);
        if (source.loop)
        {
            var s = StreamFor(source);
            SetMusicVolume(s.Music, volume);
            StopMusicStream(s.Music);
            PlayMusicStream(s.Music);
            if (!_playingStreams.Contains(s)) _playingStreams.Add(s);
            return;
        }
        var alias = AliasFor(source);
        SetSoundVolume(alias, volume);
        SetSoundPitch(alias, Math.Clamp(source.pitch, 0.25f, 4f));
        PlaySound(alias);
    }

    public void Stop(AudioSource source)
    {
        if (!Ready) return;
        // Both tables are searched, because a source whose loop flag changed between plays can
        // have an entry in each.
        if (_streams.TryGetValue(source, out var s))
        {
            StopMusicStream(s.Music);
            _playingStreams.Remove(s);
            // A destroyed source will not play again, so its stream and unmanaged memory are
            // released here. The stream must already be out of _playingStreams, or Update would
            // feed an unloaded one.
            if (source.IsDestroyed) { Unload(s); _streams.Remove(source); }
        }
        if (_aliases.TryGetValue(source, out var a))
        {
            StopSound(a.Alias);
            if (source.IsDestroyed) { UnloadSoundAlias(a.Alias); _aliases.Remove(source); }
        }
    }

    public void SetVolume(AudioSource source)
    {
        if (!Ready) return;
        float volume = source.volume * _volumes.For(source.group);
        if (_streams.TryGetValue(source, out var s)) SetMusicVolume(s.Music, volume);
        if (_aliases.TryGetValue(source, out var a)) SetSoundVolume(a.Alias, volume);
    }

    /// <summary>Once per frame: keeps music streams fed and follows the volume settings.</summary>
    public void Update(PrefsStore settings, PrefsStore engineStore)
    {
        if (!Ready) return;
        if (_volumes.Refresh(settings, engineStore))
        {
            _sourcesScratch.Clear();
            foreach (var s in _aliases.Keys) _sourcesScratch.Add(s);
            foreach (var s in _streams.Keys) if (!_aliases.ContainsKey(s)) _sourcesScratch.Add(s);
            for (int i = 0; i < _sourcesScratch.Count; i++) if (!_sourcesScratch[i].IsDestroyed) SetVolume(_sourcesScratch[i]);
        }
        for (int i = 0; i < _playingStreams.Count; i++) UpdateMusicStream(_playingStreams[i].Music);
    }

    private Sound AliasFor(AudioSource source)
    {
        var clip = source.clip!;
        if (_aliases.TryGetValue(source, out var a))
        {
            // The alias is reused while the clip is the same. After a change the old one is
            // unloaded here and its table entry is overwritten below.
            if (a.Clip == clip) return a.Alias;
            StopSound(a.Alias);
            UnloadSoundAlias(a.Alias);
        }
        if (!_sounds.TryGetValue(clip, out var sound))
        {
            // The clip goes through an in-memory WAV file that raylib decodes. The sound holds its
            // own copy of the samples, so the wave can be unloaded straight away.
            var bytes = WavEncoder.Encode(clip);
            var wave = LoadWaveFromMemory(".wav", bytes);
            sound = LoadSoundFromWave(wave);
            UnloadWave(wave);
            _sounds[clip] = sound;
        }
        var alias = LoadSoundAlias(sound);
        _aliases[source] = (clip, alias);
        return alias;
    }

    private Streamed StreamFor(AudioSource source)
    {
        var clip = source.clip!;
        if (_streams.TryGetValue(source, out var s))
        {
            if (s.Clip == clip) return s;
            StopMusicStream(s.Music);
            _playingStreams.Remove(s);
            // The old stream leaves the playing list before it is unloaded; Play adds its
            // replacement.
            Unload(s);
        }
        // The stream reads its memory while it plays, so the bytes live in unmanaged memory until unloaded.
        int size = WavEncoder.ByteCount(clip);
        var mem = (byte*)NativeMemory.Alloc((nuint)size);
        WavEncoder.Encode(clip, new Span<byte>(mem, size));
        // The native call expects a zero-terminated file type. It is needed only during the call,
        // so stack memory is enough.
        sbyte* ext = stackalloc sbyte[] { (sbyte)'.', (sbyte)'w', (sbyte)'a', (sbyte)'v', 0 };
        var music = LoadMusicStreamFromMemory(ext, mem, size);
        music.Looping = true;
        s = new Streamed { Music = music, Memory = mem, Clip = clip };
        _streams[source] = s;
        return s;
    }

    private void Unload(Streamed s)
    {
        // The stream reads from this memory, so it must be unloaded before the memory is freed.
        UnloadMusicStream(s.Music);
        NativeMemory.Free(s.Memory);
        s.Memory = null;
    }

    // The device mixes floats, two channels a frame; its rate is about this (the limiter's recovery time only follows it).
    private const int MixChannels = 2, MixRate = 48000;
    private static readonly PeakLimiter Limiter = new(MixRate);

    /// <summary>The sound device's finished mix, on its own thread: kept under full scale however many sounds overlap.</summary>
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(System.Runtime.CompilerServices.CallConvCdecl) })]
    private static void LimitMix(void* buffer, uint frames) =>
        Limiter.Process(new Span<float>(buffer, checked((int)frames * MixChannels)), MixChannels);

    public void Dispose()
    {
        if (!Ready) return;
        DetachAudioMixedProcessor(&LimitMix);
        foreach (var s in _streams.Values) { StopMusicStream(s.Music); Unload(s); }
        _streams.Clear();
        _playingStreams.Clear();
        foreach (var a in _aliases.Values) UnloadSoundAlias(a.Alias);
        _aliases.Clear();
        foreach (var s in _sounds.Values) UnloadSound(s);
        _sounds.Clear();
        CloseAudioDevice();
    }
}
