using Fairground.Game.Match;
using Fairground.Game.Visitors;

namespace Fairground.Game.Plots;

/// <summary>The ride operations of an area: guarded animation events and the rider-release sequence.</summary>
public sealed partial class PlotArea
{
    /// <summary>Seconds after a release ends before the ride acts on its animation's events again.</summary>
    private const float RideRestSeconds = 4f;
    private const float RiderInterval = 0.5f;
    private const float GondolaReleaseDelay = 2f;

    internal static readonly WaitForSeconds WaitBetweenRiders = new(RiderInterval);
    private static readonly WaitForSeconds NoReleaseDelay = new(0f);
    private static readonly WaitForSeconds GondolaReleaseWait = new(GondolaReleaseDelay);

    private int releasesRunning;
    private readonly List<RiderRelease> releases = new(1);

    /// <summary>True from a release event until its sequence has let the last rider off.</summary>
    public bool isReleasingRiders => releasesRunning > 0;

    private bool RideRested() => Time.time >= machineStartTime + RideRestSeconds;

    /// <summary>Makes the first release run while the park is built, so the ride's first release allocates nothing.</summary>
    internal void PrepareRelease()
    {
        if (releases.Count == 0) releases.Add(new RiderRelease(this));
    }

    private WaitForSeconds ReleaseDelay() => kind == PlotKind.Gondola ? GondolaReleaseWait : NoReleaseDelay;

    /// <summary>The carousel's loop came round: a rested ride goes idle.</summary>
    public void RideClipEnded()
    {
        if (!RideRested()) return;
        animMachine?.SetTrigger("Idle");
    }

    /// <summary>The carousel's release moment: a rested ride lets its riders off.</summary>
    public void ReleaseRiders()
    {
        if (!RideRested()) return;
        StartRelease();
    }

    /// <summary>The gondola's release moment: a rested ride stops and lets its riders off.</summary>
    public void StopAndReleaseRiders()
    {
        if (!RideRested()) return;
        animMachine?.SetTrigger("Idle");
        StartRelease();
    }

    private void StartRelease()
    {
        RiderRelease? run = null;
        for (int i = 0; i < releases.Count; i++)
            if (releases[i].IsFree) { run = releases[i]; break; }
        if (run == null) releases.Add(run = new RiderRelease(this));
        RunCoroutine(run.Restart(ReleaseDelay()));
    }

    /// <summary>
    /// The release sequence (run by <see cref="RiderRelease"/>) lets the riders off one by one at the exit point:
    /// each hides a dummy figure, the first pays the ride's owed blocks into the area's stack, and each walks on to
    /// a wander point or, after enough visits, out of the park. The ride clock is stamped when the list is empty.
    /// </summary>
    internal void BeginRelease() => releasesRunning++;

    /// <summary>Lets the first rider off; false when nobody is left on board.</summary>
    internal bool ReleaseNext(int dummyIndex)
    {
        if (rideVisitors.Count == 0) return false;
        ReleaseRider(rideVisitors[0], dummyIndex);
        rideVisitors.RemoveAt(0);
        return true;
    }

    internal void EndRelease()
    {
        machineStartTime = Time.time;
        releasesRunning--;
    }

    private void ReleaseRider(Visitor rider, int dummyIndex)
    {
        rider.gameObject.SetActive(true);
        rider.isRiding = false;
        if (dummyIndex < dummyRider.Count) dummyRider[dummyIndex].SetActive(false);

        while (canGenerateMoneyUpto > 0)
        {
            canGenerateMoneyUpto--;
            stack?.AddBlock(false);
        }

        if (kind == PlotKind.Ticket)
        {
            rider.visitedPoints = 0;
            rider.isTicketed = true;
        }
        rider.visitedPoints++;

        var points = MatchState.Current.Visitors!.commonPoints;
        GameObject? next;
        if (rider.visitedPoints > 3)
        {
            rider.isGoing = true;
            next = points?.amusementParkOutPoint;
        }
        else next = points?.GetRandomPoint(rider.currentPoint);
        // Put down at the exit first, so the way on is planned once, from there.
        if (machineExitPoint != null)
        {
            rider.transform.position = machineExitPoint.transform.position;
            rider.transform.localEulerAngles = machineExitPoint.transform.localEulerAngles;
            rider.agent?.WarpWithoutPath(rider.transform.position);
        }
        rider.SetDestination(next, null);
    }

    /// <summary>When the ride last finished releasing riders (game clock), 0 before the first release.</summary>
    public float rideClock => machineStartTime;
}
