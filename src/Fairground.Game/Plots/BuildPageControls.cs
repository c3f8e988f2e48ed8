using Fairground.Game.Presentation;

namespace Fairground.Game.Plots;

/// <summary>
/// Hands the on-screen controls to the build option page while it is open: the movable joystick hides its
/// canvas and lets go (its page handlers), and the movement axes drop to 0 so the player stops.
/// </summary>
public static class BuildPageControls
{
    public static void Open()
    {
        var stick = GameObject.FindObjectOfType<MovableJoystick>();
        stick?.OnPageOpen();
        var input = Engine.Current.Input;
        input.SetAxis("Horizontal", 0);
        input.SetAxis("Vertical", 0);
    }

    public static void Close() => GameObject.FindObjectOfType<MovableJoystick>()?.OnPageClose();
}
