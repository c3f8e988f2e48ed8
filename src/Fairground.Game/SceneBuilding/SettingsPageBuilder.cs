using Fairground.Game.Presentation;

namespace Fairground.Game.SceneBuilding;

/// <summary>
/// Builds the settings page (shared by the title scene and the pause menu), hidden, under a parent. Each row
/// is a label on the left in one text size and its control on the right.
/// </summary>
public static class SettingsPageBuilder
{
    /// <summary>The text size of every row's label.</summary>
    public const int RowFontSize = 26;

    private const float LabelX = -185, ControlX = 240, RowHeight = 80;
    private static readonly Vector2 LabelSize = new(440, 56);

    public static SettingsPage Build(Transform parent, Action onBack)
    {
        var page = MenuWidgets.Panel("SettingsPage", parent, Vector2.Zero, new Vector2(860, 640), MenuWidgets.PageColor);
        var t = page.transform;
        MenuWidgets.Label(t, "Header", "Settings", 52, new Vector2(0, 260), new Vector2(600, 70));

        var settings = page.AddComponent<SettingsPage>();
        float y = 160;
        Row(t, "MusicLabel", "Music volume", y);
        settings.musicSlider = MenuWidgets.MakeSlider(t, "MusicSlider", new Vector2(ControlX - 30, y), new Vector2(220, 22));
        Row(t, "EffectsLabel", "Effects volume", y -= RowHeight);
        settings.effectsSlider = MenuWidgets.MakeSlider(t, "EffectsSlider", new Vector2(ControlX - 30, y), new Vector2(220, 22));
        Row(t, "FullScreenLabel", "Full screen", y -= RowHeight);
        settings.fullScreenButton = MenuWidgets.MakeButton(t, "FullScreen", "Off", new Vector2(ControlX, y), new Vector2(160, 56));
        Row(t, "FocusLabel", "Pause when the window loses focus", y -= RowHeight);
        settings.pauseOnFocusLossButton = MenuWidgets.MakeButton(t, "PauseOnFocusLoss", "On", new Vector2(ControlX, y), new Vector2(160, 56));
        Row(t, "DifficultyLabel", "Rivals' difficulty", y -= RowHeight);
        var difficulty = MenuWidgets.MakeButton(t, "Difficulty", "Normal", new Vector2(ControlX, y), new Vector2(160, 56));
        settings.difficultyChoice = difficulty.gameObject.AddComponent<DifficultyChoice>();
        settings.difficultyChoice.button = difficulty;
        settings.backButton = MenuWidgets.MakeButton(t, "Back", "Back", new Vector2(0, -255), new Vector2(260, 64));
        settings.onBack = onBack;
        page.SetActive(false);
        return settings;
    }

    /// <summary>A row's label at height <paramref name="y"/>.</summary>
    public static Text Row(Transform page, string name, string text, float y) =>
        MenuWidgets.Label(page, name, text, RowFontSize, new Vector2(LabelX, y), LabelSize, TextAnchor.MiddleLeft);
}
