namespace Fairground.Game;

/// <summary>The ride operations of an area: guarded animation events and the rider-release sequence.</summary>
public sealed partial class AreaManager
{
    public void CarouselEndPointOfClip() { }
    public void CarouselGetOutKnow() { }
    public void StopAndGetOutKnow() { }
}
