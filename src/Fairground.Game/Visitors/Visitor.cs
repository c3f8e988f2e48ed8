using Fairground.Game.Characters;
using Fairground.Game.Match;

namespace Fairground.Game.Visitors;

/// <summary>A park visitor walking between wander points, rides and the exit.</summary>
public sealed class Visitor : Behaviour, ICharacterSounds
{
    public Animator? anim;
    public NavMeshAgent? agent;
    public bool isTicketed;
    public bool isGoing;
    public Vector3 destinationPoint;
    public GameObject? currentPoint;
    public float randomStayTime;
    public GameObject? currentLookPoint;
    public float reachedAtTime;
    private float distance;
    public bool isReached;
    public int visitedPoints;
    /// <summary>Hidden on a ride, waiting to be let off: the dispatcher must not hand it out meanwhile.</summary>
    public bool isRiding;
    /// <summary>The renderers of the clothes, coloured when the visitor is made.</summary>
    public List<MeshRenderer> clothes = new();

    /// <summary>Wander points reached before a visitor heads for the out point.</summary>
    private const int WanderPointsBeforeLeaving = 3;
    private const float WanderArrival = 1f;
    private const float PointArrival = 0.2f;
    /// <summary>A visitor farther than this from its destination arrives nowhere.</summary>
    private const float FarthestArrival = WanderArrival > PointArrival ? WanderArrival : PointArrival;

    protected override void Start()
    {
        base.Start();
        anim ??= GetComponent<Animator>() ?? GetComponentInChildren<Animator>();
        agent ??= GetComponent<NavMeshAgent>();
    }

    public void SetDestination(GameObject? toPoint, GameObject? toLook)
    {
        anim?.SetFloat("Speed", 1f);
        currentPoint = toPoint;
        isReached = false;
        if (toPoint != null)
        {
            destinationPoint = toPoint.transform.position;
            agent?.SetDestination(destinationPoint);
        }
        currentLookPoint = toLook;
    }

    protected override void Update()
    {
        base.Update();
        if (isReached) return;
        var position = transform.position;
        // Clearly out of reach (its square is, beyond any rounding): neither kind of arrival, whatever the point is.
        if (Vector3.DistanceSquared(position, destinationPoint) > FarthestArrival * FarthestArrival * 1.0001f) return;
        distance = Vector3.Distance(position, destinationPoint);
        if (distance > FarthestArrival) return;
        if (currentPoint != null && IsWanderPoint(currentPoint)) ArriveAtWanderPoint();
        else ArriveAtPoint();
    }

    /// <summary>A wander point has "Random" in its name.</summary>
    private static bool IsWanderPoint(GameObject point) => point.name.Contains("Random", StringComparison.Ordinal);

    /// <summary>A wander point is never a stay: the visitor walks on to the next one, or out after enough of them.</summary>
    private void ArriveAtWanderPoint()
    {
        if (distance > WanderArrival) return;
        isReached = true;
        reachedAtTime = Time.time;
        anim?.SetFloat("Speed", 0f);

        var points = MatchState.Current.Visitors!.commonPoints;
        GameObject? next;
        if (visitedPoints < WanderPointsBeforeLeaving)
        {
            isGoing = false;
            next = points?.GetRandomPoint(currentPoint);
        }
        else
        {
            isGoing = true;
            next = points?.amusementParkOutPoint;
        }
        currentPoint = next;
        if (next != null) SetDestination(next, null);
        visitedPoints++;
    }

    private void ArriveAtPoint()
    {
        if (distance > PointArrival) return;
        var points = MatchState.Current.Visitors!.commonPoints;
        if (currentPoint != null && points != null && currentPoint == points.amusementParkOutPoint)
        {
            isTicketed = false;
            gameObject.SetActive(false);
        }
        // Stand here: the agent would otherwise creep the last bit and turn the visitor away from its look point.
        if (agent != null && agent.isActiveAndEnabled) agent.ResetPath();
        if (currentLookPoint != null)
        {
            // Face it upright: a look point above or below the visitor must not tilt the figure.
            var look = currentLookPoint.transform.position;
            transform.LookAt(new Vector3(look.X, transform.position.Y, look.Z));
        }
        reachedAtTime = Time.time;
        isReached = true;
        anim?.SetFloat("Speed", 0f);
    }

    public void SetRandomTime()
    {
        reachedAtTime = Time.time;
        randomStayTime = Rng.Range(3, 6);
    }

    public bool canGoNow() => Time.time >= reachedAtTime + randomStayTime;

    /// <summary>Visitors walk silently.</summary>
    public void FootClip() { }
}
