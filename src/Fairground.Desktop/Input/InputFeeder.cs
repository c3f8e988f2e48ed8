using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Fairground.Desktop.Input;

/// <summary>
/// Feeds the engine once per frame: the mouse as the pointer (bottom-left origin), the keyboard and the first
/// connected gamepad as keys and the two movement axes. Gamepads may come and go at any time.
/// </summary>
public sealed class InputFeeder : IDisposable
{
    private readonly QuickClickWatch _clicks = new();
    private bool _mouseWasDown;

    private static readonly KeyCode[] AllKeys = Enum.GetValues<KeyCode>();
    // Keys that went down since the last frame, from the window's queue: a tap shorter than a frame shows in
    // no held state.
    private readonly bool[] _tapped = new bool[AllKeys.Length];

    /// <summary>
    /// The index found by the latest Feed, or -1 when no gamepad is connected.
    /// </summary>
    public int Gamepad { get; private set; } = -1;

    public void Feed(Engine engine)
    {
        Gamepad = FindGamepad();
        var input = engine.Input;
        input.BeginFrame();
        var kb = KeyMap.Keyboard;
        var pad = KeyMap.Gamepad;
        Array.Clear(_tapped);
        for (var key = (KeyboardKey)GetKeyPressed(); key != KeyboardKey.Null; key = (KeyboardKey)GetKeyPressed())
        {
            var code = KeyMap.CodeOf(key);
            if (code != KeyCode.None) _tapped[(int)code] = true;
        }
        for (int i = 0; i < AllKeys.Length; i++)
        {
            var k = AllKeys[i];
            if (k == KeyCode.None) continue;
            bool down = false;
            if (kb[(int)k] != KeyboardKey.Null) down = IsKeyDown(kb[(int)k]);
            if (Gamepad >= 0 && pad[(int)k] != GamepadButton.Unknown) down |= IsGamepadButtonDown(Gamepad, pad[(int)k]);
            // The gamepad's start button pauses like Escape.
            if (k == KeyCode.Escape && Gamepad >= 0) down |= IsGamepadButtonDown(Gamepad, GamepadButton.MiddleRight);
            input.SetKey(k, down, _tapped[(int)k]);
        }

        float h = Key(KeyboardKey.D) + Key(KeyboardKey.Right) - Key(KeyboardKey.A) - Key(KeyboardKey.Left);
        float v = Key(KeyboardKey.W) + Key(KeyboardKey.Up) - Key(KeyboardKey.S) - Key(KeyboardKey.Down);
        if (Gamepad >= 0)
        {
            h += StickShaping.Shape(GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftX));
            v -= StickShaping.Shape(GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftY));
            if (IsGamepadButtonDown(Gamepad, GamepadButton.LeftFaceRight)) h += 1;
            if (IsGamepadButtonDown(Gamepad, GamepadButton.LeftFaceLeft)) h -= 1;
            if (IsGamepadButtonDown(Gamepad, GamepadButton.LeftFaceUp)) v += 1;
            if (IsGamepadButtonDown(Gamepad, GamepadButton.LeftFaceDown)) v -= 1;
        }
        input.SetAxis("Horizontal", h);
        input.SetAxis("Vertical", v);

        var mouse = GetMousePosition();
        bool mouseDown = IsMouseButtonDown(MouseButton.Left);
        var (presses, releases) = _clicks.Drain();
        // Pressed and let go between two frames: the held state never showed it, the display's own events did.
        bool tapped = !_mouseWasDown && !mouseDown && presses > 0 && releases > 0 && IsWindowFocused() && IsCursorOnScreen();
        _mouseWasDown = mouseDown;
        engine.Ui.SetPointer(new Vector2(mouse.X, engine.Screen.height - mouse.Y), mouseDown, tapped);
    }

    public void Dispose() => _clicks.Dispose();

    private static float Key(KeyboardKey k) => IsKeyDown(k) ? 1f : 0f;

    private static int FindGamepad()
    {
        for (int i = 0; i < 4; i++) if (IsGamepadAvailable(i)) return i;
        return -1;
    }
}
