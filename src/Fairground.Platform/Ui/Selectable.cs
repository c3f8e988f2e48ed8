using Fairground.Platform.Core;

namespace Fairground.Platform.Ui;

/// <summary>
/// A control the keyboard or a gamepad can move to and press (buttons, sliders). The UI system keeps one of
/// them focused; the arrows or the d-pad move the focus, Enter or the pad's south button presses it.
/// </summary>
public interface ISelectable
{
    GameObject gameObject { get; }
    /// <summary>Shown, enabled and willing to be pressed now.</summary>
    bool canSelect { get; }
    /// <summary>Enter or the pad's south button on the focused control.</summary>
    void Submit();
    /// <summary>Left (−1) or right (+1) on the focused control; false when it has no use for them (the focus then moves).</summary>
    bool Adjust(int direction);
    /// <summary>Shows or hides the control's focus look (buttons also change colour with the pointer).</summary>
    void ShowFocus(bool focused);
}

/// <summary>The four ways the focus moves between controls.</summary>
public enum FocusMove { Up, Down, Left, Right }
