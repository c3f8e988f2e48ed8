using Fairground.Game.Match;
using Fairground.Game.Visitors;

namespace Fairground.Game.Plots;

/// <summary>
/// Fills an owned ride with riders: calls a few visitors at a time to the boarding point, and boards each one
/// that arrives there: it is hidden, joins the ride's riders, a dummy figure shows it on the ride, and the ride
/// owes more blocks. A ride without its own animation (a ticket booth) lets its riders off on its own timer.
/// Sits on the ride's area object, so it only runs while the ride is built.
/// </summary>
public sealed class RideQueue : Behaviour
{
    public PlotArea? area;
    /// <summary>Where called visitors walk to and board.</summary>
    public GameObject? boardingPoint;
    /// <summary>What a waiting visitor faces.</summary>
    public GameObject? lookPoint;
    /// <summary>Riders the ride takes; 0 means one per dummy figure.</summary>
    public int seats;
    /// <summary>Visitors walking to the boarding point at once.</summary>
    public int maxCalledAtOnce = 2;
    public float callInterval = 1.5f;
    /// <summary>Blocks the ride owes for each rider that boards.</summary>
    public int blocksPerRider = 2;
    /// <summary>Only visitors that hold a ticket will do.</summary>
    public bool requireTicket;
    /// <summary>For rides without an animation: seconds between releases.</summary>
    public float serveInterval = 6f;
    /// <summary>A called visitor that has not arrived by then (blocked on its way) is sent wandering and replaced.</summary>
    public float giveUpSeconds = 40f;

    // Made with the ride (the area wakes only when the ride is built), with room for a busy queue.
    private readonly List<Visitor> called = new(8);
    private readonly List<float> calledAt = new(8);
    private float lastCallTime = float.NegativeInfinity;
    private float lastServeTime;

    public IReadOnlyList<Visitor> calledVisitors => called;

    protected override void Awake()
    {
        base.Awake();
        area ??= GetComponent<PlotArea>();
    }

    protected override void Start()
    {
        base.Start();
        lastServeTime = Time.time;
        if (area == null) return;
        // A dummy figure stands for a rider on board; none shows before someone boards.
        var dummies = area.dummyRider;
        for (int i = 0; i < dummies.Count; i++) dummies[i].SetActive(i < area.rideVisitors.Count);
    }

    private int Capacity => seats > 0 ? seats : area!.dummyRider.Count;

    protected override void Update()
    {
        base.Update();
        if (area == null || boardingPoint == null) return;
        var visitors = Dispatcher();
        if (visitors == null) return;
        float now = clock.time;
        BoardArrivals(now, visitors);
        CallVisitors(now, visitors);
        if (area.animMachine == null) ServeWithoutAnimation(now);
    }

    /// <summary>
    /// The scene's visitor dispatcher, kept once found: it lives as long as the scene this ride is part of, and a
    /// destroyed one is looked up again.
    /// </summary>
    private VisitorDispatcher? Dispatcher()
    {
        if (_dispatcher != null && !_dispatcher.IsDestroyed) return _dispatcher;
        _dispatcher = MatchState.Current.Visitors;
        return _dispatcher;
    }

    private VisitorDispatcher? _dispatcher;

    private void BoardArrivals(float now, VisitorDispatcher visitors)
    {
        for (int i = called.Count - 1; i >= 0; i--)
        {
            var v = called[i];
            // Sent elsewhere, removed, or gone: no longer ours.
            if (v.IsDestroyed || !v.gameObject.activeInHierarchy || v.currentPoint != boardingPoint)
            {
                Forget(i);
                continue;
            }
            if (!v.isReached)
            {
                if (now >= calledAt[i] + giveUpSeconds)
                {
                    Forget(i);
                    var points = visitors.commonPoints;
                    if (points != null) v.SetDestination(points.GetRandomPoint(null), null);
                }
                continue;
            }
            if (area!.isReleasingRiders) continue;
            Forget(i);
            Board(v);
        }
    }

    private void Forget(int i)
    {
        called.RemoveAt(i);
        calledAt.RemoveAt(i);
    }

    private void Board(Visitor v)
    {
        var ride = area!;
        v.gameObject.SetActive(false);
        v.isRiding = true;
        ride.rideVisitors.Add(v);
        int seat = ride.rideVisitors.Count - 1;
        if (seat < ride.dummyRider.Count) ride.dummyRider[seat].SetActive(true);
        ride.canGenerateMoneyUpto += blocksPerRider;
    }

    private void CallVisitors(float now, VisitorDispatcher visitors)
    {
        if (area!.isReleasingRiders) return;
        if (called.Count >= maxCalledAtOnce || area.rideVisitors.Count + called.Count >= Capacity) return;
        if (now < lastCallTime + callInterval) return;
        lastCallTime = now;
        var v = visitors.GetVisitor(boardingPoint!, lookPoint, requireTicket);
        if (v == null) return;
        called.Add(v);
        calledAt.Add(now);
    }

    private void ServeWithoutAnimation(float now)
    {
        if (area!.rideVisitors.Count == 0 || area.isReleasingRiders) return;
        if (now < lastServeTime + serveInterval) return;
        lastServeTime = now;
        area.ReleaseRiders();
    }
}
