using Fairground.Platform.Core;
using Fairground.Platform.Input;

namespace Fairground.Platform.Ui;

/// <summary>
/// The keyboard and gamepad focus of the screen UI. The controls on offer are those of the top-most screen
/// canvas that has any (so an open menu takes the keys from the match's read-outs beneath it). The arrows or the
/// d-pad move the focus to the nearest control that way (left and right first go to a focused slider); Enter or
/// the pad's south button presses the focused control, or the first one on offer when none has the focus yet.
/// </summary>
public sealed class UiFocus
{
    private readonly UiSystem _ui;
    private readonly List<ISelectable> _offered = new();
    private ISelectable? _focused;

    internal UiFocus(UiSystem ui) { _ui = ui; }

    /// <summary>The focused control, or none (a control that can no longer be selected loses the focus).</summary>
    public ISelectable? focused
    {
        get
        {
            if (_focused != null && !_focused.canSelect) _focused = null;
            return _focused;
        }
        set => _focused = value;
    }

    /// <summary>One frame of keys: moves or presses as the keys of this frame ask.</summary>
    public void Dispatch(InputState input)
    {
        if (Pressed(input, KeyCode.UpArrow, KeyCode.GamepadUp)) Move(FocusMove.Up);
        else if (Pressed(input, KeyCode.DownArrow, KeyCode.GamepadDown)) Move(FocusMove.Down);
        else if (Pressed(input, KeyCode.LeftArrow, KeyCode.GamepadLeft)) Move(FocusMove.Left);
        else if (Pressed(input, KeyCode.RightArrow, KeyCode.GamepadRight)) Move(FocusMove.Right);
        else if (Pressed(input, KeyCode.Return, KeyCode.GamepadSouth)) Submit();
    }

    private static bool Pressed(InputState input, KeyCode a, KeyCode b) => input.GetKeyDown(a) || input.GetKeyDown(b);

    /// <summary>Presses the focused control; with none focused, focuses the first one on offer and presses it.</summary>
    public void Submit()
    {
        var target = focused;
        if (target == null)
        {
            Collect();
            if (_offered.Count == 0) return;
            target = _focused = _offered[0];
        }
        target.Submit();
    }

    /// <summary>Moves the focus (or, left and right, adjusts a focused slider); with none focused, focuses the first control on offer.</summary>
    public void Move(FocusMove move)
    {
        var from = focused;
        if (from != null && (move == FocusMove.Left || move == FocusMove.Right) && from.Adjust(move == FocusMove.Left ? -1 : 1)) return;
        Collect();
        if (_offered.Count == 0) return;
        if (from == null || !_offered.Contains(from)) { _focused = _offered[0]; return; }
        var next = Nearest(from, move);
        if (next != null) _focused = next;
    }

    /// <summary>The nearest control in the direction of <paramref name="move"/>, straying sideways counting double.</summary>
    private ISelectable? Nearest(ISelectable from, FocusMove move)
    {
        var c = Centre(from);
        var dir = move switch
        {
            FocusMove.Up => new Vector2(0, 1),
            FocusMove.Down => new Vector2(0, -1),
            FocusMove.Left => new Vector2(-1, 0),
            _ => new Vector2(1, 0),
        };
        ISelectable? best = null;
        float bestScore = float.MaxValue;
        for (int i = 0; i < _offered.Count; i++)
        {
            var s = _offered[i];
            if (s == from) continue;
            var d = Centre(s) - c;
            float along = Vector2.Dot(d, dir);
            if (along <= 1f) continue;
            float across = MathF.Abs(d.X * dir.Y - d.Y * dir.X);
            float score = along + 2f * across;
            if (score < bestScore) { bestScore = score; best = s; }
        }
        return best;
    }

    private static Vector2 Centre(ISelectable s)
    {
        var r = s.gameObject.rectTransform.ScreenRect();
        return new Vector2(r.x + r.width * 0.5f, r.y + r.height * 0.5f);
    }

    /// <summary>The controls of the top-most screen canvas that has any, in drawing order.</summary>
    private void Collect()
    {
        _offered.Clear();
        var canvases = _ui.SortedScreenCanvases();
        for (int i = canvases.Count - 1; i >= 0 && _offered.Count == 0; i--) CollectIn(canvases[i].transform);
    }

    private void CollectIn(Transform t)
    {
        var go = t.gameObject;
        if (!go.activeInHierarchy) return;
        var components = go.components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is ISelectable s && s.canSelect) _offered.Add(s);
        for (int i = 0; i < t.childCount; i++) CollectIn(t.GetChild(i));
    }
}
