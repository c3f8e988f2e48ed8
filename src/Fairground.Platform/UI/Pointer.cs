using Fairground.Platform.Core;
using Fairground.Platform.Rendering;

namespace Fairground.Platform.UI;

/// <summary>A pointer event: the screen position in pixels (origin bottom-left) and the camera of the press.</summary>
public sealed class PointerEventData
{
    public Vector2 position;
    public Vector2 pressPosition;
    public Camera? pressEventCamera;
    public GameObject? pointerPress;
}

public interface IPointerDownHandler { void OnPointerDown(PointerEventData e); }
public interface IDragHandler { void OnDrag(PointerEventData e); }
public interface IPointerUpHandler { void OnPointerUp(PointerEventData e); }
public interface IPointerClickHandler { void OnPointerClick(PointerEventData e); }

/// <summary>A list of parameterless listeners, as button clicks use.</summary>
public sealed class UiEvent
{
    private readonly List<Action> _listeners = new();

    public int ListenerCount => _listeners.Count;
    public void AddListener(Action a) => _listeners.Add(a);
    public void RemoveListener(Action a) => _listeners.Remove(a);
    public void RemoveAllListeners() => _listeners.Clear();
    /// <summary>Makes room for <paramref name="count"/> listeners, so adding that many later allocates nothing.</summary>
    public void Reserve(int count) => _listeners.EnsureCapacity(count);

    public void Invoke()
    {
        for (int i = 0; i < _listeners.Count; i++) _listeners[i]();
    }
}

/// <summary>A button: a click (press and release over it) calls its listeners while it is interactable.</summary>
public sealed class Button : Behaviour, IPointerClickHandler
{
    public UiEvent onClick { get; } = new();
    public bool interactable = true;

    public void OnPointerClick(PointerEventData e)
    {
        if (interactable && isActiveAndEnabled) onClick.Invoke();
    }
}
