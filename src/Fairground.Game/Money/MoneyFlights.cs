using Fairground.Game.Characters;
using Fairground.Game.Match;

namespace Fairground.Game.Money;

/// <summary>
/// The one launcher of money flights, with its pool of flight objects. A flight object is idle while its
/// walker's object is hidden. When every pooled flight is busy a new copy of <see cref="moneyPref"/> is made
/// and joins the pool, so a long match makes only as many flights as ever fly at once.
/// </summary>
public sealed class MoneyFlights : Behaviour
{
    public Template? moneyPref;
    public List<SplineWalker> listOfMoney = new();
    private float scaleValue;
    public bool animateNow;
    public GameObject? toPoint;
    public GameObject? fromPoint;

    protected override void Awake() => MatchState.Current.Flights = this;

    protected override void Update()
    {
        if (!animateNow && !Input.GetKeyDown(KeyCode.K)) return;
        animateNow = false;
        if (toPoint == null || fromPoint == null) return;
        var flight = GetMoneyMesh().GetComponent<MoneyFlight>();
        flight?.AnimateTo(toPoint, fromPoint.transform.position, false);
    }

    /// <summary>An idle pooled flight object, or a new copy of the template that joins the pool.</summary>
    private GameObject GetMoneyMesh()
    {
        for (int i = 0; i < listOfMoney.Count; i++)
        {
            var walker = listOfMoney[i];
            if (walker == null || walker.IsDestroyed || walker.gameObject.activeInHierarchy) continue;
            return FlightOf(walker);
        }
        if (moneyPref == null) throw new InvalidOperationException($"MoneyFlights on '{name}': moneyPref (the flight template) is not set and no pooled flight is idle");
        var copy = GameObject.Instantiate(moneyPref);
        var flight = copy.GetComponent<MoneyFlight>()
            ?? throw new InvalidOperationException($"MoneyFlights: the flight template '{moneyPref.name}' has no MoneyFlight on its root");
        if (flight.moneyMesh != null) listOfMoney.Add(flight.moneyMesh);
        return copy;
    }

    private static GameObject FlightOf(SplineWalker walker)
    {
        var flight = walker.GetComponentInParent<MoneyFlight>();
        return flight != null ? flight.gameObject : walker.gameObject;
    }

    /// <summary>Flies a money mesh from <paramref name="fromObject"/> to <paramref name="toObject"/>, attached to the carrier <paramref name="toPlayer"/>.</summary>
    public void AnimateIt(GameObject toObject, Vector3 fromObject, Character? toPlayer, bool isTakingMoney)
    {
        var flightObject = GetMoneyMesh();
        var flight = flightObject.GetComponent<MoneyFlight>();
        var t = flightObject.transform;
        t.SetParent(null, true);
        t.localScale = Vector3.One;
        if (toPlayer != null)
        {
            var box = toPlayer.moneyStack;
            if (toPlayer.CompareTag(Tags.Player))
            {
                if (box != null && box.blockRoot != null) scaleValue = box.blockRoot.localScale.X;
                t.localScale = new Vector3(scaleValue, scaleValue, scaleValue);
            }
            else if (box != null && box.blockRoot != null)
            {
                t.SetParent(box.blockRoot, true);
                t.localScale = Vector3.One;
                if (flight?.moneyMesh != null && box.allBlocks.Count > 0)
                    flight.moneyMesh.transform.localScale = box.allBlocks[0].transform.localScale;
            }
            if (toPlayer.followUpPoint != null) t.SetParent(toPlayer.followUpPoint.transform, true);
        }
        flight?.AnimateTo(toObject, fromObject, isTakingMoney);
    }
}
