/*
 * Latches pointer-down and pointer-up callbacks into one flag, which Update polls to invoke the
 * event.
 */
namespace Fairground.Game.Presentation;

/// <summary>Raises its event every frame while it is held down.</summary>
public sealed class PointerStay : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public UiEvent pointerStayEvent = new();
    private bool _isPointerStay;

    public void OnPointerDown(PointerEventData eventData) => _isPointerStay = true;

    public void OnPointerUp(PointerEventData eventData) => _isPointerStay = false;

    protected override void Update()
    {
        // A press and release that both arrive between two updates raise nothing.
        if (_isPointerStay) pointerStayEvent.Invoke();
    }
}
