/*
 * Builds the pause menu's canvas, its main, settings and quit pages, and the PauseMenu controller
 * that holds references to them. The scene step Build(ctx) adds the settings keeper, calls the
 * parameterless Build for the menu, then sets from the match options whether losing focus may
 * pause. All pages hang under one root, which ends up inactive, so the menu starts hidden.
 */
using Fairground.Game.Presentation;

namespace Fairground.Game.SceneBuilding;

/// <summary>
/// Adds the pause menu and its settings page to the match scene, on a canvas of its own above every other,
/// and the keeper that copies the player's settings into the engine store at the match start.
/// </summary>
public static class PauseMenuBuilder
{
    public const int SortingOrder = 100;

    public static void Build(MatchSceneContext ctx)
    {
        new GameObject("GameSettings").AddComponent<GameSettingsKeeper>();
        var menu = Build();
        // True only when both options are off; autoplay or headless alone is enough to keep a
        // focus loss from pausing the match.
        menu.focusLossMayPause = !ctx.options.autoplay && !ctx.options.headless;
    }

    /// <summary>Builds the menu (hidden) and its controller.</summary>
    public static PauseMenu Build()
    {
        var canvas = MenuWidgets.ScreenCanvas("PauseCanvas", SortingOrder);
        var root = canvas.gameObject;
        MenuWidgets.Cover("Dim", root.transform, MenuWidgets.DimColor);

        var main = MenuWidgets.Panel("PausePage", root.transform, Vector2.Zero, new Vector2(440, 500), MenuWidgets.PageColor);
        MenuWidgets.Label(main.transform, "Header", "Paused", 56, new Vector2(0, 180), new Vector2(400, 80));
        var size = new Vector2(300, 64);

        // The controller sits on its own object outside the canvas, so deactivating the root below
        // leaves it active. It must exist before the settings page, which takes its ShowMain as a
        // callback.
        var controller = new GameObject("PauseMenu").AddComponent<PauseMenu>();
        controller.menuRoot = root;
        controller.mainPage = main;
        controller.resumeButton = MenuWidgets.MakeButton(main.transform, "Resume", "Resume", new Vector2(0, 80), size);
        controller.restartButton = MenuWidgets.MakeButton(main.transform, "Restart", "Restart", new Vector2(0, 0), size);
        controller.settingsButton = MenuWidgets.MakeButton(main.transform, "Settings", "Settings", new Vector2(0, -80), size);
        controller.quitButton = MenuWidgets.MakeButton(main.transform, "Quit", "Quit", new Vector2(0, -160), size);
        controller.settingsPage = SettingsPageBuilder.Build(root.transform, controller.ShowMain);
        BuildQuitQuestion(controller, root.transform, size);
        root.SetActive(false);
        return controller;
    }

    /// <summary>
    /// Hides its page on its own, besides the root, so that activating the root doesn't bring up
    /// the question over the main page.
    /// </summary>
    private static void BuildQuitQuestion(PauseMenu controller, Transform root, Vector2 size)
    {
        var page = MenuWidgets.Panel("QuitPage", root, Vector2.Zero, new Vector2(520, 440), MenuWidgets.PageColor);
        MenuWidgets.Label(page.transform, "Header", "Leave the match?", 48, new Vector2(0, 150), new Vector2(480, 70));
        // 300 + 60 gives 360 units, within the 520-unit panel, for the longer captions.
        var wide = new Vector2(size.X + 60, size.Y);
        controller.toTitleButton = MenuWidgets.MakeButton(page.transform, "ToTitle", "Back to the title", new Vector2(0, 50), wide);
        controller.quitGameButton = MenuWidgets.MakeButton(page.transform, "QuitGame", "Quit the game", new Vector2(0, -30), wide);
        // Set apart from the two leaving buttons: the gap above it is 46 units, against 16 between
        // those two.
        controller.stayButton = MenuWidgets.MakeButton(page.transform, "Stay", "Cancel", new Vector2(0, -140), wide);
        controller.quitPage = page;
        page.SetActive(false);
    }
}
