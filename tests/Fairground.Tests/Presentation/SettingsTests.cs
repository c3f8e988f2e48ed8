/*
 * Tests the player's settings from their defaults through changes on the settings page to their
 * survival over a new match, a restart and a damaged file. Each TestWorld stands for one run of
 * the program; where the file matters, the store is opened in a folder of the test's own, and a
 * second world on that folder plays the restarted program. Values are read back through
 * GameSettingsStore and also through PlayerPrefs, where the match finds its music switch as ON or
 * OFF.
 */
using Fairground.Game.Match;
using Fairground.Game.Presentation;
using Fairground.Game.SceneBuilding;

namespace Fairground.Tests.Presentation;

public class SettingsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the fresh GUID gives each
    /// case its own folder. Only the path is made here, not the folder.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "fairground-settings-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Several tests never open a store on disk, and deleting a folder that does not exist
        // would throw.
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// Needs a loaded scene with a PauseMenu in it, so callers load the match and run a frame
    /// first.
    /// </summary>
    private static SettingsPage OpenSettings(TestWorld world)
    {
        var menu = MenuScenes.Find<PauseMenu>();
        menu.Open();
        menu.ShowSettings();
        world.Frame();
        return menu.settingsPage!;
    }

    /// <summary>
    /// Plays a press, a drag and a release: each fraction of the bar's width is one frame with the
    /// button held, and a last frame lets go at the final position. Fractions 0.5 and 0.25 thus
    /// take three frames. Values below 0 or above 1 put the pointer beside the bar. At least one
    /// fraction is required, since the last one is read after the loop.
    /// </summary>
    private static void Drag(TestWorld world, UiSlider slider, params float[] fractions)
    {
        var r = slider.gameObject.rectTransform.ScreenRect();
        for (int i = 0; i < fractions.Length; i++)
        {
            world.Engine.Ui.SetPointer(new Vector2(r.x + r.width * fractions[i], r.center.Y), true);
            world.Frame();
        }
        world.Engine.Ui.SetPointer(new Vector2(r.x + r.width * fractions[^1], r.center.Y), false);
        world.Frame();
    }

    [Fact]
    public void Fresh_settings_have_their_defaults()
    {
        using var world = new TestWorld();
        Assert.Equal((80, 80, false, true), (GameSettingsStore.MusicVolume, GameSettingsStore.EffectsVolume, GameSettingsStore.FullScreen, GameSettingsStore.PauseOnFocusLoss));
    }

    [Fact]
    public void Dragging_a_slider_sets_its_volume_from_the_pointer_along_the_bar()
    {
        using var world = new TestWorld();
        MenuScenes.RegisterMatch(world.Engine);
        world.Engine.Scenes.LoadNow(GameBoot.MatchScene);
        world.Frame();
        var page = OpenSettings(world);
        var settings = world.Engine.Settings;

        // The press at one half and the drag to one quarter must end at 25, so the value follows
        // the pointer's place on the bar.
        Drag(world, page.effectsSlider!, 0.5f, 0.25f);
        Assert.Equal(25, settings.GetInt(GameSettingsStore.EffectsVolumeKey));
        Assert.Equal(0.25f, page.effectsSlider!.fill!.fillAmount, 3);
        Assert.Equal("25", page.effectsSlider.valueText!.text);

        // The press lands on the bar and only then leaves it, so the slider has to keep following
        // a pointer outside its rectangle.
        Drag(world, page.effectsSlider, 0.9f, 1.4f); // past the end: clamped
        Assert.Equal(100, settings.GetInt(GameSettingsStore.EffectsVolumeKey));
        Drag(world, page.effectsSlider, 0.1f, -0.3f); // before the start: clamped
        Assert.Equal(0, settings.GetInt(GameSettingsStore.EffectsVolumeKey));
    }

    [Theory]
    [InlineData(0.0f, 0, "OFF")]
    [InlineData(0.6f, 60, "ON")]
    public void The_music_volume_sets_the_music_switch(float fraction, int volume, string sound)
    {
        using var world = new TestWorld();
        MenuScenes.RegisterMatch(world.Engine);
        world.Engine.Scenes.LoadNow(GameBoot.MatchScene);
        world.Frame();
        var page = OpenSettings(world);
        // Passes through 30 on the way, so in the first row the volume has to come down to 0 to
        // turn the switch off.
        Drag(world, page.musicSlider!, 0.3f, fraction);
        Assert.Equal(volume, GameSettingsStore.MusicVolume);
        Assert.Equal(sound, PlayerPrefs.GetString(GameSettingsStore.SoundKey));
    }

    [Fact]
    public void Settings_survive_a_new_match_and_the_music_switch_is_back_before_the_music_starts()
    {
        using var world = new TestWorld();
        MenuScenes.RegisterMatch(world.Engine);
        world.Engine.Scenes.LoadNow(GameBoot.MatchScene);
        world.Frame();
        GameSettingsStore.SetMusicVolume(0);
        GameSettingsStore.SetEffectsVolume(35);
        GameSettingsStore.SetPauseOnFocusLoss(false);

        var menu = MenuScenes.Find<PauseMenu>();
        menu.Restart();
        world.Frame(); // the new match: the settings are put back into its store

        Assert.Equal((0, 35, false), (GameSettingsStore.MusicVolume, GameSettingsStore.EffectsVolume, GameSettingsStore.PauseOnFocusLoss));
        Assert.Equal("OFF", PlayerPrefs.GetString(GameSettingsStore.SoundKey));
        Assert.Equal(35, PlayerPrefs.GetInt(GameSettingsStore.EffectsVolumeKey));
        Assert.Equal(0, MatchState.Current.Wallet.Money);
    }

    [Fact]
    public void Settings_survive_a_restart_of_the_program()
    {
        // The block disposes the first world before the second one opens the same folder.
        using (var first = new TestWorld())
        {
            SettingsStore.OpenIn(first.Engine, folder);
            MenuScenes.RegisterMatch(first.Engine);
            first.Engine.Scenes.LoadNow(GameBoot.MatchScene);
            first.Frame();
            var page = OpenSettings(first);
            Drag(first, page.musicSlider!, 0.4f);
            // Both buttons flip a default: full screen goes from off to on, and pausing on focus
            // loss from on to off. With the slider at 0.4 this gives the (40, 12, true, false)
            // expected after the restart.
            MenuScenes.Click(first, page.fullScreenButton!);
            MenuScenes.Click(first, page.pauseOnFocusLossButton!);
            GameSettingsStore.SetEffectsVolume(12); // changed but not committed: the quit writes it
            first.Engine.Quit();
        }
        Assert.True(File.Exists(Path.Combine(folder, SettingsStore.FileName)));

        using var second = new TestWorld();
        SettingsStore.OpenIn(second.Engine, folder);
        // Opening the store only loads the values; the screen keeps its mode until the match
        // starts.
        Assert.False(second.Engine.Screen.fullScreen);
        MenuScenes.RegisterMatch(second.Engine);
        second.Engine.Scenes.LoadNow(GameBoot.MatchScene);
        second.Frame();
        Assert.Equal((40, 12, true, false), (GameSettingsStore.MusicVolume, GameSettingsStore.EffectsVolume, GameSettingsStore.FullScreen, GameSettingsStore.PauseOnFocusLoss));
        Assert.True(second.Engine.Screen.fullScreen); // applied at the match start
        Assert.Equal("ON", PlayerPrefs.GetString(GameSettingsStore.SoundKey));
        var page2 = OpenSettings(second);
        Assert.Equal(40, page2.musicSlider!.value);
        Assert.Equal("On", page2.fullScreenButton!.gameObject.GetComponentInChildren<Text>()!.text);
    }

    [Theory]
    [InlineData(0, "OFF", false)]
    [InlineData(55, "ON", true)]
    public void In_a_real_match_the_music_follows_the_volume_kept_in_the_settings_store(int volume, string sound, bool playing)
    {
        using var world = new TestWorld();
        GameSettingsStore.SetMusicVolume(volume);
        // With PlayerPrefs empty, a music switch found later can only have been written by the
        // match's start-up from the stored volume.
        PlayerPrefs.DeleteAll(); // the setting lives on in the settings store alone
        world.Engine.Scenes.LoadNow(GameBoot.Configure(world.Engine, new GameOptions()));
        // Waits up to 2 seconds for the match to bring up its controller; the extra tenth of a
        // second then gives the music time to start.
        Assert.True(world.RunUntil(() => MatchState.Current.Controller != null, 2f));
        world.Run(0.1f);
        Assert.Equal(sound, PlayerPrefs.GetString(GameSettingsStore.SoundKey));
        var music = MatchState.Current.Sounds?.bgAudioSource;
        // Playback is only checked when there is a clip to play; the switch above is checked in
        // either case.
        if (music?.clip != null) Assert.Equal(playing, music.isPlaying);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void F11_flipped_by_the_host_stays_flipped_and_is_saved_on_the_title_and_in_a_match(bool title)
    {
        using (var world = new TestWorld())
        {
            SettingsStore.OpenIn(world.Engine, folder);
            if (title) world.Engine.Scenes.LoadNow(GameBoot.Configure(world.Engine, new GameOptions { showTitle = true }));
            else
            {
                MenuScenes.RegisterMatch(world.Engine);
                world.Engine.Scenes.LoadNow(GameBoot.MatchScene);
            }
            world.Frame();
            // The host flips the mode on F11 and the frame then runs with the key down.
            world.Engine.Screen.fullScreen = true;
            // The mode has already changed, so the game may only take it over and save it. If it
            // toggled on the key as well, the screen would be back in a window.
            MenuScenes.Press(world, KeyCode.F11);
            world.Frame();
            Assert.True(world.Engine.Screen.fullScreen);
            Assert.True(GameSettingsStore.FullScreen);
        }
        // Saved at once, as the settings page's button saves it: a program started now comes up in full screen.
        using var next = new TestWorld();
        SettingsStore.OpenIn(next.Engine, folder);
        // No scene is loaded in this world, so the value can only come from the file that the
        // first one wrote.
        Assert.True(GameSettingsStore.IsFullScreen(next.Engine.Settings));
    }

    [Fact]
    public void A_damaged_settings_file_gives_the_defaults_and_one_warning()
    {
        Directory.CreateDirectory(folder);
        // The file exists but cannot be parsed, so this covers bad content and not a missing file.
        File.WriteAllText(Path.Combine(folder, SettingsStore.FileName), "{ not json");
        using var world = new TestWorld();
        SettingsStore.OpenIn(world.Engine, folder);
        Assert.Equal(80, GameSettingsStore.MusicVolume);
        Assert.Single(world.Log, l => l.Level == LogLevel.Warning);
    }
}
