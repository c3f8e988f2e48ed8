using Fairground.Game.SceneBuilding;

namespace Fairground.Game.Presentation;

/// <summary>
/// The title page: Play starts the game, Settings opens the settings page (Esc or the pad's east button goes
/// back), Quit ends the program. The gamepad's Start plays; Enter presses the focused button (Play at first).
/// </summary>
public sealed class TitleMenu : MenuScreen
{
    public Button? playButton;
    public Button? settingsButton;
    public Button? quitButton;

    protected override void Start()
    {
        playButton?.onClick.AddListener(Play);
        settingsButton?.onClick.AddListener(ShowSettings);
        quitButton?.onClick.AddListener(Quit);
        if (settingsPage != null) settingsPage.onBack = ShowMain;
    }

    protected override void Update()
    {
        if ((Input.GetKeyDown(KeyCode.Escape) || Input.GetKeyDown(KeyCode.GamepadEast)) && settingsPage != null && settingsPage.gameObject.activeSelf)
            settingsPage.Back();
        else if (Input.GetKeyDown(KeyCode.GamepadStart) && (settingsPage == null || !settingsPage.gameObject.activeSelf))
            Play();
    }

    public void Play()
    {
        GameSettingsStore.Save();
        SceneManager.LoadScene(GameBoot.StartupScene);
    }
}
