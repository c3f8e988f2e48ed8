using Fairground.Platform.Core;

namespace Fairground.Platform.UI;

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
    private bool _down, _wasDown;
    private GameObject? _pressTarget;
    private IDragHandler? _dragHandler;
    private IPointerUpHandler? _upHandler;
    private IPointerClickHandler? _clickHandler;

    internal UiSystem(Engine engine)
    {
        _engine = engine;
        WorldLabels = new WorldLabelRoom(this);
    }

    /// <summary>Where world labels may be drawn: clear of covering screen graphics and of the keep-clear box.</summary>
    public WorldLabelRoom WorldLabels { get; }

    public IReadOnlyList<Canvas> Canvases => _canvases;
    public bool PointerDown => _down;
    public Vector2 PointerPosition => _pointer;
    /// <summary>The object that took the current press, if any.</summary>
    public GameObject? PressTarget => _pressTarget;

    internal void AddCanvas(Canvas c) { if (!_canvases.Contains(c)) _canvases.Add(c); }
    internal void RemoveCanvas(Canvas c) => _canvases.Remove(c);

    /// <summary>The host's pointer for this frame: position in pixels from the bottom-left, and whether it is pressed.</summary>
    public void SetPointer(Vector2 screenPosition, bool down)
    {
        _pointer = screenPosition;
        _down = down;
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
        bool pressed = _down && !_wasDown, released = !_down && _wasDown;
        bool moved = _down && _wasDown && _pointer != _lastPointer;
        _wasDown = _down;
        _lastPointer = _pointer;
        if (!pressed && !released && !moved) return;
        _event.position = _pointer;

        if (pressed)
        {
            _event.pressPosition = _pointer;
            var hit = RaycastTop(_pointer);
            _pressTarget = hit?.gameObject;
            _event.pointerPress = _pressTarget;
            _dragHandler = null; _upHandler = null; _clickHandler = null;
            if (_pressTarget == null) return;
            var down = Find<IPointerDownHandler>(_pressTarget);
            _dragHandler = Find<IDragHandler>(_pressTarget);
            _upHandler = Find<IPointerUpHandler>(_pressTarget);
            _clickHandler = Find<IPointerClickHandler>(_pressTarget);
            down?.OnPointerDown(_event);
        }
        else if (moved)
        {
            _dragHandler?.OnDrag(_event);
        }
        else if (released)
        {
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
