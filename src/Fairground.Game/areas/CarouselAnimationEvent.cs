namespace Fairground.Game;

/// <summary>Passes a ride animation's events to the ride's area.</summary>
public sealed class CarouselAnimationEvent : Behaviour
{
    public AreaManager? areaManager;

    public void EndPointOfClip() => areaManager?.CarouselEndPointOfClip();
    public void GetOutKnow() => areaManager?.CarouselGetOutKnow();
    public void StopGetOutKnow() => areaManager?.StopAndGetOutKnow();
}
