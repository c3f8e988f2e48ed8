using Fairground.Game.SceneBuilding;

namespace Fairground.Game.Presentation;

/// <summary>
/// The settings page: music and effects volume, full screen, pausing on focus loss and the rivals' difficulty
/// (it applies from the next match). Every change goes to the settings store at once (the sound output follows
/// it while a slider is dragged) and is saved when a slider is let go, a switch is flipped or the page is closed.
/// </summary>
public sealed class SettingsPage : Behaviour
{
    public UiSlider? musicSlider;
    public UiSlider? effectsSlider;
    public Button? fullScreenButton;
    public Button? pauseOnFocusLossButton;
    public Button? backButton;
    public DifficultyChoice? difficultyChoice;
    /// <summary>What the Back button returns to.</summary>
    public Action? onBack;

    protected override void OnEnable() => Refresh();

    // Wired at the first frame, when the page built field by field is complete.
    protected override void Start()
    {
        if (musicSlider != null)
        {
            musicSlider.onValueChanged = GameSettingsStore.SetMusicVolume;
            musicSlider.onCommitted = static _ => GameSettingsStore.Save();
        }
        if (effectsSlider != null)
        {
            effectsSlider.onValueChanged = GameSettingsStore.SetEffectsVolume;
            effectsSlider.onCommitted = static _ => GameSettingsStore.Save();
        }
        fullScreenButton?.onClick.AddListener(ToggleFullScreen);
        pauseOnFocusLossButton?.onClick.AddListener(TogglePauseOnFocusLoss);
        backButton?.onClick.AddListener(Back);
    }

    /// <summary>Shows the stored settings.</summary>
    public void Refresh()
    {
        musicSlider?.SetWithoutNotify(GameSettingsStore.MusicVolume);
        effectsSlider?.SetWithoutNotify(GameSettingsStore.EffectsVolume);
        if (fullScreenButton != null) MenuWidgets.SetLabel(fullScreenButton, GameSettingsStore.FullScreen ? "On" : "Off");
        if (pauseOnFocusLossButton != null) MenuWidgets.SetLabel(pauseOnFocusLossButton, GameSettingsStore.PauseOnFocusLoss ? "On" : "Off");
    }

    public void ToggleFullScreen()
    {
        GameSettingsStore.SetFullScreen(!GameSettingsStore.FullScreen);
        GameSettingsStore.Save();
        Refresh();
    }

    public void TogglePauseOnFocusLoss()
    {
        GameSettingsStore.SetPauseOnFocusLoss(!GameSettingsStore.PauseOnFocusLoss);
        GameSettingsStore.Save();
        Refresh();
    }

    public void Back()
    {
        GameSettingsStore.Save();
        onBack?.Invoke();
    }
}
