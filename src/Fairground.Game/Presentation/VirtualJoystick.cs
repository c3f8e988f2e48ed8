namespace Fairground.Game.Presentation;

/// <summary>
/// The on-screen joystick: the finger's position on a round pad becomes two axis values in −1 … 1 (no dead
/// zone, combined length at most 1), and the knob follows the finger up to the pad's rim.
/// </summary>
public sealed class VirtualJoystick : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public Image? _imgBackground;
    public Image? _imgJoystick;
    private float _backgroundWidth;
    private float _backgroundHalfWidth;
    private float _minBackgroundRunWidth;
    private float _fingerPositionX;
    private float _fingerPositionY;

    public float HorizontalValue { get; private set; }
    public float VerticalValue { get; private set; }
    /// <summary>The finger is above the pad's top, within the middle band.</summary>
    public bool IsRun { get; private set; }

    protected override void Start()
    {
        if (_imgBackground == null)
        {
            Debug.LogError($"VirtualJoystick on '{name}': _imgBackground (the pad image) is not set");
            return;
        }
        if (!_imgBackground.raycastTarget)
            Debug.LogError($"VirtualJoystick on '{name}': the pad image '{_imgBackground.name}' (_imgBackground) must have raycastTarget set to true");
        _backgroundWidth = _imgBackground.rectTransform.rect.width;
        _backgroundHalfWidth = _backgroundWidth * 0.5f;
        _minBackgroundRunWidth = _backgroundWidth / 3f;
    }

    public void OnPointerDown(PointerEventData e) => OnDrag(e);

    public void OnDrag(PointerEventData e)
    {
        if (_imgBackground == null || _backgroundHalfWidth <= 0 || ControlsHidden()) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(_imgBackground.rectTransform, e.position, e.pressEventCamera, out var local))
            return;
        _fingerPositionX = local.X;
        _fingerPositionY = local.Y;
        IsRun = local.Y > _backgroundHalfWidth && MathF.Abs(local.X) < _minBackgroundRunWidth;
        float length = local.Length();
        if (length > _backgroundHalfWidth)
        {
            float k = _backgroundHalfWidth / length;
            _fingerPositionX *= k;
            _fingerPositionY *= k;
        }
        if (_imgJoystick != null) _imgJoystick.transform.localPosition = new Vector3(_fingerPositionX, _fingerPositionY, 0);
        HorizontalValue = _fingerPositionX / _backgroundHalfWidth;
        VerticalValue = _fingerPositionY / _backgroundHalfWidth;
    }

    public void OnPointerUp(PointerEventData e) => ResetData();

    /// <summary>A finger still down when a page switched the controls' canvas off steers nothing.</summary>
    private bool ControlsHidden()
    {
        var canvas = _imgBackground!.rectTransform.canvas;
        return canvas != null && !canvas.enabled;
    }

    /// <summary>Puts the joystick at rest: axes 0, knob at the centre.</summary>
    public void ResetData()
    {
        IsRun = false;
        HorizontalValue = 0;
        VerticalValue = 0;
        if (_imgJoystick != null) _imgJoystick.transform.localPosition = Vector3.Zero;
    }
}
