namespace Fairground.Game.Plots;

/// <summary>
/// One run of a ride's rider-release sequence as a reusable object: after the start delay it lets the riders
/// off one by one, then stamps the ride clock. A finished run is taken again for the next release, so a ride
/// that releases all match long makes only as many of these as ever run at once.
/// </summary>
internal sealed class RiderRelease : ReusableSequence
{
    private readonly PlotArea area;
    private WaitForSeconds delay = null!;
    private int dummyIndex;

    public RiderRelease(PlotArea area) { this.area = area; }

    public RiderRelease Restart(WaitForSeconds startDelay)
    {
        delay = startDelay;
        Begin();
        return this;
    }

    protected override bool Step(int stage)
    {
        switch (stage)
        {
            case 0:
                area.BeginRelease();
                return Wait(delay, 1);
            case 1:
                dummyIndex = 0;
                goto case 2;
            case 2:
                if (area.ReleaseNext(dummyIndex))
                {
                    dummyIndex++;
                    return Wait(PlotArea.WaitBetweenRiders, 2);
                }
                area.EndRelease();
                return Finish();
            default:
                return false;
        }
    }
}
