/*
 * Links the game's key codes to raylib's keys and buttons through tables that are built once and
 * then only looked up. InputFeeder indexes Keyboard and Gamepad by key code to poll held state,
 * and uses CodeOf to translate keys taken from the window's press queue. An entry left at zero
 * (KeyboardKey.Null or GamepadButton.Unknown) means that nothing feeds that code, and InputFeeder
 * skips it.
 */
using Raylib_cs;

namespace Fairground.Desktop.Input;

/// <summary>Which keyboard key or gamepad button feeds each of the game's key codes.</summary>
public static class KeyMap
{
    public static readonly KeyboardKey[] Keyboard = BuildKeyboard();
    public static readonly GamepadButton[] Gamepad = BuildGamepad();
    /// <summary>
    /// Must stay below Keyboard: static initialisers run in textual order, and BuildCodes reads
    /// that table.
    /// </summary>
    private static readonly KeyCode[] Codes = BuildCodes();

    /// <summary>The game's key code of a keyboard key, or <see cref="KeyCode.None"/>.</summary>
    public static KeyCode CodeOf(KeyboardKey key) => (uint)key < (uint)Codes.Length ? Codes[(int)key] : KeyCode.None;

    private static KeyCode[] BuildCodes()
    {
        var codes = new KeyCode[512];
        // Inverts Keyboard, leaving out unmapped codes and keys beyond the table. If two codes
        // shared a key, the later one would win.
        for (int i = 0; i < Keyboard.Length; i++)
            if (Keyboard[i] != KeyboardKey.Null && (int)Keyboard[i] < codes.Length) codes[(int)Keyboard[i]] = (KeyCode)i;
        return codes;
    }

    private static KeyboardKey[] BuildKeyboard()
    {
        var map = new KeyboardKey[Enum.GetValues<KeyCode>().Length];
        // These loops need consecutive values in both enums: i = 2 pairs KeyCode.A + 2 with
        // KeyboardKey.C.
        for (int i = 0; i < 26; i++) map[(int)KeyCode.A + i] = KeyboardKey.A + i;
        for (int i = 0; i < 10; i++) map[(int)KeyCode.Alpha0 + i] = KeyboardKey.Zero + i;
        for (int i = 0; i < 12; i++) map[(int)KeyCode.F1 + i] = KeyboardKey.F1 + i;
        map[(int)KeyCode.UpArrow] = KeyboardKey.Up;
        map[(int)KeyCode.DownArrow] = KeyboardKey.Down;
        map[(int)KeyCode.LeftArrow] = KeyboardKey.Left;
        map[(int)KeyCode.RightArrow] = KeyboardKey.Right;
        map[(int)KeyCode.Space] = KeyboardKey.Space;
        map[(int)KeyCode.Return] = KeyboardKey.Enter;
        map[(int)KeyCode.Escape] = KeyboardKey.Escape;
        map[(int)KeyCode.Tab] = KeyboardKey.Tab;
        map[(int)KeyCode.Backspace] = KeyboardKey.Backspace;
        return map;
    }

    private static GamepadButton[] BuildGamepad()
    {
        var map = new GamepadButton[Enum.GetValues<KeyCode>().Length];
        map[(int)KeyCode.GamepadSouth] = GamepadButton.RightFaceDown;
        map[(int)KeyCode.GamepadEast] = GamepadButton.RightFaceRight;
        map[(int)KeyCode.GamepadWest] = GamepadButton.RightFaceLeft;
        map[(int)KeyCode.GamepadNorth] = GamepadButton.RightFaceUp;
        // InputFeeder also reads this button as Escape, so one press sets both codes.
        map[(int)KeyCode.GamepadStart] = GamepadButton.MiddleRight;
        map[(int)KeyCode.GamepadSelect] = GamepadButton.MiddleLeft;
        map[(int)KeyCode.GamepadUp] = GamepadButton.LeftFaceUp;
        map[(int)KeyCode.GamepadDown] = GamepadButton.LeftFaceDown;
        map[(int)KeyCode.GamepadLeft] = GamepadButton.LeftFaceLeft;
        map[(int)KeyCode.GamepadRight] = GamepadButton.LeftFaceRight;
        return map;
    }
}
