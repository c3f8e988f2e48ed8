namespace Fairground.Game.Plots;

/// <summary>The carousel's loop: the "Rotor" turns about its upright axis; each loop ends with a slow-down and a release.</summary>
public sealed class CarouselSpinClip : RideLoopClip
{
    private static readonly string[] Events = { "EndPointOfClip", "GetOutNow" };

    public CarouselSpinClip()
    {
        partName = "Rotor";
        axis = Vector3.UnitY;
        degreesPerSecond = 45f;
        loopSeconds = 7f;
    }

    protected override string[] LoopEvents => Events;
}
