/*
 * Lays out the title screen in one pass: a settings keeper, a 3D backdrop, then the menu canvas.
 * Backdrop shapes come from one helper; those parented to the carousel or the wheel turn with it,
 * the rest stand still. The menu groups what must hide together under one main page, while the
 * name and the settings page sit beside that page on the canvas. The menu components get their
 * buttons and pages by assignment here, so a new widget must be wired as well as placed. The
 * options only supply the park file whose records are shown.
 */
using Fairground.Game.Presentation;

namespace Fairground.Game.SceneBuilding;

/// <summary>
/// The title scene shown first on the desktop: a small fairground backdrop (a turning carousel and wheel, a
/// few stalls), the game's name, Play, Settings and Quit, and the controls at a glance.
/// </summary>
public static class TitleSceneBuilder
{
    public const string GameName = "Fairground";
    /// <summary>What a match is about, in one line under the name.</summary>
    public const string GoalText = "Collect money, pay a pad to build, and the richest park at 0:00 wins!";

    /// <summary>
    /// Display text only: a changed key binding has to be repeated here by hand. The lines share
    /// one fixed label of 500 by 240, so a longer list needs a larger label and panel.
    /// </summary>
    public const string ControlsText =
        "Move: W A S D or the arrow keys\n" +
        "Mouse: press and drag anywhere in the lower screen\n" +
        "Gamepad: left stick\n" +
        "Pause: Esc or Start\n" +
        "Full screen: F11\n" +
        "Screenshot: F12";

    public static void Build(GameOptions options)
    {
        new GameObject("GameSettings").AddComponent<GameSettingsKeeper>();
        BuildBackdrop();
        BuildMenu(options);
    }

    private static void BuildBackdrop()
    {
        var cameraObject = new GameObject("Main Camera") { tag = "MainCamera" };
        cameraObject.transform.position = new Vector3(0, 7, -17);
        cameraObject.transform.LookAt(new Vector3(0, 3, 0));
        var camera = cameraObject.AddComponent<Camera>();
        camera.fieldOfView = 50;
        camera.backgroundColor = Color.FromBytes(120, 190, 245);

        Prop("Ground", null, MeshShape.Plane, new Vector3(0, 0, 0), new Vector3(60, 1, 60), Color.FromBytes(120, 200, 90));

        var carousel = new GameObject("Carousel");
        carousel.transform.position = new Vector3(-6, 0, 4);
        // Spins about the vertical axis, one turn in 360 / 25 = 14.4 seconds; base, pole, roof and
        // seats follow as children.
        carousel.AddComponent<TitleSpin>().degreesPerSecond = new Vector3(0, 25, 0);
        Prop("Base", carousel.transform, MeshShape.Cylinder, new Vector3(0, 0.25f, 0), new Vector3(6, 0.5f, 6), Color.FromBytes(250, 210, 80));
        Prop("Pole", carousel.transform, MeshShape.Cylinder, new Vector3(0, 2.5f, 0), new Vector3(0.5f, 4, 0.5f), Color.white);
        Prop("Roof", carousel.transform, MeshShape.Cone, new Vector3(0, 5.2f, 0), new Vector3(7, 2, 7), Color.FromBytes(235, 70, 110));
        for (int i = 0; i < 4; i++)
        {
            // Quarter turns on a circle of radius 2.2 in the ground plane: seat 0 is at (2.2, 0)
            // in x and z, seat 1 at (0, 2.2).
            float a = i * MathF.PI * 0.5f;
            Prop("Seat" + i, carousel.transform, MeshShape.Cube, new Vector3(MathF.Cos(a) * 2.2f, 1.4f, MathF.Sin(a) * 2.2f), new Vector3(0.8f, 0.8f, 0.8f), Color.FromBytes(90, 160, 250));
        }

        var wheel = new GameObject("Wheel");
        wheel.transform.position = new Vector3(7, 6, 8);
        wheel.AddComponent<TitleSpin>().degreesPerSecond = new Vector3(0, 0, 18);
        // The quarter turn about x stands the ring upright, in the same x-y plane as the cabins
        // and square to the wheel's z spin.
        Prop("Rim", wheel.transform, MeshShape.Torus, Vector3.Zero, new Vector3(9, 1, 9), Color.FromBytes(160, 110, 240), rotation: new Vector3(90, 0, 0));
        for (int i = 0; i < 6; i++)
        {
            // Sixty degrees apart at radius 4.5, half the rim's scale of 9: cabin 1 is at about
            // (2.25, 3.9). The z of -0.6 brings the cabins to the camera's side of the rim.
            float a = i * MathF.PI / 3f;
            Prop("Cabin" + i, wheel.transform, MeshShape.Cube, new Vector3(MathF.Cos(a) * 4.5f, MathF.Sin(a) * 4.5f, -0.6f), new Vector3(1, 1, 1), Color.FromBytes(255, 176, 46));
        }
        // Has no parent, so it stays still while the wheel turns; z 8.6 puts it behind the wheel's
        // centre at 8.
        Prop("Stand", null, MeshShape.Cylinder, new Vector3(7, 3, 8.6f), new Vector3(0.6f, 6, 0.6f), Color.white);

        Prop("Stall", null, MeshShape.Cube, new Vector3(1, 1, 9), new Vector3(3, 2, 2), Color.FromBytes(250, 120, 70));
        Prop("StallRoof", null, MeshShape.Cone, new Vector3(1, 2.7f, 9), new Vector3(3.6f, 1.4f, 2.6f), Color.white);
        for (int i = 0; i < 5; i++)
            Prop("Money" + i, null, MeshShape.Block, new Vector3(-1.5f + i * 0.9f, 0.2f, -2), new Vector3(0.8f, 0.8f, 0.8f), Color.FromBytes(70, 190, 90));
    }

    /// <summary>
    /// Position, rotation and scale are relative to the parent, or to the world when it is null.
    /// Each prop gets its own material, named after it.
    /// </summary>
    private static void Prop(string name, Transform? parent, MeshShape shape, Vector3 localPosition, Vector3 scale, Color color, Vector3 rotation = default)
    {
        var go = new GameObject(name);
        if (parent != null) go.transform.SetParent(parent, false);
        go.transform.localPosition = localPosition;
        go.transform.localEulerAngles = rotation;
        go.transform.localScale = scale;
        go.AddComponent<MeshRenderer>().Setup(shape, new Material(name, color));
    }

    private static void BuildMenu(GameOptions options)
    {
        var canvas = MenuWidgets.ScreenCanvas("TitleCanvas", 10);
        var root = canvas.transform;
        var title = MenuWidgets.Label(root, "Title", GameName, 110, new Vector2(0, 250), new Vector2(1000, 140));
        title.outline = true;
        title.color = Color.FromBytes(255, 214, 70);
        var main = GameObject.CreateUI("MainPage", root);
        main.rectTransform.Stretch();
        // On the main page, so it goes with it when the settings page (narrower than the line) opens.
        var goal = MenuWidgets.Label(main.transform, "Goal", GoalText, 34, new Vector2(0, 165), new Vector2(1200, 50));
        goal.outline = true;
        var size = new Vector2(300, 70);
        // The menu component lives on its own object, outside the main page, so hiding that page
        // does not deactivate it.
        var menu = new GameObject("TitleMenu").AddComponent<TitleMenu>();
        menu.mainPage = main;
        // Play, then the choice that shapes the match, then settings, and Quit last.
        menu.playButton = MenuWidgets.MakeButton(main.transform, "Play", "Play", new Vector2(-300, 60), size);
        var difficultyButton = MenuWidgets.MakeButton(main.transform, "Difficulty", "Difficulty: Normal", new Vector2(-300, -30), size);
        menu.settingsButton = MenuWidgets.MakeButton(main.transform, "Settings", "Settings", new Vector2(-300, -150), size);
        menu.quitButton = MenuWidgets.MakeButton(main.transform, "Quit", "Quit", new Vector2(-300, -240), size);
        var choice = difficultyButton.gameObject.AddComponent<DifficultyChoice>();
        choice.button = difficultyButton;
        // Matches the start of the button's initial caption; the settings page's copy of this
        // choice sets no prefix because a row label stands beside it.
        choice.prefix = "Difficulty: ";
        choice.recordsPark = ParkRecords.ParkKey(options.parkFile);
        // Starts empty and is handed to the choice along with the park key. It fits the gap
        // between the buttons: Difficulty ends at -65, this label spans -74 to -110, and Settings
        // begins at -115.
        choice.bestText = MenuWidgets.Label(main.transform, "Best", "", 22, new Vector2(-300, -92), new Vector2(460, 36));
        choice.bestText.outline = true;

        var help = MenuWidgets.Panel("Controls", main.transform, new Vector2(250, -30), new Vector2(560, 330), MenuWidgets.PageColor);
        MenuWidgets.Label(help.transform, "Header", "Controls", 36, new Vector2(0, 125), new Vector2(500, 50));
        MenuWidgets.Label(help.transform, "Lines", ControlsText, 24, new Vector2(0, -25), new Vector2(500, 240), TextAnchor.UpperLeft);

        // Parented to the canvas root rather than the main page, so it can show while that page is
        // hidden. It is built inactive, and its Back button is given the menu's ShowMain.
        menu.settingsPage = SettingsPageBuilder.Build(root, menu.ShowMain);
    }
}
