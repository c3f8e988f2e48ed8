using Fairground.Game.Presentation;

namespace Fairground.Game.SceneBuilding;

/// <summary>Builds the settings page (shared by the title scene and the pause menu), hidden, under a parent.</summary>
public static class SettingsPageBuilder
{
    public static SettingsPage Build(Transform parent, Action onBack)
    {
        var page = MenuWidgets.Panel("SettingsPage", parent, Vector2.Zero, new Vector2(760, 560), MenuWidgets.PageColor);
        var t = page.transform;
        MenuWidgets.Label(t, "Header", "Settings", 52, new Vector2(0, 220), new Vector2(600, 70));

        var settings = page.AddComponent<SettingsPage>();
        var labelSize = new Vector2(300, 56);
        const float labelX = -190, controlX = 140;
        MenuWidgets.Label(t, "MusicLabel", "Music volume", 30, new Vector2(labelX, 120), labelSize, TextAnchor.MiddleLeft);
        settings.musicSlider = MenuWidgets.MakeSlider(t, "MusicSlider", new Vector2(controlX - 30, 120), new Vector2(260, 22));
        MenuWidgets.Label(t, "EffectsLabel", "Effects volume", 30, new Vector2(labelX, 40), labelSize, TextAnchor.MiddleLeft);
        settings.effectsSlider = MenuWidgets.MakeSlider(t, "EffectsSlider", new Vector2(controlX - 30, 40), new Vector2(260, 22));
        MenuWidgets.Label(t, "FullScreenLabel", "Full screen", 30, new Vector2(labelX, -40), labelSize, TextAnchor.MiddleLeft);
        settings.fullScreenButton = MenuWidgets.MakeButton(t, "FullScreen", "Off", new Vector2(controlX, -40), new Vector2(160, 56));
        MenuWidgets.Label(t, "FocusLabel", "Pause when the window loses focus", 24, new Vector2(labelX, -120), labelSize, TextAnchor.MiddleLeft);
        settings.pauseOnFocusLossButton = MenuWidgets.MakeButton(t, "PauseOnFocusLoss", "On", new Vector2(controlX, -120), new Vector2(160, 56));
        settings.backButton = MenuWidgets.MakeButton(t, "Back", "Back", new Vector2(0, -215), new Vector2(260, 64));
        settings.onBack = onBack;
        page.SetActive(false);
        return settings;
    }
}
