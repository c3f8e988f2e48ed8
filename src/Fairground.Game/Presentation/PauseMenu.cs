using Fairground.Game.SceneBuilding;

namespace Fairground.Game.Presentation;

/// <summary>
/// The pause menu: Esc (or the gamepad's Start) opens it, and so does the window losing focus when the
/// player wants that. While it is open the game clock stands still (time scale 0: no physics steps, timed
/// sequences or tweens, and the match clock stops). Resume closes it; Restart reloads the scene; Settings
/// shows the settings page; Quit asks first, offering the title, the desktop or a way back. Esc (or the pad's
/// east button) goes back one level: from the settings page or the question to the menu, from the menu to the match.
/// </summary>
public sealed class PauseMenu : MenuScreen
{
    /// <summary>The menu's own top-most canvas object, shown while the menu is open.</summary>
    public GameObject? menuRoot;
    public Button? resumeButton;
    public Button? restartButton;
    public Button? settingsButton;
    public Button? quitButton;
    /// <summary>The question Quit asks, with its three answers.</summary>
    public GameObject? quitPage;
    public Button? toTitleButton;
    public Button? quitGameButton;
    public Button? stayButton;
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
        quitButton?.onClick.AddListener(AskToQuit);
        toTitleButton?.onClick.AddListener(ToTitle);
        quitGameButton?.onClick.AddListener(Quit);
        stayButton?.onClick.AddListener(ShowMain);
        if (settingsPage != null) settingsPage.onBack = ShowMain;
        quitPage?.SetActive(false);
        if (menuRoot != null && !isOpen) menuRoot.SetActive(false);
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Escape) || Input.GetKeyDown(KeyCode.GamepadStart)) { if (isOpen) Back(); else Open(); }
        else if (isOpen && Input.GetKeyDown(KeyCode.GamepadEast)) Back();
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

    /// <summary>One level back: the settings page or the question to the menu, the menu to the match.</summary>
    public void Back()
    {
        if (settingsPage != null && settingsPage.gameObject.activeSelf) settingsPage.Back();
        else if (quitPage != null && quitPage.activeSelf) ShowMain();
        else Resume();
    }

    public void AskToQuit()
    {
        if (mainPage != null) mainPage.SetActive(false);
        if (quitPage != null) quitPage.SetActive(true);
        else Quit();
    }

    public override void ShowMain()
    {
        quitPage?.SetActive(false);
        base.ShowMain();
    }

    /// <summary>Leaves the match for the title scene (the clock runs again first).</summary>
    public void ToTitle()
    {
        Resume();
        GameSettingsStore.Save();
        SceneManager.LoadScene(GameBoot.TitleScene);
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
