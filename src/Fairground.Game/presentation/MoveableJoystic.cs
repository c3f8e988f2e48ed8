namespace Fairground.Game;

/// <summary>The touch area around the joystick: a press anywhere in it moves the joystick under the finger first.</summary>
public sealed class MoveableJoystic : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public VirtualJoystick? joystic;
    public Canvas? canvas;

    public void OnPointerDown(PointerEventData eventData) { }
    public void OnDrag(PointerEventData eventData) { }
    public void OnPointerUp(PointerEventData eventData) { }
}
