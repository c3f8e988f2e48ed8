using Fairground.Game.Presentation;

namespace Fairground.Game.Money;

/// <summary>
/// One flight object: lays a three-point curve from the source to the destination and lets its walker move the
/// money mesh along it; on arrival it shows the destination (a reserved block is reserved no more). A pay flight detaches its path
/// so that it stays put in the world; the path is brought home again when the flight object is reused.
/// </summary>
public sealed class MoneyFlight : Behaviour
{
    public SplineWalker? moneyMesh;
    public BezierSpline? bezierCurve;
    public List<GameObject> points = new();
    public GameObject? toPoint;
    public Action? onPathCompleted;

    private Transform? _pathHome;
    // Whether the flight lands on a stack (a pick-up or a shop's money), not on a pay pad's marker.
    private bool _intoStack;

    protected override void Awake()
    {
        var path = bezierCurve?.transform.parent;
        _pathHome = path?.parent;
    }

    public void AnimateTo(GameObject toPoint, Vector3 fromPoint, bool takingMoney)
    {
        if (moneyMesh == null || bezierCurve == null || points.Count < 3)
            throw new InvalidOperationException($"MoneyFlight on '{name}': needs moneyMesh, bezierCurve and three points");
        this.toPoint = toPoint;
        _intoStack = takingMoney;
        var path = bezierCurve.transform.parent;
        if (path != null && _pathHome != null && path.parent != _pathHome) path.SetParent(_pathHome, true);

        points[0].transform.position = fromPoint;
        moneyMesh.transform.position = fromPoint;
        var to = toPoint.transform.position;
        points[2].transform.position = to;
        var cam = Camera.main;
        var camForward = cam != null ? cam.transform.forward : Vector3.UnitZ;
        points[1].transform.position = to + camForward * -1.2f + new Vector3(0, 1.5f, 0);

        bezierCurve.gameObject.SetActive(true);
        path?.gameObject.SetActive(true);
        if (!takingMoney) path?.SetParent(null, true);
        bezierCurve.RebuildHandles();
        moneyMesh.gameObject.SetActive(true);
        Tweens.Kill(moneyMesh.transform);
        Tweens.Rotate(moneyMesh.transform, toPoint.transform.localEulerAngles, 0.5f).OnlyShows();
        moneyMesh.onPathCompleted = onPathCompleted;
        moneyMesh.Restart();
    }

    public void OnPathComplete()
    {
        if (toPoint != null)
        {
            toPoint.SetActive(true);
            StackBlock.SetReserved(toPoint, false);
            if (_intoStack) MatchFeedback.Landed(toPoint);
        }
        moneyMesh?.gameObject.SetActive(false);
        // An idle flight leaves its carrier: carriers would otherwise gather every flight they ever used,
        // and each move of theirs and each flight leaving would walk the whole pile.
        transform.SetParent(null, true);
        if (bezierCurve != null)
        {
            bezierCurve.gameObject.SetActive(false);
            bezierCurve.transform.parent?.gameObject.SetActive(false);
        }
    }
}
