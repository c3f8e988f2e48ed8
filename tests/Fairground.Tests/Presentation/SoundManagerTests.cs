/*
 * Checks the sound manager's choice of effect source, its music switch and its survival across
 * scene loads. Build makes a manager with one music source, a chosen number of effect sources and
 * the sound rows a test passes in. The tests then drive PlayClip, PlayBg and StopBg and read the
 * outcome from the audio sources themselves. Simulated time passes only when the TestWorld is run,
 * so clips end when a test advances it.
 */
using Fairground.Game.Match;
using Fairground.Game.Presentation;

namespace Fairground.Tests.Presentation;

public class SoundManagerTests
{
    /// <summary>
    /// The sample count matches the rate of 100, so a clip of 1 second holds 100 samples.
    /// </summary>
    private static AudioClip Clip(string name, float seconds = 1f) => new(name, new float[(int)(seconds * 100)], 100);

    private static SoundManager Build(int sources, params SoundDataContent[] rows)
    {
        var go = new GameObject("SoundManager");
        // The object stays inactive until its sources and rows are filled in, so activation finds
        // them complete.
        go.SetActive(false);
        var sound = go.AddComponent<SoundManager>();
        var music = go.AddComponent<AudioSource>();
        music.clip = Clip("Music");
        music.loop = true;
        sound.bgAudioSource = music;
        for (int i = 0; i < sources; i++) sound.listOfSFXSource.Add(new GameObject("Sfx" + i).AddComponent<AudioSource>());
        sound.listOfSounds.AddRange(rows);
        go.SetActive(true);
        return sound;
    }

    [Fact]
    public void Effects_take_the_first_idle_source_at_their_row_volume_and_are_dropped_when_all_are_busy()
    {
        using var world = new TestWorld();
        var collect = Clip("Collect");
        // Two rows share the Collect type; the assertions on clip and volume show that the earlier
        // row wins.
        var sound = Build(3,
            new SoundDataContent { clipType = SoundClip.Collect, clip = collect, volume = 0.4f },
            new SoundDataContent { clipType = SoundClip.Collect, clip = Clip("Shadowed"), volume = 1f });
        var sources = sound.listOfSFXSource;

        sources[0].clip = Clip("Busy");
        sources[0].Play();
        sound.PlayClip(SoundClip.Collect);
        Assert.True(sources[1].isPlaying);
        Assert.Same(collect, sources[1].clip);
        Assert.Equal(0.4f, sources[1].volume);

        sound.PlayClip(SoundClip.Collect);
        Assert.True(sources[2].isPlaying);
        var busy = sources.Select(s => s.clip).ToList();
        sound.PlayClip(SoundClip.Collect);
        Assert.Null(sound.GetAnAudioSource());
        Assert.Equal(busy, sources.Select(s => s.clip)); // nobody was interrupted

        sound.PlayClip(SoundClip.None);
        sound.PlayClip(SoundClip.FootStep); // no row: nothing happens

        // Running 1.1 s outlasts the one-second clips, so source 0 is idle again and comes first
        // in list order.
        world.Run(1.1f); // the clips end
        Assert.Same(sources[0], sound.GetAnAudioSource());
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData("ON", true)]
    [InlineData("on", false)]
    [InlineData("OFF", false)]
    public void Music_follows_the_sound_switch(string? stored, bool plays)
    {
        using var world = new TestWorld();
        var sound = Build(1);
        // The music is already playing before PlayBg, so the false cases prove that PlayBg stops
        // it rather than merely not starting it. A missing setting counts as on, and the match is
        // case-sensitive.
        sound.bgAudioSource!.Play();
        if (stored != null) PlayerPrefs.SetString("Sound", stored);
        sound.PlayBg();
        Assert.Equal(plays, sound.bgAudioSource.isPlaying);
        sound.StopBg();
        Assert.False(sound.bgAudioSource.isPlaying);
    }

    [Fact]
    public void The_copy_in_a_reloaded_scene_removes_itself_and_the_first_keeps_playing()
    {
        using var world = new TestWorld();
        // The builder runs again on the second load, which is what creates the rival copy.
        world.Engine.Scenes.Register("Game", () => Build(2));
        world.Engine.Scenes.LoadNow("Game");
        var first = MatchState.Current.Sounds!;
        first.PlayBg();
        Assert.True(first.bgAudioSource!.isPlaying);

        world.Engine.Scenes.LoadNow("Game");
        world.Frame();

        Assert.Same(first, MatchState.Current.Sounds!);
        Assert.False(first.IsDestroyed);
        Assert.True(first.bgAudioSource.isPlaying);
        var all = new List<SoundManager>();
        GameObject.FindObjectsOfType(all);
        Assert.Same(first, Assert.Single(all));
        first.PlayBg(); // a new match does not restart the tune
        Assert.True(first.bgAudioSource.isPlaying);
    }
}
