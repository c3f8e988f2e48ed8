using Fairground.Platform.Core;
using Fairground.Platform.Maths;
using Fairground.Platform.Rendering;

namespace Fairground.Platform.Ui;

/// <summary>A pointer event: the screen position in pixels (origin bottom-left) and the camera of the press.</summary>
public sealed class PointerEventData
{
    public Vector2 position;
    public Camera? pressEventCamera;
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

/// <summary>How a button looks: at rest, under the pointer or focused, or held down.</summary>
public enum ButtonLook { Normal, Highlighted, Pressed }

/// <summary>
/// A button: a click (press and release over it) or Enter / the pad's south button while it has the focus
/// calls its listeners while it is interactable. The UI system tells it how to look: lighter and a little
/// larger under the pointer or focused, darker and smaller while held, with its focus frame shown while focused.
/// </summary>
public sealed class Button : Behaviour, IPointerClickHandler, ISelectable
{
    public UiEvent onClick { get; } = new();
    public bool interactable = true;
    /// <summary>The image the looks tint and resize (the button's own image when none is set).</summary>
    public Image? targetGraphic;
    /// <summary>Shown only while the button has the focus.</summary>
    public GameObject? focusFrame;

    private Color _restColor;
    private Vector2 _restSize;
    private bool _restKnown;

    public ButtonLook look { get; private set; }
    public bool focused { get; private set; }

    public void OnPointerClick(PointerEventData e) => Submit();

    public bool canSelect => interactable && isActiveAndEnabled;

    public void Submit()
    {
        if (canSelect) onClick.Invoke();
    }

    public bool Adjust(int direction) => false;
    public void ShowFocus(bool hasFocus) => Show(look, hasFocus);

    /// <summary>Puts on a look (the UI system calls it when the pointer or the focus comes or goes).</summary>
    public void Show(ButtonLook newLook, bool hasFocus)
    {
        if (newLook == look && hasFocus == focused && (_restKnown || newLook == ButtonLook.Normal)) return;
        var image = targetGraphic ??= GetComponent<Image>();
        if (!_restKnown && image != null)
        {
            _restColor = image.color;
            _restSize = image.rectTransform.sizeDelta;
            _restKnown = true;
        }
        look = newLook;
        focused = hasFocus;
        if (focusFrame != null && !focusFrame.IsDestroyed) focusFrame.SetActive(hasFocus);
        if (image == null || image.IsDestroyed) return;
        var (tint, size) = newLook switch
        {
            ButtonLook.Highlighted => (Color.Lerp(_restColor, Color.white, 0.3f), 1.04f),
            ButtonLook.Pressed => (new Color(_restColor.r * 0.78f, _restColor.g * 0.78f, _restColor.b * 0.78f, _restColor.a), 0.96f),
            _ => (_restColor, 1f),
        };
        image.color = tint;
        image.rectTransform.sizeDelta = _restSize * size;
    }
}
