namespace Fairground.Game.Presentation;

/// <summary>
/// The touch area around the joystick: a press anywhere in it moves the joystick under the finger first, so the
/// finger always starts at the pad's centre. The pad and knob show only while the pointer is down (where it
/// went down), so walking by keys or gamepad leaves nothing in front of the player. While a full-screen page is
/// open the joystick's canvas is off.
/// </summary>
public sealed class MovableJoystick : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public VirtualJoystick? joystick;
    public Canvas? canvas;

    protected override void Start() => ShowPad(false);

    public void OnPointerDown(PointerEventData eventData)
    {
        if (joystick == null) return;
        joystick.transform.position = new Vector3(eventData.position.X, eventData.position.Y, 0);
        ShowPad(true);
        joystick.OnPointerDown(eventData);
    }

    public void OnDrag(PointerEventData eventData) => joystick?.OnDrag(eventData);

    public void OnPointerUp(PointerEventData eventData)
    {
        joystick?.OnPointerUp(eventData);
        ShowPad(false);
    }

    /// <summary>Shows or hides the pad and knob; a hidden pad takes no presses, so the next one lands on this area.</summary>
    private void ShowPad(bool shown)
    {
        if (joystick == null) return;
        if (joystick._imgBackground != null) joystick._imgBackground.enabled = shown;
        if (joystick._imgJoystick != null) joystick._imgJoystick.enabled = shown;
    }

    /// <summary>A full-screen page opened: hide the controls and stop the player.</summary>
    public void OnPageOpen() => OnPageOpenDelegate();

    /// <summary>The page closed: show the controls again.</summary>
    public void OnPageClose() => OnPageCloseDelegate();

    private void OnPageOpenDelegate()
    {
        if (canvas != null) canvas.enabled = false;
        joystick?.ResetData();
        ShowPad(false);
    }

    private void OnPageCloseDelegate()
    {
        if (canvas != null) canvas.enabled = true;
    }
}
