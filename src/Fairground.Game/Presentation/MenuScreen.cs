namespace Fairground.Game.Presentation;

/// <summary>A menu with a main page and a settings page it switches between, and a Quit that keeps the settings.</summary>
public abstract class MenuScreen : Behaviour
{
    public GameObject? mainPage;
    public SettingsPage? settingsPage;

    public void Quit()
    {
        GameSettingsStore.Save();
        Application.Quit();
    }

    public void ShowSettings()
    {
        if (mainPage != null) mainPage.SetActive(false);
        if (settingsPage != null) settingsPage.gameObject.SetActive(true);
    }

    public virtual void ShowMain()
    {
        if (settingsPage != null) settingsPage.gameObject.SetActive(false);
        if (mainPage != null) mainPage.SetActive(true);
    }
}
