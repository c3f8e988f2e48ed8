using Fairground.Platform.Core;

namespace Fairground.Platform.Ui;

/// <summary>
/// Routes the pointer (mouse or touch) to the user interface: a press goes to the top-most active raycast
/// target under it (the last drawn wins), and the down / drag / up / click handlers found on that object or
/// its ancestors receive the events. The host feeds the pointer once per frame.
/// </summary>
public sealed class UiSystem
{
    private readonly Engine _engine;
    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _sorted = new();
    private readonly PointerEventData _event = new();
    private Vector2 _pointer, _lastPointer;
    private bool _down, _wasDown, _tapped;
    private GameObject? _pressTarget;
    private IDragHandler? _dragHandler;
    private IPointerUpHandler? _upHandler;
    private IPointerClickHandler? _clickHandler;

    private GameObject? _hovered;
    private Button? _litHover, _litPress, _litFocus;
    private ISelectable? _framed;

    internal UiSystem(Engine engine)
    {
        _engine = engine;
        WorldLabels = new WorldLabelRoom(this);
        Focus = new UiFocus(this);
    }

    /// <summary>Where world labels may be drawn: clear of covering screen graphics and of the keep-clear box.</summary>
    public WorldLabelRoom WorldLabels { get; }
    /// <summary>The keyboard and gamepad focus.</summary>
    public UiFocus Focus { get; }
    /// <summary>The top-most raycast target under the pointer, found again whenever the pointer moves or presses.</summary>
    public GameObject? HoverTarget => _hovered;

    public IReadOnlyList<Canvas> Canvases => _canvases;
    public bool PointerDown => _down;
    public Vector2 PointerPosition => _pointer;
    /// <summary>The object that took the current press, if any.</summary>
    public GameObject? PressTarget => _pressTarget;

    internal void AddCanvas(Canvas c) { if (!_canvases.Contains(c)) _canvases.Add(c); }
    internal void RemoveCanvas(Canvas c) => _canvases.Remove(c);

    /// <summary>
    /// The host's pointer for this frame: position in pixels from the bottom-left, whether it is pressed, and
    /// whether it was pressed and let go again since the last frame (a quick click the held state never shows).
    /// </summary>
    public void SetPointer(Vector2 screenPosition, bool down, bool tappedWithin = false)
    {
        _pointer = screenPosition;
        _down = down;
        _tapped |= tappedWithin;
    }

    /// <summary>Screen canvases in drawing order (lowest sorting order first, then in the order they were enabled).</summary>
    public IReadOnlyList<Canvas> SortedScreenCanvases()
    {
        _sorted.Clear();
        foreach (var c in _canvases) if (c.renderMode == CanvasRenderMode.ScreenSpaceOverlay && c.isActiveAndEnabled) _sorted.Add(c);
        // Insertion sort: stable and allocation-free for a handful of canvases.
        for (int i = 1; i < _sorted.Count; i++)
        {
            var x = _sorted[i];
            int j = i - 1;
            while (j >= 0 && _sorted[j].sortingOrder > x.sortingOrder) { _sorted[j + 1] = _sorted[j]; j--; }
            _sorted[j + 1] = x;
        }
        return _sorted;
    }

    /// <summary>The top-most active raycast-target graphic under a screen point, or none.</summary>
    public Graphic? RaycastTop(Vector2 screenPoint)
    {
        var canvases = SortedScreenCanvases();
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            var hit = HitInTree(canvases[i].transform, screenPoint);
            if (hit != null) return hit;
        }
        return null;
    }

    private static Graphic? HitInTree(Transform t, Vector2 p)
    {
        if (!t.gameObject.activeInHierarchy) return null;
        var children = t.children;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            var hit = HitInTree(children[i], p);
            if (hit != null) return hit;
        }
        var g = t.gameObject.GetComponent<Graphic>();
        if (g != null && g.raycastTarget && g.isActiveAndEnabled && t is RectTransform rt && rt.ContainsScreenPoint(p)) return g;
        return null;
    }

    internal void DispatchPointer()
    {
        bool tapped = _tapped && !_down && !_wasDown;
        _tapped = false;
        bool pressed = _down && !_wasDown, released = !_down && _wasDown;
        bool moved = _pointer != _lastPointer;
        _wasDown = _down;
        _lastPointer = _pointer;
        if (pressed || released || moved || tapped || (_hovered != null && !_hovered.activeInHierarchy)) FindHovered();
        if (tapped) { Press(); Release(); }
        else if (pressed) Press();
        else if (released) Release();
        else if (moved && _down) { _event.position = _pointer; _dragHandler?.OnDrag(_event); }
        UpdateLooks();
    }

    private void Press()
    {
        _event.position = _pointer;
        var hit = RaycastTop(_pointer);
        _pressTarget = hit?.gameObject;
        _dragHandler = null; _upHandler = null; _clickHandler = null;
        if (_pressTarget == null) return;
        var down = Find<IPointerDownHandler>(_pressTarget);
        _dragHandler = Find<IDragHandler>(_pressTarget);
        _upHandler = Find<IPointerUpHandler>(_pressTarget);
        _clickHandler = Find<IPointerClickHandler>(_pressTarget);
        down?.OnPointerDown(_event);
    }

    private void Release()
    {
        _event.position = _pointer;
        var target = _pressTarget;
        _pressTarget = null;
        _upHandler?.OnPointerUp(_event);
        if (_clickHandler != null && target != null && target.activeInHierarchy)
        {
            var over = RaycastTop(_pointer);
            if (over != null && (over.gameObject == target || over.transform.IsChildOf(target.transform))) _clickHandler.OnPointerClick(_event);
        }
        _dragHandler = null; _upHandler = null; _clickHandler = null;
    }

    private void FindHovered() => _hovered = RaycastTop(_pointer)?.gameObject;

    /// <summary>Moves the focus with the pointer and puts on the looks of the buttons whose state changed.</summary>
    private void UpdateLooks()
    {
        var hover = _hovered != null ? Find<Button>(_hovered) : null;
        var press = _pressTarget != null ? Find<Button>(_pressTarget) : null;
        // The pointer coming onto a control takes the focus with it, so that one control at a time is lit.
        if (hover != null && hover != _litHover && hover.canSelect) Focus.focused = hover;
        var focused = Focus.focused;
        if (focused != _framed)
        {
            // Other controls (sliders) show only a focus frame; buttons put theirs on with their looks below.
            if (_framed is not null and not Button && !_framed.gameObject.IsDestroyed) _framed.ShowFocus(false);
            if (focused is not null and not Button) focused.ShowFocus(true);
        }
        _framed = focused;
        var focus = focused as Button;
        if (hover == _litHover && press == _litPress && focus == _litFocus) return;
        Button? a = _litHover, b = _litPress, c = _litFocus;
        _litHover = hover; _litPress = press; _litFocus = focus;
        Relook(a); Relook(b); Relook(c); Relook(hover); Relook(press); Relook(focus);
    }

    private void Relook(Button? b)
    {
        if (b == null || b.IsDestroyed) return;
        bool live = b.canSelect;
        var look = !live ? ButtonLook.Normal
            : b == _litPress ? (b == _litHover ? ButtonLook.Pressed : ButtonLook.Highlighted)
            : b == _litHover || b == _litFocus ? ButtonLook.Highlighted : ButtonLook.Normal;
        b.Show(look, live && b == _litFocus);
    }

    private static T? Find<T>(GameObject start) where T : class
    {
        for (Transform? t = start.transform; t != null; t = t.parent)
        {
            foreach (var c in t.gameObject.components)
                if (c is T handler && c is Behaviour b && b.isActiveAndEnabled) return handler;
        }
        return null;
    }

    /// <summary>Presses and releases the pointer at a point within one call (tests and bots).</summary>
    public void Click(Vector2 screenPoint)
    {
        SetPointer(screenPoint, true);
        DispatchPointer();
        SetPointer(screenPoint, false);
        DispatchPointer();
    }
}
