/*
 * These tests drive the pause menu and the title menu through simulated keys, clicks and focus
 * changes, then check which page is open, whether time runs and which scene is active. The pause
 * tests load a small match scene that holds only the menu, while the title tests use the scenes
 * the game itself registers. Opening the menu sets the time scale to 0, and every way out of it
 * that is tested must bring it back to 1. Input and scene loads take effect when a frame runs, so
 * the order of presses, clicks and frames matters.
 */
using System.Collections;
using Fairground.Game.Presentation;
using Fairground.Game.SceneBuilding;

namespace Fairground.Tests.Presentation;

/// <summary>A stand-in match scene: the pause menu alone.</summary>
internal static class MenuScenes
{
    /// <summary>
    /// The scene is registered as a builder that runs on each load, so a restart gets a newly built
    /// menu instead of the old one.
    /// </summary>
    public static void RegisterMatch(Engine engine, GameOptions? options = null)
    {
        engine.Scenes.Register(GameBoot.MatchScene, () =>
        {
            PauseMenuBuilder.Build(new MatchSceneContext(options ?? new GameOptions(), new ParkDefinition()));
        });
    }

    /// <summary>
    /// Holds the key down for exactly one frame and lets go afterwards, so that pressing the same
    /// key again counts as a new press. Calling it twice with Escape therefore opens the menu and
    /// closes it.
    /// </summary>
    public static void Press(TestWorld world, KeyCode key)
    {
        world.Engine.Input.SetKey(key, true);
        world.Frame();
        world.Engine.Input.BeginFrame();
        world.Engine.Input.SetKey(key, false);
    }

    /// <summary>
    /// The click goes to a point on the screen, not to the component, so it passes through the same
    /// hit test as a player's click.
    /// </summary>
    public static void Click(TestWorld world, Component c) => world.Engine.Ui.Click(c.gameObject.rectTransform.ScreenRect().center);

    /// <summary>
    /// The result is null if no such behaviour exists. The exclamation mark only quiets the
    /// compiler, and the test then fails at first use.
    /// </summary>
    public static T Find<T>() where T : Behaviour => GameObject.FindObjectOfType<T>()!;
}

public class PauseMenuTests
{
    /// <summary>
    /// Probe for the pause test: it counts physics steps and runs a sequence that waits half a
    /// second of game time.
    /// </summary>
    private sealed class Ticker : Behaviour
    {
        public int steps;
        public bool sequenceDone;
        protected override void FixedUpdate() => steps++;
        public IEnumerator Wait() { yield return new WaitForSeconds(0.5f); sequenceDone = true; }
    }

    /// <summary>
    /// The frame after the load lets the menu start up before it is used. The caller owns the
    /// returned world and must dispose it.
    /// </summary>
    private static (TestWorld world, PauseMenu menu) StartMatch(GameOptions? options = null)
    {
        var world = new TestWorld();
        MenuScenes.RegisterMatch(world.Engine, options);
        world.Engine.Scenes.LoadNow(GameBoot.MatchScene);
        world.Frame();
        return (world, MenuScenes.Find<PauseMenu>());
    }

    [Fact]
    public void While_paused_the_clock_physics_steps_sequences_and_tweens_stand_still()
    {
        var (world, menu) = StartMatch();
        // A deconstructed tuple cannot be declared with using, so this second name is what
        // disposes the world.
        using var _ = world;
        var ticker = new GameObject("Ticker").AddComponent<Ticker>();
        var mover = new GameObject("Mover");
        // The move takes 1 s and the wait 0.5 s, both shorter than the 2 s pause below, so either
        // would finish during the pause if it did not stop.
        Tweens.Move(mover.transform, new Vector3(10, 0, 0), 1f);
        world.Frame();
        ticker.StartCoroutine(ticker.Wait());
        Assert.False(menu.isOpen);

        MenuScenes.Press(world, KeyCode.Escape);
        Assert.True(menu.isOpen);
        Assert.Equal(0f, Time.timeScale);
        // The values are taken after the frame that opened the menu, because time could still
        // advance up to then.
        float clock = Time.time;
        int steps = ticker.steps;
        var at = mover.transform.position;
        world.Run(2f);

        Assert.Equal(clock, Time.time);
        Assert.Equal(steps, ticker.steps);
        Assert.Equal(at, mover.transform.position);
        Assert.False(ticker.sequenceDone);

        MenuScenes.Press(world, KeyCode.Escape);
        Assert.False(menu.isOpen);
        Assert.Equal(1f, Time.timeScale);
        // One second covers the rest of both the wait and the move, which had already begun before
        // the pause.
        world.Run(1f);
        // The margin of 0.1 s allows for time that does not divide evenly into frames.
        Assert.True(Time.time > clock + 0.9f);
        Assert.True(ticker.steps > steps);
        Assert.True(ticker.sequenceDone);
        Assert.Equal(new Vector3(10, 0, 0), mover.transform.position);
    }

    [Fact]
    public void The_gamepad_start_button_opens_the_menu_and_resume_closes_it()
    {
        var (world, menu) = StartMatch();
        using var _ = world;
        MenuScenes.Press(world, KeyCode.GamepadStart);
        Assert.True(menu.isOpen);
        Assert.True(menu.menuRoot!.activeInHierarchy);

        MenuScenes.Click(world, menu.resumeButton!);
        Assert.False(menu.isOpen);
        Assert.False(menu.menuRoot.activeInHierarchy);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void The_open_menu_sits_above_every_other_canvas_and_takes_the_presses()
    {
        var (world, menu) = StartMatch();
        using var _ = world;
        var hud = GameObject.CreateUI("Hud");
        hud.AddComponent<Canvas>().sortingOrder = 50;
        var touchArea = GameObject.CreateUI("TouchArea", hud.transform);
        touchArea.rectTransform.Stretch();
        touchArea.AddComponent<Image>();
        var centre = new Vector2(640, 360);
        // This first check proves that the touch area really catches presses at the centre,
        // otherwise the checks on the open menu would show nothing.
        Assert.Same(touchArea, world.Engine.Ui.RaycastTop(centre)!.gameObject);

        menu.Open();
        Assert.True(world.Engine.Ui.RaycastTop(centre)!.transform.IsChildOf(menu.menuRoot!.transform));
        // A point near the corner lies away from the menu's buttons, so the menu has to block the
        // whole screen and not just its middle.
        Assert.True(world.Engine.Ui.RaycastTop(new Vector2(5, 5))!.transform.IsChildOf(menu.menuRoot.transform));
    }

    [Fact]
    public void Restart_reloads_the_scene_with_the_clock_running()
    {
        var (world, menu) = StartMatch();
        using var _ = world;
        menu.Open();
        MenuScenes.Click(world, menu.restartButton!);
        world.Frame(); // the load happens at the end of the frame
        // The pause had set the time scale to 0, and the reloaded match would stand still if that
        // carried over.
        Assert.Equal(1f, Time.timeScale);
        Assert.True(menu.IsDestroyed);
        var fresh = MenuScenes.Find<PauseMenu>();
        Assert.NotSame(menu, fresh);
        Assert.False(fresh.isOpen);
        Assert.Equal(GameBoot.MatchScene, SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void Quit_asks_first_and_its_answers_end_the_program_go_back_to_the_menu_or_to_the_title()
    {
        var (world, menu) = StartMatch();
        using var _ = world;
        // An almost empty title scene is enough, since only the change of scene is checked.
        world.Engine.Scenes.Register(GameBoot.TitleScene, () => new GameObject("TitleStandIn"));
        menu.Open();
        MenuScenes.Click(world, menu.quitButton!);
        Assert.False(world.Engine.Application.QuitRequested);
        Assert.True(menu.quitPage!.activeInHierarchy);
        Assert.False(menu.mainPage!.activeInHierarchy);

        MenuScenes.Click(world, menu.stayButton!);
        Assert.True(menu.mainPage.activeInHierarchy);
        Assert.False(menu.quitPage.activeInHierarchy);

        MenuScenes.Click(world, menu.quitButton!);
        MenuScenes.Click(world, menu.quitGameButton!);
        // Quitting only raises a flag for the host. The test world keeps running, so the same open
        // question can be used for the way to the title.
        Assert.True(world.Engine.Application.QuitRequested);

        MenuScenes.Click(world, menu.toTitleButton!); // the question is still open
        world.Frame(); // the load happens at the end of the frame
        Assert.Equal(GameBoot.TitleScene, SceneManager.GetActiveScene().name);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void Esc_goes_back_one_level_from_the_settings_page_and_the_question_then_resumes()
    {
        var (world, menu) = StartMatch();
        using var _ = world;
        menu.Open();
        MenuScenes.Click(world, menu.settingsButton!);
        // Each Escape undoes one level: settings to main page, question to main page, and only
        // from the main page does it close the menu.
        MenuScenes.Press(world, KeyCode.Escape);
        Assert.True(menu.isOpen);
        Assert.True(menu.mainPage!.activeInHierarchy);
        Assert.False(menu.settingsPage!.gameObject.activeInHierarchy);

        MenuScenes.Click(world, menu.quitButton!);
        MenuScenes.Press(world, KeyCode.Escape);
        Assert.True(menu.isOpen);
        Assert.True(menu.mainPage.activeInHierarchy);

        MenuScenes.Press(world, KeyCode.Escape);
        Assert.False(menu.isOpen);
    }

    [Fact]
    public void Settings_opens_its_page_and_back_returns_to_the_menu()
    {
        var (world, menu) = StartMatch();
        using var _ = world;
        menu.Open();
        MenuScenes.Click(world, menu.settingsButton!);
        world.Frame();
        Assert.True(menu.settingsPage!.gameObject.activeInHierarchy);
        Assert.False(menu.mainPage!.activeInHierarchy);
        MenuScenes.Click(world, menu.settingsPage.backButton!);
        Assert.False(menu.settingsPage.gameObject.activeInHierarchy);
        Assert.True(menu.mainPage.activeInHierarchy);
        Assert.True(menu.isOpen);
    }

    /// <summary>
    /// The last case has the option on and still expects no pause, because a bot-driven run has no
    /// player to wait for.
    /// </summary>
    public static TheoryData<bool, bool, bool> FocusCases => new()
    {
        // option on, bot-driven run, pauses
        { true, false, true },
        { false, false, false },
        { true, true, false },
    };

    [Theory]
    [MemberData(nameof(FocusCases))]
    public void Losing_the_window_focus_pauses_when_the_player_wants_it(bool pauseOnFocusLoss, bool autoplay, bool pauses)
    {
        var (world, menu) = StartMatch(new GameOptions { autoplay = autoplay });
        using var _ = world;
        GameSettingsStore.SetPauseOnFocusLoss(pauseOnFocusLoss);
        // This frame runs with the window focused, so that the next one sees the focus change from
        // held to lost.
        world.Frame();
        world.Engine.Application.isFocused = false;
        world.Frame();
        Assert.Equal(pauses, menu.isOpen);
        // With no menu open there is nothing to close or reopen, so the other cases end here.
        if (!pauses) return;
        // Closing it while still unfocused does not reopen it; only the next loss of focus does.
        menu.Resume();
        world.Run(0.1f);
        Assert.False(menu.isOpen);
        // The focus must come back for a frame before it can be lost again, which makes the menu
        // open a second time.
        world.Engine.Application.isFocused = true;
        world.Frame();
        world.Engine.Application.isFocused = false;
        world.Frame();
        Assert.True(menu.isOpen);
    }
}

public class PauseTitleSceneTests
{
    [Fact]
    public void The_title_leads_to_the_match_and_its_settings_page_is_the_same_as_in_the_pause_menu()
    {
        using var world = new TestWorld();
        // Configure returns the name of the scene to start with, and the caller loads it.
        var first = GameBoot.Configure(world.Engine, new GameOptions { showTitle = true });
        Assert.Equal(GameBoot.TitleScene, first);
        world.Engine.Scenes.LoadNow(first);
        world.Frame();
        var title = MenuScenes.Find<TitleMenu>();
        Assert.NotNull(Camera.main);
        // The title is looked for by its text among the scene's objects, so the test does not
        // depend on where it sits.
        Assert.Contains(world.Engine.Scenes.active.objects, o => o.GetComponent<Text>()?.text == TitleSceneBuilder.GameName);
        Assert.Contains("F11", TitleSceneBuilder.ControlsText);

        MenuScenes.Click(world, title.settingsButton!);
        world.Frame();
        Assert.True(title.settingsPage!.gameObject.activeInHierarchy);
        Assert.NotNull(title.settingsPage.musicSlider);
        MenuScenes.Press(world, KeyCode.Escape); // back to the title page
        Assert.True(title.mainPage!.activeInHierarchy);

        MenuScenes.Click(world, title.playButton!);
        // The match is not loaded at the moment of the click, so the test runs frames until the
        // scene changes, for at most 2 s.
        Assert.True(world.RunUntil(() => SceneManager.GetActiveScene().name == GameBoot.MatchScene, 2f));
    }

    [Fact]
    public void Bot_driven_and_windowless_runs_skip_the_title()
    {
        using var world = new TestWorld();
        // The title is asked for in both calls, and either option alone is enough to override it.
        Assert.Equal(GameBoot.StartupScene, GameBoot.Configure(world.Engine, new GameOptions { showTitle = true, autoplay = true }));
        Assert.Equal(GameBoot.StartupScene, GameBoot.Configure(world.Engine, new GameOptions { showTitle = true, headless = true }));
    }

    [Fact]
    public void Quit_on_the_title_asks_the_host_to_end_the_program()
    {
        using var world = new TestWorld();
        world.Engine.Scenes.LoadNow(GameBoot.Configure(world.Engine, new GameOptions { showTitle = true }));
        world.Frame();
        MenuScenes.Click(world, MenuScenes.Find<TitleMenu>().quitButton!);
        Assert.True(world.Engine.Application.QuitRequested);
    }
}
