namespace Fairground.Game.Presentation;

/// <summary>
/// A horizontal slider for whole values 0–100 made of images: the bar takes the pointer, a filled image shows
/// the value and a knob sits at its end. Pressing or dragging on the bar sets the value from the pointer's
/// place along it; releasing reports the value as committed.
/// </summary>
public sealed class UiSlider : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler, ISelectable
{
    /// <summary>How far one press of left or right moves a focused slider.</summary>
    public const int KeyStep = 5;

    /// <summary>Shown while the keyboard or pad focus is on the slider.</summary>
    public GameObject? focusFrame;
    public Image? fill;
    public RectTransform? knob;
    public Text? valueText;
    /// <summary>Called whenever the value changes, with the new value.</summary>
    public Action<int>? onValueChanged;
    /// <summary>Called when the pointer lets go of the slider (a good moment to save).</summary>
    public Action<int>? onCommitted;

    private int _value;

    public int value
    {
        get => _value;
        set
        {
            int v = Mathf.Clamp(value, 0, 100);
            if (v == _value) { Show(); return; }
            _value = v;
            Show();
            onValueChanged?.Invoke(v);
        }
    }

    /// <summary>Sets the value without telling the listeners (showing a stored setting).</summary>
    public void SetWithoutNotify(int v)
    {
        _value = Mathf.Clamp(v, 0, 100);
        Show();
    }

    public void OnPointerDown(PointerEventData e) => value = ValueAt(e.position);
    public void OnDrag(PointerEventData e) => value = ValueAt(e.position);
    public void OnPointerUp(PointerEventData e) => onCommitted?.Invoke(_value);

    public bool canSelect => isActiveAndEnabled;
    public void Submit() { }

    /// <summary>Left or right moves the value by <see cref="KeyStep"/> and commits it at once.</summary>
    public bool Adjust(int direction)
    {
        value = _value + direction * KeyStep;
        onCommitted?.Invoke(_value);
        return true;
    }

    public void ShowFocus(bool focused)
    {
        if (focusFrame != null && !focusFrame.IsDestroyed) focusFrame.SetActive(focused);
    }

    /// <summary>The value under a screen point: 0 at the bar's left end, 100 at its right end, clamped.</summary>
    public int ValueAt(Vector2 screenPoint)
    {
        var rt = gameObject.rectTransform;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(rt, screenPoint, null, out var local)) return _value;
        var r = rt.rect;
        if (r.width <= 0) return _value;
        float t = (local.X - r.x) / r.width;
        return (int)MathF.Round(Mathf.Clamp01(t) * 100f);
    }

    private void Show()
    {
        float t = _value / 100f;
        if (fill != null) fill.fillAmount = t;
        if (knob != null)
        {
            knob.anchorMin = new Vector2(t, 0.5f);
            knob.anchorMax = new Vector2(t, 0.5f);
            knob.anchoredPosition = Vector2.Zero;
        }
        if (valueText != null) valueText.text = ValueTexts[_value];
    }

    // The 101 possible labels, made once, so dragging builds no strings.
    private static readonly string[] ValueTexts = MakeValueTexts();

    private static string[] MakeValueTexts()
    {
        var texts = new string[101];
        for (int i = 0; i <= 100; i++) texts[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return texts;
    }
}
