namespace Fairground.Game.Plots;

/// <summary>The gondola's loop: the "Wheel" turns about its axle; each loop ends by stopping the wheel and releasing its riders.</summary>
public sealed class GondolaWheelClip : RideLoopClip
{
    private static readonly string[] Events = { "StopGetOutNow" };

    public GondolaWheelClip()
    {
        partName = "Wheel";
        axis = Vector3.UnitZ;
        degreesPerSecond = 30f;
        loopSeconds = 9f;
    }

    protected override string[] LoopEvents => Events;
}
