namespace Fairground.Game;

/// <summary>
/// Hands the on-screen controls to the build option page while it is open: the movable joystick is told
/// ("OnPageOpen" / "OnPageClose"), its canvas is hidden and the movement axes drop to 0.
/// </summary>
public static class BuildPageControls
{
    public static void Open() => Notify("OnPageOpen", false);

    public static void Close() => Notify("OnPageClose", true);

    private static void Notify(string message, bool controlsShown)
    {
        var stick = GameObject.FindObjectOfType<MoveableJoystic>();
        if (stick != null)
        {
            stick.gameObject.SendMessage(message);
            if (stick.canvas != null) stick.canvas.enabled = controlsShown;
        }
        var input = Engine.Current.Input;
        input.SetAxis("Horizontal", 0);
        input.SetAxis("Vertical", 0);
    }
}
