using System.Collections;

namespace Fairground.Game;

/// <summary>
/// One run of a ride's rider-release sequence as a reusable object: after the start delay it lets the riders
/// off one by one, then stamps the ride clock. A finished run is taken again for the next release, so a ride
/// that releases all match long makes only as many of these as ever run at once.
/// </summary>
internal sealed class RiderRelease : IEnumerator
{
    private readonly AreaManager area;
    private WaitForSeconds delay = null!;
    private int step = -1;
    private int dummyIndex;

    public RiderRelease(AreaManager area) { this.area = area; }

    /// <summary>Not started, or run to its end (a stopped run stays busy and is not taken again).</summary>
    public bool IsFree => step < 0;

    public object? Current { get; private set; }

    public RiderRelease Restart(WaitForSeconds startDelay)
    {
        delay = startDelay;
        step = 0;
        Current = null;
        return this;
    }

    public bool MoveNext()
    {
        switch (step)
        {
            case 0:
                area.BeginRelease();
                Current = delay;
                step = 1;
                return true;
            case 1:
                dummyIndex = 0;
                step = 2;
                goto case 2;
            case 2:
                if (area.ReleaseNext(dummyIndex))
                {
                    dummyIndex++;
                    Current = AreaManager.WaitBetweenRiders;
                    return true;
                }
                area.EndRelease();
                Current = null;
                step = -1;
                return false;
            default:
                return false;
        }
    }

    public void Reset() => throw new NotSupportedException();
}
