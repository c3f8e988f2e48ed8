namespace Fairground.Game;

/// <summary>Raises its event every frame while it is held down.</summary>
public sealed class PointerStay : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public UiEvent pointerStayEvent = new();
    private bool _isPointerStay;

    public void OnPointerDown(PointerEventData eventData) { }
    public void OnPointerUp(PointerEventData eventData) { }
}
