namespace Fairground.Game;

/// <summary>Passes a ride animation's events to the ride's area.</summary>
public sealed class CarouselAnimationEvent : Behaviour
{
    public AreaManager? areaManager;

    public void EndPointOfClip() { }
    public void GetOutKnow() { }
    public void StopGetOutKnow() { }
}
