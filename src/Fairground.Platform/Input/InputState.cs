using Fairground.Platform.Core;
using Fairground.Platform.Maths;

namespace Fairground.Platform.Input;

public enum KeyCode
{
    None, A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    UpArrow, DownArrow, LeftArrow, RightArrow, Space, Return, Escape, Tab, Backspace,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    GamepadSouth, GamepadEast, GamepadWest, GamepadNorth, GamepadStart, GamepadSelect,
    GamepadUp, GamepadDown, GamepadLeft, GamepadRight,
}

/// <summary>Input as the game sees it: named axes and key states, fed once per frame by the host (or a test, or a bot).</summary>
public sealed class InputState
{
    private readonly bool[] _down = new bool[Enum.GetValues<KeyCode>().Length];
    private readonly bool[] _pressed = new bool[Enum.GetValues<KeyCode>().Length];
    private float _horizontal, _vertical;

    /// <summary>Axis values −1 … 1: "Horizontal" and "Vertical"; others read 0.</summary>
    public float GetAxis(string axis) => axis switch
    {
        "Horizontal" => _horizontal,
        "Vertical" => _vertical,
        _ => 0f,
    };

    public void SetAxis(string axis, float value)
    {
        value = Mathf.Clamp(value, -1f, 1f);
        if (axis == "Horizontal") _horizontal = value;
        else if (axis == "Vertical") _vertical = value;
        else throw new ArgumentException($"Unknown input axis '{axis}'", nameof(axis));
    }

    public bool GetKey(KeyCode k) => _down[(int)k];
    /// <summary>True in the frame the key went down.</summary>
    public bool GetKeyDown(KeyCode k) => _pressed[(int)k];

    /// <summary>
    /// Sets a key's state for this frame; a key that was up and is now down counts as pressed this frame, and so
    /// does one that went down and up again since the last frame (<paramref name="tappedWithin"/>).
    /// </summary>
    public void SetKey(KeyCode k, bool down, bool tappedWithin = false)
    {
        _pressed[(int)k] = (down || tappedWithin) && !_down[(int)k];
        _down[(int)k] = down;
    }

    /// <summary>Forgets this frame's presses (the host calls it before feeding the next frame).</summary>
    public void BeginFrame() => Array.Clear(_pressed);

    public void ReleaseAll()
    {
        Array.Clear(_down);
        Array.Clear(_pressed);
        _horizontal = _vertical = 0;
    }
}

/// <summary>Static access to the current engine's input.</summary>
public static class Input
{
    public static float GetAxis(string axis) => Engine.Current.Input.GetAxis(axis);
    public static float GetAxisRaw(string axis) => Engine.Current.Input.GetAxis(axis);
    public static bool GetKey(KeyCode k) => Engine.Current.Input.GetKey(k);
    public static bool GetKeyDown(KeyCode k) => Engine.Current.Input.GetKeyDown(k);
}
