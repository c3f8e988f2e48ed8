namespace Fairground.Game.Presentation;

/// <summary>
/// The pause menu: Esc (or the gamepad's Start) opens it, and so does the window losing focus when the
/// player wants that. While it is open the game clock stands still (time scale 0: no physics steps, timed
/// sequences or tweens, and the match clock stops). Resume or Esc closes it; Restart reloads the scene;
/// Settings shows the settings page; Quit ends the program.
/// </summary>
public sealed class PauseMenu : MenuScreen
{
    /// <summary>The menu's own top-most canvas object, shown while the menu is open.</summary>
    public GameObject? menuRoot;
    public Button? resumeButton;
    public Button? restartButton;
    public Button? settingsButton;
    public Button? quitButton;
    /// <summary>Off for bot-driven runs, which must not stop when the window loses focus.</summary>
    public bool focusLossMayPause = true;

    private bool wasFocused = true;

    public bool isOpen { get; private set; }

    // Wired at the first frame, when the menu built field by field is complete.
    protected override void Start()
    {
        resumeButton?.onClick.AddListener(Resume);
        restartButton?.onClick.AddListener(Restart);
        settingsButton?.onClick.AddListener(ShowSettings);
        quitButton?.onClick.AddListener(Quit);
        if (settingsPage != null) settingsPage.onBack = ShowMain;
        if (menuRoot != null && !isOpen) menuRoot.SetActive(false);
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Escape) || Input.GetKeyDown(KeyCode.GamepadStart))
        {
            if (isOpen) Resume();
            else Open();
        }
        bool focused = Engine.Current.Application.isFocused;
        if (wasFocused && !focused && !isOpen && focusLossMayPause && GameSettingsStore.PauseOnFocusLoss) Open();
        wasFocused = focused;
    }

    public void Open()
    {
        isOpen = true;
        Time.timeScale = 0f;
        if (menuRoot != null) menuRoot.SetActive(true);
        ShowMain();
    }

    public void Resume()
    {
        if (settingsPage != null && settingsPage.gameObject.activeSelf) GameSettingsStore.Save();
        isOpen = false;
        Time.timeScale = 1f;
        if (menuRoot != null) menuRoot.SetActive(false);
    }

    /// <summary>Starts the current scene again (the clock runs again first).</summary>
    public void Restart()
    {
        Resume();
        SceneManager.LoadScene(SceneManager.GetActiveScene().name);
    }


    // A scene change while paused must not leave the next scene frozen.
    protected override void OnDestroy()
    {
        if (isOpen) Time.timeScale = 1f;
    }
}
