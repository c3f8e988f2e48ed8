namespace Fairground.Game;

/// <summary>The on-screen joystick: the finger's position on a round pad becomes two axis values in −1 … 1.</summary>
public sealed class VirtualJoystick : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public Image? _imgBackground;
    public Image? _imgJoystick;
    private float _backgroundWidth;
    private float _backgroundHalfWidth;
    private float _minBackgroundRunWidth;
    private float _fingerPositionX;
    private float _fingerPostionY;

    public float HorizontalValue { get; private set; }
    public float VerticalValue { get; private set; }
    public bool IsRun { get; private set; }

    public void OnPointerDown(PointerEventData e) { }
    public void OnDrag(PointerEventData e) { }
    public void OnPointerUp(PointerEventData e) { }
    public void ResetData() { }
}
