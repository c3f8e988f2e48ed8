namespace Fairground.Game.Plots;

/// <summary>Passes a ride animation's events (the carousel's and the gondola's) to the ride's area.</summary>
public sealed class RideClipEvents : Behaviour
{
    public PlotArea? plotArea;

    public void EndPointOfClip() => plotArea?.RideClipEnded();
    public void GetOutNow() => plotArea?.ReleaseRiders();
    public void StopGetOutNow() => plotArea?.StopAndReleaseRiders();
}
