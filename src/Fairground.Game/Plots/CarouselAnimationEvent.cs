namespace Fairground.Game.Plots;

/// <summary>Passes a ride animation's events to the ride's area.</summary>
public sealed class CarouselAnimationEvent : Behaviour
{
    public PlotArea? plotArea;

    public void EndPointOfClip() => plotArea?.CarouselEndPointOfClip();
    public void GetOutNow() => plotArea?.CarouselGetOutNow();
    public void StopGetOutNow() => plotArea?.StopAndGetOutNow();
}
